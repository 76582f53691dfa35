/*
 * Gives the tween tests a headless host, its tween system, and helpers to play time, create
 * transforms and compare results. xUnit creates an instance per test, so the constructor sets up
 * the host before the test body and Dispose tears it down afterwards. The host has to exist before
 * a tween is built, since Tweens puts new tweens into the current runtime's system.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Tweening;

namespace MergeArena.Tests.Engine.Tweening;

/// <summary>
/// A fresh headless runtime with the tween system per test. Frames are 1/64 s, a binary fraction,
/// so every quarter second lands exactly on a frame.
/// </summary>
public abstract class TweenTestBase : IDisposable
{
    protected const float FrameStep = 1f / 64f;
    private const float Tolerance = 1e-4f;

    protected TweenTestBase()
    {
        Host = new HeadlessHost(FrameStep);
        Sys = Host.Runtime.TweenSystem;
    }

    protected HeadlessHost Host { get; }
    protected GameRuntime Runtime => Host.Runtime;
    protected TweenSystem Sys { get; }

    protected void Step(double seconds) => Host.Step(seconds);

    protected static Transform Obj(string name, Vector3? position = null)
    {
        var t = new SceneObject(name).Transform;
        // With no position given, the transform keeps its initial one.
        if (position is { } p) t.Position = p;
        return t;
    }

    protected static void Near(double expected, double actual, double tolerance = Tolerance) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures the distance between the two points, so the tolerance covers all axes together
    /// rather than each one.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Euler.Angle(expected, actual) <= degrees, $"rotations differ by {Euler.Angle(expected, actual)} degrees");

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
