using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>
/// The smoothly drawn objects of one runtime. The host records their poses before every fixed step
/// and blends them once per host frame, after the frame's steps.
/// </summary>
public sealed class MotionSmoothing
{
    private readonly List<SmoothMotion> moving = new();

    internal MotionSmoothing() { }

    public int Count => moving.Count;

    /// <summary>How far into the next step the last blend drew (0 = at the last step's start, 1 = at its end).</summary>
    public float Alpha { get; private set; } = 1f;

    internal void Add(SmoothMotion s) => moving.Add(s);
    internal void Remove(SmoothMotion s) => moving.Remove(s);

    /// <summary>Before a step: every object's pose as the step finds it.</summary>
    public void Record()
    {
        for (int i = 0; i < moving.Count; i++) moving[i].Record();
    }

    /// <summary>After a frame's steps: the drawn pose of every object.</summary>
    public void Blend(float alpha)
    {
        Alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < moving.Count; i++) moving[i].Blend(Alpha);
    }
}
