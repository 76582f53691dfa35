using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Engine.Tweening;

/// <summary>
/// Makes tweens on the current runtime and controls them by target. Each tween starts playing on its own
/// at once (unless placed in a sequence) with the default ease (out-quad) and reads its start value
/// when it first runs.
/// </summary>
public static class Tweens
{
    private static TweenSystem System => TweenSystem.Current;

    /// <summary>World position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) =>
        Make(t, duration, () => t.Position, v => t.Position = v, to, Vector3.Lerp);

    public static Tween LocalMove(Transform t, Vector3 to, float duration) =>
        Make(t, duration, () => t.LocalPosition, v => t.LocalPosition = v, to, Vector3.Lerp);

    /// <summary>World x only; the other axes stay free for anything else that moves the object.</summary>
    public static Tween MoveX(Transform t, float to, float duration) =>
        Make(t, duration, () => t.Position.X, v => t.Position = t.Position with { X = v }, to, Lerp);

    public static Tween MoveY(Transform t, float to, float duration) =>
        Make(t, duration, () => t.Position.Y, v => t.Position = t.Position with { Y = v }, to, Lerp);

    public static Tween MoveZ(Transform t, float to, float duration) =>
        Make(t, duration, () => t.Position.Z, v => t.Position = t.Position with { Z = v }, to, Lerp);

    public static Tween LocalMoveX(Transform t, float to, float duration) =>
        Make(t, duration, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, to, Lerp);

    public static Tween LocalMoveY(Transform t, float to, float duration) =>
        Make(t, duration, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, to, Lerp);

    public static Tween LocalMoveZ(Transform t, float to, float duration) =>
        Make(t, duration, () => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, to, Lerp);

    /// <summary>World rotation to the Euler angles in degrees, the shortest way round.</summary>
    public static Tween Rotate(Transform t, Vector3 eulerTo, float duration) =>
        Make(t, duration, () => t.Rotation, v => t.Rotation = v, Euler.FromEuler(eulerTo), Quaternion.Slerp);

    /// <summary>Local rotation to the Euler angles in degrees, the shortest way round.</summary>
    public static Tween LocalRotate(Transform t, Vector3 eulerTo, float duration) =>
        Make(t, duration, () => t.LocalRotation, v => t.LocalRotation = v, Euler.FromEuler(eulerTo), Quaternion.Slerp);

    /// <summary>Local scale.</summary>
    public static Tween Scale(Transform t, Vector3 to, float duration) =>
        Make(t, duration, () => t.LocalScale, v => t.LocalScale = v, to, Vector3.Lerp);

    public static Tween Scale(Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), duration);

    /// <summary>The rectangle's size delta.</summary>
    public static Tween Size(UiRect rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new PropertyTween<Vector2>(System, rect, rect.owner, duration,
            () => rect.SizeDelta, v => rect.SizeDelta = v, to, Vector2.Lerp);
    }

    /// <summary>The image colour's alpha; red, green and blue are left alone.</summary>
    public static Tween Fade(Image image, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return new PropertyTween<float>(System, image, image.owner, duration,
            () => image.Color.A, a => image.Color = image.Color with { A = a }, alpha, Lerp);
    }

    public static Tween Fade(Text text, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new PropertyTween<float>(System, text, text.owner, duration,
            () => text.Color.A, a => text.Color = text.Color with { A = a }, alpha, Lerp);
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="setter"/>; no target.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return new PropertyTween<float>(System, null, null, duration, null, setter, to, Lerp, from);
    }

    public static Sequence Sequence() => new(System);

    // ---- target-wide controls ---------------------------------------------------------------------

    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);
    public static int Pause(object target) => System.Pause(target);
    public static int Play(object target) => System.Play(target);
    public static int Rewind(object target) => System.Rewind(target);
    public static int Restart(object target) => System.Restart(target);
    public static bool IsTweening(object target) => System.IsTweening(target);
    public static int KillAll() => System.KillAll();

    private static Tween Make<T>(Transform t, float duration, Func<T> getter, Action<T> setter, T to, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(t);
        return new PropertyTween<T>(System, t, t.Object, duration, getter, setter, to, lerp);
    }

    private static float Lerp(float a, float b, float amount) => a + (b - a) * amount;
}
