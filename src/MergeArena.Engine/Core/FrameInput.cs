using System.Numerics;
using System.Runtime.CompilerServices;
using MergeArena.Engine.Input;

namespace MergeArena.Engine.Core;

/// <summary>
/// What a host hands the game for one frame: the screen's size, the pointer (where it is, whether the
/// button is down), the button's presses and releases during the frame in the order they came, and
/// the keys that went down since the last frame. Parts left out stay as they were (headless tests
/// report the pointer and keys through <see cref="Pointer"/> and <see cref="Keyboard"/> directly).
/// <para>
/// The presses and releases matter when several fall inside one frame: a press and release there
/// reach the game as a press followed by a release (a click) at the press's place, though the button
/// is up at both ends of the frame. The value holds them itself, so building a frame's input
/// allocates nothing.
/// </para>
/// </summary>
public readonly struct FrameInput
{
    /// <summary>
    /// The most presses and releases one frame keeps (two clicks); beyond this the oldest
    /// press-release pairs go, as <see cref="Pointer"/> does, so the button's state stays right.
    /// </summary>
    public const int MaxPointerChanges = 4;

    private static readonly GameKey[] AllKeys = Enum.GetValues<GameKey>();

    private readonly uint keys;
    private readonly ChangeBuffer changes;
    private readonly int changeCount;

    private FrameInput(Vector2? screenSize, Vector2? pointerPosition, bool pointerDown, uint keys, in ChangeBuffer changes, int changeCount)
    {
        ScreenSize = screenSize;
        PointerPosition = pointerPosition;
        PointerDown = pointerDown;
        this.keys = keys;
        this.changes = changes;
        this.changeCount = changeCount;
    }

    /// <summary>Nothing new: the frame only lets time pass.</summary>
    public static FrameInput None => default;

    /// <summary>The game screen (the letterboxed viewport) in pixels.</summary>
    public Vector2? ScreenSize { get; }
    /// <summary>The pointer in screen pixels from the bottom-left, y up, at the end of the frame; null when not reported.</summary>
    public Vector2? PointerPosition { get; }
    /// <summary>Whether the button is down at the end of the frame.</summary>
    public bool PointerDown { get; }
    /// <summary>How many presses and releases the frame carries (at most <see cref="MaxPointerChanges"/>).</summary>
    public int PointerChangeCount => changeCount;

    public FrameInput WithScreen(float width, float height) =>
        new(new Vector2(width, height), PointerPosition, PointerDown, keys, changes, changeCount);

    /// <summary>This input's screen size on <paramref name="other"/>'s (nothing else of it).</summary>
    public FrameInput WithScreenOf(in FrameInput other) =>
        other.ScreenSize is Vector2 size ? WithScreen(size.X, size.Y) : this;

    /// <summary>Where the pointer is and whether the button is down as the frame ends.</summary>
    public FrameInput WithPointer(Vector2 position, bool down) => new(ScreenSize, position, down, keys, changes, changeCount);

    /// <summary>
    /// A press (<paramref name="down"/>) or release of the button during the frame, at
    /// <paramref name="position"/> (screen pixels, y up); call in the order they happened. The state
    /// given with <see cref="WithPointer"/> still follows them.
    /// </summary>
    public FrameInput WithPointerChange(Vector2 position, bool down)
    {
        var buffer = changes;
        int count = changeCount;
        if (count == MaxPointerChanges)
        {
            // Keep the latest: the oldest press-release pair goes.
            for (int i = 2; i < count; i++) buffer[i - 2] = buffer[i];
            count -= 2;
        }
        buffer[count++] = new PointerChange(position, down);
        return new(ScreenSize, PointerPosition, PointerDown, keys, buffer, count);
    }

    /// <summary>The <paramref name="index"/>th press or release of the frame, in order.</summary>
    public (Vector2 Position, bool Down) PointerChangeAt(int index)
    {
        if ((uint)index >= (uint)changeCount) throw new ArgumentOutOfRangeException(nameof(index), index, "No such press or release in this frame.");
        var change = changes[index];
        return (change.Position, change.Down);
    }

    public FrameInput WithKey(GameKey key) => new(ScreenSize, PointerPosition, PointerDown, keys | Bit(key), changes, changeCount);

    public bool HasKey(GameKey key) => (keys & Bit(key)) != 0;

    /// <summary>
    /// Hands the frame's input to the engine's screen, pointer and keyboard: the presses and releases
    /// in order, then the pointer as the frame ends.
    /// </summary>
    internal void Apply()
    {
        if (ScreenSize is Vector2 size)
        {
            Screen.Width = size.X;
            Screen.Height = size.Y;
        }
        for (int i = 0; i < changeCount; i++) Pointer.Report(changes[i].Position, changes[i].Down);
        if (PointerPosition is Vector2 at) Pointer.Report(at, PointerDown);
        if (keys == 0) return;
        foreach (var key in AllKeys)
            if (HasKey(key)) Keyboard.Press(key);
    }

    private static uint Bit(GameKey key) => 1u << (int)key;

    private readonly record struct PointerChange(Vector2 Position, bool Down);

    [InlineArray(MaxPointerChanges)]
    private struct ChangeBuffer
    {
        private PointerChange first;
    }
}
