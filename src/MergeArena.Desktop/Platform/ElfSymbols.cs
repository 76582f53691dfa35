using System.Buffers.Binary;
using System.Text;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// Reads function symbols, local ones included, from the full symbol table (.symtab) of a 64-bit
/// little-endian ELF file, such as the Linux build of libraylib.so, which keeps GLFW's functions
/// inside it without exporting them.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2;    // SHT_SYMTAB
    private const int FunctionType = 2;   // STT_FUNC
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>
    /// The values (addresses relative to where the file is loaded) of the functions named in
    /// <paramref name="names"/> that the file defines; null when it is no 64-bit little-endian ELF
    /// file with a symbol table, or cannot be read.
    /// </summary>
    public static Dictionary<string, ulong>? Functions(string path, IReadOnlyCollection<string> names)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            return null;
        }
        try
        {
            return Read(file, names);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            // Offsets that point outside the file: not a file this reader understands.
            return null;
        }
    }

    private static Dictionary<string, ulong>? Read(byte[] file, IReadOnlyCollection<string> names)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 0x40 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
            return null;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3C));
        if (sectionSize < SectionHeaderSize || sectionsAt == 0) return null;

        ReadOnlySpan<byte> Section(int index) => file.AsSpan(checked((int)sectionsAt + index * sectionSize), SectionHeaderSize);

        for (int s = 0; s < sectionCount; s++)
        {
            var header = Section(s);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link <= 0 || link >= sectionCount) return null;
            var symbols = Contents(file, header);
            var strings = Contents(file, Section(link));
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                if ((symbol[4] & 0xf) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined (section 0) functions live in another file.
                if (value == 0 || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0) continue;
                var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                string text = Encoding.UTF8.GetString(name[..end]);
                if (wanted.Contains(text)) found.TryAdd(text, value);
            }
            return found;
        }
        return null;
    }

    /// <summary>The bytes of the section whose header is <paramref name="header"/>.</summary>
    private static ReadOnlySpan<byte> Contents(byte[] file, ReadOnlySpan<byte> header) =>
        file.AsSpan(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..])),
            checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])));
}
