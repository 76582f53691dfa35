using MergeArena.Art.Shapes;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Whether a nine-slice mask is see-through around its stretched middle texel (an outline band
/// around an empty panel), and which pieces sample nothing else: such a piece blends nothing onto
/// the screen (a texel of alpha 0 leaves every pixel as it was) and need not be drawn at all.
/// </summary>
public static class HollowMiddle
{
    /// <summary>True when the middle texel of a square mask and its eight neighbours all have alpha 0.</summary>
    public static bool Of(RgbaImage mask)
    {
        int m = mask.Width / 2;
        if (mask.Width != mask.Height || mask.Width < 3 || mask.Width % 2 == 0) return false;
        for (int y = m - 1; y <= m + 1; y++)
            for (int x = m - 1; x <= m + 1; x++)
                if (mask.Pixels[(y * mask.Width + x) * 4 + 3] != 0) return false;
        return true;
    }

    /// <summary>
    /// True when every corner of <paramref name="piece"/> samples the mask (of <paramref name="size"/>
    /// texels a side, bilinear, clamped) only from the middle texel and its neighbours.
    /// </summary>
    public static bool SamplesOnlyMiddle(List<UiVertex> piece, int size)
    {
        float m = size / 2 + 0.5f;
        foreach (var v in piece)
        {
            if (MathF.Abs(v.Tex.X * size - m) > 1f || MathF.Abs(v.Tex.Y * size - m) > 1f) return false;
        }
        return piece.Count > 0;
    }
}
