namespace MergeArena.Engine.Presentation;

/// <summary>
/// The smoothly drawn objects of one runtime. The host records their poses before every fixed step
/// and sets the frame's blend after the frame's steps; each object works its drawn pose out only
/// when the renderer asks for it, so a host that does not draw pays for the records alone.
/// </summary>
public sealed class MotionSmoothing
{
    private readonly List<SmoothMotion> moving = new();

    internal MotionSmoothing() { }

    public int Count => moving.Count;

    /// <summary>How far into the next step the frame is drawn (0 = where the last step began, 1 = where it ended).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Changes with every step and every blend, so drawn poses are worked out again.</summary>
    internal long Version { get; private set; }

    internal void Add(SmoothMotion s) => moving.Add(s);
    internal void Remove(SmoothMotion s) => moving.Remove(s);

    /// <summary>Before a step: every object's pose as the step finds it.</summary>
    public void Record()
    {
        Version++;
        for (int i = 0; i < moving.Count; i++) moving[i].Record();
    }

    /// <summary>After a frame's steps: draw moving objects <paramref name="alpha"/> of the way through the last step.</summary>
    public void Blend(float alpha)
    {
        Version++;
        Alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
