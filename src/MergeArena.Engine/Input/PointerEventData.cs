using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;

namespace MergeArena.Engine.Input;

/// <summary>One press, as its handlers see it; the same instance is updated for each of its events.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(Vector2 pressPosition)
    {
        PressPosition = pressPosition;
        Position = pressPosition;
    }

    /// <summary>Screen point of this event (pixels from the bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this press (zero on the press itself).</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Screen point where the press began.</summary>
    public Vector2 PressPosition { get; }
    /// <summary>The object the press belongs to (the one whose handlers hear it).</summary>
    public SceneObject? Target { get; internal set; }
    /// <summary>True when the press began on a UI element.</summary>
    public bool IsOnUi { get; internal set; }
    /// <summary>The collider hit when the press began, for presses on the 3D world.</summary>
    public RaycastHit? PressHit { get; internal set; }

    /// <summary>The main camera's ray through <see cref="Position"/>; false without a camera.</summary>
    public bool TryGetCameraRay(out Ray ray) => Pointer.TryGetCameraRay(Position, out ray);

    internal void MoveTo(Vector2 position)
    {
        Delta = position - Position;
        Position = position;
    }
}
