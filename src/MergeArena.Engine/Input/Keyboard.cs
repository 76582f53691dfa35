namespace MergeArena.Engine.Input;

/// <summary>
/// Keys pressed since the previous frame. The host reports presses before it steps a frame and
/// clears them after; headless tests press keys the same way.
/// </summary>
public static class Keyboard
{
    private static readonly bool[] pressed = new bool[Enum.GetValues<GameKey>().Length];
    private static bool any;
    private static readonly System.Text.StringBuilder typed = new();

    /// <summary>True when <paramref name="key"/> went down since the last frame.</summary>
    public static bool WasPressed(GameKey key) => pressed[(int)key];

    public static void Press(GameKey key)
    {
        pressed[(int)key] = true;
        any = true;
    }

    /// <summary>The characters typed since the last frame, in order (for a text field).</summary>
    public static string Typed => typed.Length == 0 ? "" : typed.ToString();

    /// <summary>Reports a typed character; control characters are left to the keys.</summary>
    public static void Type(char c)
    {
        if (char.IsControl(c)) return;
        typed.Append(c);
    }

    public static void EndFrame()
    {
        typed.Clear();
        if (!any) return;
        Array.Clear(pressed);
        any = false;
    }
}
