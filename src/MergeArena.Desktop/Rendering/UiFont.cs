using System.Diagnostics;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// The UI font: DejaVu Sans Bold (found through fontconfig, else the usual system path), loaded
/// once at a large size and scaled down smoothly; Raylib's built-in font when it cannot be found.
/// Its atlas with its mipmaps is about ten megabytes, so the UI and the world's labels share one:
/// each <see cref="Load"/> hands out the loaded font, and the last <see cref="Dispose"/> unloads it.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private static UiFont? shared;
    private static int users;
    private bool disposed;

    /// <summary>Glyph height the atlas is made at; text is drawn at any size from it.</summary>
    public const int AtlasSize = 96;
    private const string FontconfigName = "DejaVu Sans:bold";
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    ];

    private UiFont(Font font, string? path)
    {
        Font = font;
        Path = path;
    }

    public Font Font { get; }
    /// <summary>The font file, or null for Raylib's built-in font.</summary>
    public string? Path { get; }
    public bool IsBuiltIn => Path == null;

    /// <summary>Extra space between letters for a given size (the built-in font needs some).</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    /// <summary>The shared font, loaded by the first call (main thread, with the window open).</summary>
    public static UiFont Load(Action<string> log)
    {
        if (shared == null) shared = LoadFont(log);
        users++;
        return new UiFont(shared.Font, shared.Path);
    }

    private static UiFont LoadFont(Action<string> log)
    {
        string? path = Find();
        if (path != null)
        {
            int[] codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                ReleaseGlyphImages(font);
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                log($"font: {path}");
                return new UiFont(font, path);
            }
            log($"font: could not load {path}; using the built-in font");
        }
        else
        {
            log("font: DejaVu Sans Bold not found; using the built-in font");
        }
        return new UiFont(Raylib.GetFontDefault(), null);
    }

    private static string? Find()
    {
        string? matched = AskFontconfig();
        if (matched != null && File.Exists(matched)) return matched;
        return KnownPaths.FirstOrDefault(File.Exists);
    }

    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(FontconfigName);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            string file = output.Result.Trim();
            // fontconfig answers with its best substitute; only a real DejaVu Sans Bold will do here.
            return file.Contains("DejaVuSans-Bold", StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Latin letters with accents, and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2716, 0x221E]);
        return list.ToArray();
    }

    /// <summary>
    /// Raylib keeps a CPU copy of every glyph beside the atlas, only for drawing text into images, which
    /// the game never does: letting them go saves about two megabytes. Unloading the font later frees
    /// the emptied images as nothing.
    /// </summary>
    private static unsafe void ReleaseGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>This holder lets go; the font is unloaded once no holder is left.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (--users > 0 || shared == null) return;
        if (!shared.IsBuiltIn) Raylib.UnloadFont(shared.Font);
        shared = null;
    }
}
