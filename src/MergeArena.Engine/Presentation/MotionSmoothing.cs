namespace MergeArena.Engine.Presentation;

/// <summary>
/// The drawing blend of one runtime's smoothly moving objects. The host marks the start of every
/// fixed step and sets the frame's blend after the frame's steps; each object keeps the pose it
/// started the step from as it moves, and works its drawn pose out only when the renderer asks, so
/// objects at rest and hosts that do not draw cost nothing.
/// </summary>
public sealed class MotionSmoothing
{
    internal MotionSmoothing() { }

    /// <summary>How far into the next step the frame is drawn (0 = where the last step began, 1 = where it ended).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The step running or last run.</summary>
    internal long Step { get; private set; }

    /// <summary>Changes with every step and every blend, so drawn poses are worked out again.</summary>
    internal long Version { get; private set; }

    /// <summary>A step begins: moves from here on belong to it.</summary>
    public void BeginStep()
    {
        Step++;
        Version++;
    }

    /// <summary>After a frame's steps: draw moving objects <paramref name="alpha"/> of the way through the last step.</summary>
    public void Blend(float alpha)
    {
        Version++;
        Alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
