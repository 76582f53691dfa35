/*
 * Turns linear progress into eased progress with stateless polynomials that run from 0 to 1; t is
 * used as given, without clamping.
 */
namespace MergeArena.Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, eased progress out (out-back overshoots past 1).</summary>
public static class Easing
{
    /// <summary>How far out-back overshoots before it settles.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                // The halves meet at 0.5; for t = 0.75, u is 0.5 and the result 0.875.
                if (t < 0.5f) return 2f * t * t;
                float u = -2f * t + 2f;
                return 1f - u * u / 2f;
            case Ease.OutCubic:
            {
                float v = 1f - t;
                return 1f - v * v * v;
            }
            case Ease.OutBack:
            {
                // With t = 0.5, v is -0.5 and the result about 1 - 0.338 + 0.425 = 1.088, already
                // past the end.
                float v = t - 1f;
                return 1f + (BackOvershoot + 1f) * v * v * v + BackOvershoot * v * v;
            }
            case Ease.Default:
            case Ease.OutQuad:
            default:
                return t * (2f - t);
        }
    }
}
