/*
 * Compares two ways of building UI geometry: overloads that return new lists, and overloads that
 * write into a PieceList kept between frames. Each comparison first dirties the reused list with
 * other geometry, runs both ways with the same arguments, and compares the results as text through
 * Flatten. NineSlice.Pieces and NineSlice.Whole replace what the list held, while
 * PolygonClipper.ClipToFill adds to it, so a caller clears the list once before cutting a set of
 * pieces. The last test measures that a repeated frame allocates nothing.
 */
using System.Numerics;
using MergeArena.Art.Shapes;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;

namespace MergeArena.Tests.Art;

/// <summary>The reused piece lists the UI is drawn from give exactly the pieces freshly built lists do.</summary>
public class UiPieceTests
{
    private static readonly Color Top = Color.Hex("#FFCC33");
    private static readonly Color Bottom = Color.Hex("#AA5500");

    [Theory]
    [InlineData(200f, 80f, 20f, 20, 2)]
    [InlineData(300f, 40f, 0f, 0, 2)]    // square corners
    [InlineData(30f, 30f, 15f, 16, 2)]   // all corner, no middle
    [InlineData(500f, 260f, 130f, 128, 2)] // a stepped mask, stretched a little
    public void Nine_pieces_written_into_a_reused_list_match_fresh_ones(float w, float h, float radius, int maskRadius, int pad)
    {
        var reused = new PieceList();
        // A larger shape first, so stale vertices or pieces from it would show.
        NineSlice.Pieces(reused, 900, 700, 60, 60, 2, Bottom, Top);
        // There is no Clear between the two calls, so this one must discard the earlier pieces
        // itself. The colours are swapped as well, so a leftover colour would also show.
        NineSlice.Pieces(reused, w, h, radius, maskRadius, pad, Top, Bottom);

        var fresh = NineSlice.Pieces(w, h, radius, maskRadius, pad, Top, Bottom);

        Assert.Equal(Flatten(fresh), Flatten(reused.Pieces));
    }

    [Fact]
    public void A_whole_piece_after_nine_leaves_only_the_whole_piece()
    {
        var reused = new PieceList();
        NineSlice.Pieces(reused, 200, 80, 20, 20, 2, Top, Bottom);
        NineSlice.Whole(reused, Top, new Vector2(0.25f, 0.5f), new Vector2(0.75f, 1f));

        Assert.Equal(Flatten([NineSlice.Whole(Top, new Vector2(0.25f, 0.5f), new Vector2(0.75f, 1f))]), Flatten(reused.Pieces));
        Assert.Equal(Flatten([NineSlice.Whole(Top)]), Flatten(NineSlice.Whole(new PieceList(), Top).Pieces));
    }

    [Theory]
    [InlineData(FillMethod.None, 0.5f)]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.7f)]
    [InlineData(FillMethod.Radial, 0.8f)]   // several wedges, each cut twice
    [InlineData(FillMethod.Radial, 0.1f)]
    [InlineData(FillMethod.Horizontal, 0f)] // nothing shown
    public void Fill_cuts_into_a_reused_list_match_fresh_ones(FillMethod method, float amount)
    {
        var source = NineSlice.Pieces(240, 120, 30, 30, 2, Top, Bottom);
        var fresh = new List<List<UiVertex>>();
        foreach (var piece in source) PolygonClipper.ClipToFill(piece, method, amount, fresh);

        var reused = new PieceList();
        // A frame with a fuller radial fill first: its cut lists are handed out again now.
        foreach (var piece in source) PolygonClipper.ClipToFill(piece, FillMethod.Radial, 0.95f, reused);
        // ClipToFill is called once per source piece and its cuts accumulate, so the clear belongs
        // before the loop; inside it, only the last piece's cuts would remain.
        reused.Clear();
        foreach (var piece in source) PolygonClipper.ClipToFill(piece, method, amount, reused);

        Assert.Equal(Flatten(fresh), Flatten(reused.Pieces));
    }

    [Fact]
    public void Cutting_again_into_a_list_that_has_grown_allocates_nothing()
    {
        var source = NineSlice.Pieces(240, 120, 30, 30, 2, Top, Bottom);
        var reused = new PieceList();
        var slices = new PieceList();
        void Frame()
        {
            NineSlice.Pieces(slices, 240, 120, 30, 30, 2, Top, Bottom);
            reused.Clear();
            foreach (var piece in slices.Pieces) PolygonClipper.ClipToFill(piece, FillMethod.Radial, 0.6f, reused);
        }
        // The first frame lets both lists grow to the size this shape needs; only the second,
        // identical frame is measured.
        Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Zero bytes would also result from drawing nothing, so these checks prove that the
        // measured frame produced its cuts and all its slices.
        Assert.NotEmpty(reused.Pieces);
        Assert.Equal(source.Count, slices.Pieces.Count);
    }

    /// <summary>
    /// Gives one string per piece with the vertices in order, so a difference in piece count, piece
    /// order or vertex order fails. The R format round-trips floats, so values that differ only in
    /// their last bits do not compare equal.
    /// </summary>
    private static List<string> Flatten(IEnumerable<List<UiVertex>> pieces) =>
        pieces.Select(p => string.Join(" ", p.Select(v => $"{v.Rect.X:R},{v.Rect.Y:R}/{v.Tex.X:R},{v.Tex.Y:R}/{v.Colour}"))).ToList();
}
