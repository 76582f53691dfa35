using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;

namespace MergeArena.Desktop;

/// <summary>A click for automation: the button pressed and released at a window pixel during one frame.</summary>
public readonly record struct ScriptedClick(int Frame, Vector2 At);

/// <summary>
/// A drag for automation: pressed at <see cref="From"/> on <see cref="Frame"/>, moved in a straight line
/// to <see cref="To"/> over <see cref="Length"/> frames and released there.
/// </summary>
public readonly record struct ScriptedDrag(int Frame, Vector2 From, Vector2 To, int Length)
{
    public int LastFrame => Frame + Length;
}

/// <summary>A game key reported as pressed on one frame, for automation.</summary>
public readonly record struct ScriptedKey(int Frame, GameKey Key);

/// <summary>
/// The scripted clicks, drags and keys of an automation run laid over a frame's real input, so a
/// fixed-step run reaches the same screens the same way every time. Points are window pixels (x to
/// the right, y down, as a screenshot shows them); the game hears them as points of the viewport.
/// </summary>
public static class ScriptedInput
{
    public static FrameInput Apply(FrameInput input, Letterbox view, int frame, IReadOnlyList<ScriptedClick> clicks,
        IReadOnlyList<ScriptedDrag> drags, IReadOnlyList<ScriptedKey> keys)
    {
        foreach (var key in keys)
            if (key.Frame == frame) input = input.WithKey(key.Key);
        foreach (var drag in drags)
        {
            if (frame < drag.Frame || frame > drag.LastFrame) continue;
            float t = drag.Length == 0 ? 1f : (frame - drag.Frame) / (float)drag.Length;
            var at = view.ToScreen(Vector2.Lerp(drag.From, drag.To, t));
            if (frame == drag.Frame) input = input.WithPointerChange(view.ToScreen(drag.From), true);
            bool held = frame < drag.LastFrame;
            if (!held) input = input.WithPointerChange(at, false);
            input = input.WithPointer(at, held);
        }
        foreach (var click in clicks)
        {
            if (click.Frame != frame) continue;
            var at = view.ToScreen(click.At);
            input = input.WithPointerChange(at, true).WithPointerChange(at, false).WithPointer(at, false);
        }
        return input;
    }

    // ---- reading them from the command line ----------------------------------------------------------

    /// <summary>"K:X,Y": a click at window pixel (X, Y) on frame K.</summary>
    public static ScriptedClick ParseClick(string option, string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 2) throw Bad(option, text, "K:X,Y");
        return new ScriptedClick(FrameOf(option, text, parts[0], "K:X,Y"), PointOf(option, text, parts[1], "K:X,Y"));
    }

    /// <summary>"K:X1,Y1:X2,Y2:N": a drag from (X1, Y1) to (X2, Y2) that starts on frame K and lasts N frames.</summary>
    public static ScriptedDrag ParseDrag(string option, string text)
    {
        const string form = "K:X1,Y1:X2,Y2:N";
        var parts = text.Split(':');
        if (parts.Length != 4) throw Bad(option, text, form);
        int frame = FrameOf(option, text, parts[0], form);
        if (!int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int length) || length < 1 || length > int.MaxValue - frame)
            throw Bad(option, text, form);
        return new ScriptedDrag(frame, PointOf(option, text, parts[1], form), PointOf(option, text, parts[2], form), length);
    }

    /// <summary>"K:KEY": the game key KEY (Space, M, R, Escape or F) pressed on frame K.</summary>
    public static ScriptedKey ParseKey(string option, string text)
    {
        string form = "K:KEY with KEY one of " + string.Join(", ", Enum.GetNames<GameKey>());
        var parts = text.Split(':');
        if (parts.Length != 2) throw Bad(option, text, form);
        int frame = FrameOf(option, text, parts[0], form);
        foreach (var key in Enum.GetValues<GameKey>())
            if (string.Equals(key.ToString(), parts[1], StringComparison.OrdinalIgnoreCase)) return new ScriptedKey(frame, key);
        throw Bad(option, text, form);
    }

    private static int FrameOf(string option, string text, string part, string form) =>
        int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame >= 1 ? frame : throw Bad(option, text, form);

    private static Vector2 PointOf(string option, string text, string part, string form)
    {
        var xy = part.Split(',');
        if (xy.Length == 2
            && int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
            && int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
            && x <= MaxPixel && y <= MaxPixel)
            return new Vector2(x, y);
        throw Bad(option, text, form);
    }

    private const int MaxPixel = 16384;

    private static HostOptionsException Bad(string option, string text, string form) =>
        new($"Option {option} needs {form} (frames from 1, whole window pixels), not '{text}'.");
}
