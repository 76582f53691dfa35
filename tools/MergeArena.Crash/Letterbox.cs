using System.Numerics;

namespace MergeArena.Crash;

/// <summary>
/// The game's viewport inside its window as the desktop host places it: the largest 9:16 rectangle,
/// centred, whole pixels. Turns game screen points (y up from the viewport's bottom-left) into
/// window points (y down from the window's top-left).
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w, h;
        if ((long)ww * AspectHeight >= (long)wh * AspectWidth)
        {
            h = wh;
            w = Math.Max(1, (int)Math.Round(wh * (double)AspectWidth / AspectHeight));
        }
        else
        {
            w = ww;
            h = Math.Max(1, (int)Math.Round(ww * (double)AspectHeight / AspectWidth));
        }
        return new Letterbox((ww - w) / 2, (wh - h) / 2, w, h);
    }

    public Vector2 ToWindow(Vector2 screen) => new(X + screen.X, Y + (Height - screen.Y));
}
