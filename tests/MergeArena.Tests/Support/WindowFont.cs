using Raylib_cs;

namespace MergeArena.Tests.Support;

/// <summary>
/// Measures text in the font the window draws with, the way Raylib lays it out: the glyphs'
/// advances at a pixel height (ascent to descent), so a width here is the drawn width.
/// </summary>
internal static class WindowFont
{
    private static readonly string[] Paths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    ];

    /// <summary>The font file, or null where it is not installed.</summary>
    public static string? File { get; } = Paths.FirstOrDefault(System.IO.File.Exists);

    /// <summary>The drawn width of one line at <paramref name="size"/> pixels high.</summary>
    public static unsafe float Width(string text, float size)
    {
        const int atlas = 96;
        if (File == null) throw new InvalidOperationException("the window's font is not installed");
        if (text.Length == 0) return 0;
        byte[] file = System.IO.File.ReadAllBytes(File);
        var codepoints = text.Select(c => (int)c).ToArray();
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, atlas, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) throw new InvalidOperationException("the font file could not be read: " + File);
            float advance = 0;
            for (int i = 0; i < codepoints.Length; i++) advance += glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return advance * size / atlas;
        }
    }
}
