using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Tweening;

namespace MergeArena.Game.UI;

/// <summary>Moves the camera between the home view and the closer fight view.</summary>
public sealed class CameraZoom : Component
{
    public static readonly Vector3 InAngles = new(52f, 0f, 0f);
    public static readonly Vector3 OutAngles = new(47.646f, 0f, 0f);
    public const float InSeconds = 1.5f;
    public const float OutSeconds = 1f;

    /// <summary>World position of the fight view.</summary>
    public Vector3 posIn;
    /// <summary>World position of the home view.</summary>
    public Vector3 posOut;

    public void ZoomIn()
    {
        Tweens.Move(Transform, posIn, InSeconds);
        Tweens.Rotate(Transform, InAngles, InSeconds);
    }

    public void ZoomOut()
    {
        Tweens.Move(Transform, posOut, OutSeconds);
        Tweens.Rotate(Transform, OutAngles, OutSeconds);
    }
}
