using System.Numerics;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// An element's rectangle on the game screen (pixels, y up), possibly turned and scaled:
/// the bottom-left corner and the two edge vectors from it.
/// </summary>
internal readonly record struct RectFrame(Vector2 Origin, Vector2 Right, Vector2 Up)
{
    /// <summary>From world corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public static RectFrame FromCorners(IReadOnlyList<Vector3> corners)
    {
        var bl = new Vector2(corners[0].X, corners[0].Y);
        var tl = new Vector2(corners[1].X, corners[1].Y);
        var br = new Vector2(corners[3].X, corners[3].Y);
        return new RectFrame(bl, br - bl, tl - bl);
    }

    public float Width => Right.Length();
    public float Height => Up.Length();

    public Vector2 At(Vector2 rect) => Origin + Right * rect.X + Up * rect.Y;

    /// <summary>The centred part of this rectangle with the given aspect (width / height).</summary>
    public RectFrame Fit(float aspect)
    {
        float w = Width, h = Height;
        if (w <= 0 || h <= 0 || aspect <= 0) return this;
        if (w / h > aspect)
        {
            float f = h * aspect / w;
            return new RectFrame(Origin + Right * ((1 - f) / 2), Right * f, Up);
        }
        else
        {
            float f = w / aspect / h;
            return new RectFrame(Origin + Up * ((1 - f) / 2), Right, Up * f);
        }
    }
}
