/*
 * Covers the shortcut that leaves out the middle of an outline when it would draw nothing.
 * HollowMiddle.Of judges the mask, and SamplesOnlyMiddle judges whether a piece's texture
 * coordinates stay near the middle texel. Both matter, because filtered sampling also blends in
 * the neighbouring texels.
 */
using System.Numerics;
using MergeArena.Art.Shapes;
using MergeArena.Desktop.Rendering;
using MergeArena.Engine.Presentation;

namespace MergeArena.Tests.Rendering;

public sealed class HollowMiddleTests
{
    [Theory]
    [InlineData(12, 2, 3f, true)]    // a thin band around a wide panel: nothing in the middle
    [InlineData(12, 2, 0f, false)]   // the fill mask: solid all through
    [InlineData(4, 2, 5f, false)]    // a band wider than the corner reaches the middle
    [InlineData(0, 2, 1.5f, false)]  // a square-cornered band on a tiny mask: the middle's neighbours are covered
    public void A_band_is_hollow_only_when_nothing_around_its_middle_texel_shows(int radius, int pad, float outline, bool hollow)
    {
        Assert.Equal(hollow, HollowMiddle.Of(ShapeRasterizer.RoundedRectMask(radius, pad, outline)));
    }

    [Fact]
    public void A_single_faint_texel_beside_the_middle_keeps_the_middle_drawn()
    {
        var mask = ShapeRasterizer.RoundedRectMask(12, 2, 3f);
        int m = mask.Width / 2;
        // Four bytes a texel with alpha last: this sets the right-hand neighbour's alpha to 1 of
        // 255, which is already enough to show.
        mask.Pixels[(m * mask.Width + m + 1) * 4 + 3] = 1;

        Assert.False(HollowMiddle.Of(mask));
    }

    [Fact]
    public void Of_a_nine_slice_only_the_middle_piece_samples_nothing_but_the_middle()
    {
        // The mask is 2 * (12 + 2) + 1 = 29 texels wide, and the odd width gives it a single
        // middle texel.
        const int radius = 12, pad = 2, size = 2 * (radius + pad) + 1;
        var pieces = NineSlice.Pieces(new PieceList(), 200, 50, radius, radius, pad, Color.White, Color.White).Pieces;

        var middle = Assert.Single(pieces, p => HollowMiddle.SamplesOnlyMiddle(p, size));
        Assert.Same(pieces[4], middle);
    }

    [Fact]
    public void A_piece_reaching_two_texels_from_the_middle_is_drawn()
    {
        const int size = 29;
        // The centre of texel 14 of 29 is 14.5 / 29 = 0.5. A point 0.9 texels away blends only the
        // middle and its neighbour, while 1.5 reaches the texel beyond.
        float m = (size / 2 + 0.5f) / size, step = 1f / size;
        var piece = new List<UiVertex>
        {
            new(Vector2.Zero, new Vector2(m, m), Color.White),
            new(Vector2.UnitX, new Vector2(m + 0.9f * step, m), Color.White),
            new(Vector2.One, new Vector2(m + 1.5f * step, m + 0.5f * step), Color.White),
        };

        Assert.False(HollowMiddle.SamplesOnlyMiddle(piece, size));
        piece.RemoveAt(2);
        Assert.True(HollowMiddle.SamplesOnlyMiddle(piece, size));
    }
}
