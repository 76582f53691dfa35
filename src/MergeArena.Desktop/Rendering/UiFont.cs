using System.Diagnostics;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// The UI font: DejaVu Sans Bold (found through fontconfig, else the usual system path), loaded
/// once at a large size and scaled down smoothly; Raylib's built-in font when it cannot be found.
/// The UI and the world's labels share one loaded font (one atlas on the GPU, one set of glyphs in
/// memory); it is unloaded when the last of them lets it go. Main thread only.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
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

    /// <summary>The font file found and rasterised on a worker (null path: not found; null raster: not loadable).</summary>
    private static Task<(string? Path, FontRaster? Raster)>? finding;
    private static UiFont? shared;
    private static int users;

    /// <summary>
    /// Starts looking for the font file (fontconfig is a process of its own) and rasterising its glyphs
    /// and atlas on a worker, none of which needs the window; <see cref="Load"/> takes the answer and
    /// puts the atlas on the GPU.
    /// </summary>
    public static void StartFinding() => finding ??= Task.Run(FindAndRasterise);

    private static (string? Path, FontRaster? Raster) FindAndRasterise()
    {
        string? path = Find();
        return (path, path == null ? null : FontRaster.Make(path, AtlasSize, Codepoints(), CoverageSwizzle.Available));
    }

    /// <summary>The shared font, loaded by the first caller; every caller disposes it once.</summary>
    public static UiFont Load(Action<string> log)
    {
        if (shared == null)
        {
            shared = LoadFile(log);
            users = 0;
        }
        users++;
        return shared;
    }

    private static UiFont LoadFile(Action<string> log)
    {
        var (path, raster) = (finding ??= Task.Run(FindAndRasterise)).GetAwaiter().GetResult();
        // A later load (after the last holder let go) rasterises again on the spot.
        finding = null;
        if (path != null)
        {
            var font = FontAtlas.Upload(raster);
            if (font.Texture.Id != 0 && Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                log($"font: {path}");
                return new UiFont(font, path);
            }
            if (font.Glyphs != null) Raylib.UnloadFont(font);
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

    /// <summary>This holder lets go; the font is unloaded once no holder is left.</summary>
    public void Dispose()
    {
        if (!ReferenceEquals(this, shared) || --users > 0) return;
        shared = null;
        if (!IsBuiltIn) Raylib.UnloadFont(Font);
    }
}
