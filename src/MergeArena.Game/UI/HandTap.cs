using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;

namespace MergeArena.Game.UI;

/// <summary>
/// The lesson hand's tapping: while its animator's "IsTap" is on, the hand presses in and out by
/// its scale, so the tap shows on the flat UI; otherwise it rests at full size.
/// </summary>
public sealed class HandTap : Component
{
    public const float TapSeconds = 0.6f;
    /// <summary>How far the hand shrinks at the bottom of a tap.</summary>
    public const float TapDepth = 0.18f;

    public Animator? anim;

    protected override void OnUpdate()
    {
        float scale = 1f;
        if (anim != null && anim.GetBool(TutorialControl.IsTap))
        {
            float phase = GameTime.Time % TapSeconds / TapSeconds;
            scale = 1f - TapDepth * MathF.Sin(phase * MathF.PI);
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
