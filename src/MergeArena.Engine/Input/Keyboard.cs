namespace MergeArena.Engine.Input;

/// <summary>
/// Keys pressed since the previous frame. The host reports presses before it steps a frame and
/// clears them after; headless tests press keys the same way.
/// </summary>
public static class Keyboard
{
    private static readonly bool[] pressed = new bool[Enum.GetValues<GameKey>().Length];
    private static bool any;

    /// <summary>True when <paramref name="key"/> went down since the last frame.</summary>
    public static bool WasPressed(GameKey key) => pressed[(int)key];

    public static void Press(GameKey key)
    {
        pressed[(int)key] = true;
        any = true;
    }

    public static void EndFrame()
    {
        if (!any) return;
        Array.Clear(pressed);
        any = false;
    }
}
