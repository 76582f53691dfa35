/*
 * Checks that FontRaster.Make can build a font atlas with its mipmap chain on a worker thread,
 * without a window, and that the result owns memory until Dispose. Upload is the later step that
 * needs that memory, so it must refuse after disposal. The coverage-only form is compared byte by
 * byte with the gray and alpha form.
 */
using MergeArena.Desktop.Rendering;

namespace MergeArena.Tests.Rendering;

/// <summary>The UI font rasterised away from the window: what it holds, and that its memory is let go once.</summary>
public sealed class FontRasterTests
{
    /// <summary>
    /// The tests that load this font need the file installed, because Make returns null for a path
    /// that does not exist.
    /// </summary>
    private const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    /// <summary>
    /// 95 code points from 32 to 126: the printable ASCII characters.
    /// </summary>
    private static readonly int[] Letters = Enumerable.Range(32, 95).ToArray();

    [Fact]
    public void A_missing_file_gives_no_font()
    {
        Assert.Null(FontRaster.Make(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".ttf"), 96, Letters));
    }

    [Fact]
    public async Task A_font_made_on_a_worker_holds_every_level_of_its_atlas()
    {
        using var raster = await Task.Run(() => FontRaster.Make(DejaVuBold, 96, Letters));
        Assert.NotNull(raster);
        Assert.True(raster.Holds);
        Assert.Equal(Letters.Length, raster.Count);
        Assert.True(raster.Width >= 96 && raster.Height >= 96, $"{raster.Width} x {raster.Height}");
        Assert.Equal(MipmapChain.Levels(raster.Width, raster.Height), raster.Levels);
    }

    [Fact]
    public void A_font_let_go_is_not_uploaded_and_lets_go_only_once()
    {
        var raster = FontRaster.Make(DejaVuBold, 32, Letters)!;
        raster.Dispose();
        // The second call must do nothing, as the memory has already been given back.
        raster.Dispose();
        Assert.False(raster.Holds);
        Assert.Throws<InvalidOperationException>(() => raster.Upload());
    }

    [Fact]
    public void A_coverage_atlas_holds_at_every_level_the_alpha_of_the_white_gray_alpha_one()
    {
        using var full = FontRaster.Make(DejaVuBold, 48, Letters)!;
        using var coverage = FontRaster.Make(DejaVuBold, 48, Letters, coverageOnly: true)!;
        Assert.False(full.CoverageOnly);
        Assert.True(coverage.CoverageOnly);
        Assert.Equal((full.Width, full.Height, full.Levels), (coverage.Width, coverage.Height, coverage.Levels));

        var grayAlpha = full.Chain;
        var alpha = coverage.Chain;
        // Gray and alpha take two bytes a pixel and coverage one, so over the whole chain pixel i
        // matches bytes 2i and 2i + 1.
        Assert.Equal(grayAlpha.Length, alpha.Length * 2);
        int covered = 0;
        for (int i = 0; i < alpha.Length; i++)
        {
            // Gray stays white through every level, so only alpha carries anything.
            if (grayAlpha[2 * i] != 255) Assert.Fail($"gray {grayAlpha[2 * i]} at byte {2 * i}");
            if (grayAlpha[2 * i + 1] != alpha[i]) Assert.Fail($"alpha {grayAlpha[2 * i + 1]} against {alpha[i]} at pixel {i}");
            if (alpha[i] != 0) covered++;
        }
        // Two blank atlases would also agree, so a fair number of pixels must be covered.
        Assert.True(covered > 1000, $"{covered} covered pixels");
    }
}
