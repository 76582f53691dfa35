using System.Numerics;
using MergeArena.Engine.Input;

namespace MergeArena.Engine.Core;

/// <summary>
/// What a host hands the game for one frame: the screen's size, the pointer (where it is, whether the
/// button is down) and the keys that went down since the last frame. Parts left out stay as they
/// were (headless tests report the pointer and keys through <see cref="Pointer"/> and
/// <see cref="Keyboard"/> directly).
/// </summary>
public readonly struct FrameInput
{
    private readonly uint keys;

    private FrameInput(Vector2? screenSize, Vector2? pointerPosition, bool pointerDown, uint keys)
    {
        ScreenSize = screenSize;
        PointerPosition = pointerPosition;
        PointerDown = pointerDown;
        this.keys = keys;
    }

    /// <summary>Nothing new: the frame only lets time pass.</summary>
    public static FrameInput None => default;

    /// <summary>The game screen (the letterboxed viewport) in pixels.</summary>
    public Vector2? ScreenSize { get; }
    /// <summary>The pointer in screen pixels from the bottom-left, y up; null when not reported.</summary>
    public Vector2? PointerPosition { get; }
    public bool PointerDown { get; }

    public FrameInput WithScreen(float width, float height) => new(new Vector2(width, height), PointerPosition, PointerDown, keys);

    public FrameInput WithPointer(Vector2 position, bool down) => new(ScreenSize, position, down, keys);

    public FrameInput WithKey(GameKey key) => new(ScreenSize, PointerPosition, PointerDown, keys | Bit(key));

    public bool HasKey(GameKey key) => (keys & Bit(key)) != 0;

    /// <summary>Hands the frame's input to the engine's screen, pointer and keyboard.</summary>
    internal void Apply()
    {
        if (ScreenSize is Vector2 size)
        {
            Screen.Width = size.X;
            Screen.Height = size.Y;
        }
        if (PointerPosition is Vector2 at) Pointer.Report(at, PointerDown);
        if (keys == 0) return;
        foreach (var key in Enum.GetValues<GameKey>())
            if (HasKey(key)) Keyboard.Press(key);
    }

    private static uint Bit(GameKey key) => 1u << (int)key;
}
