using System.Numerics;

namespace MergeArena.Engine.Core;

/// <summary>
/// The game viewport inside the window: the largest 9:16 rectangle, centred, whole pixels.
/// The one place where game screen points (y up from the viewport's bottom-left) meet window
/// coordinates (y down from the window's top-left).
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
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
        return new Letterbox(ww, wh, (ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>A game screen point as a window point.</summary>
    public Vector2 ToWindow(Vector2 screen) => new(X + screen.X, Y + (Height - screen.Y));

    /// <summary>A window point (the mouse) as a game screen point.</summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));
}
