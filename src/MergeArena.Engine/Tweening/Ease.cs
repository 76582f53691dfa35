namespace MergeArena.Engine.Tweening;

/// <summary>Shape of a tween's progress over its duration. <see cref="Default"/> is out-quad.</summary>
public enum Ease
{
    Default,
    Linear,
    OutBack,
    OutQuad,
    InQuad,
    InOutQuad,
    OutCubic,
}
