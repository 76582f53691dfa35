using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;

namespace MergeArena.Game.Battle;

/// <summary>
/// The little pop of a unit that has just appeared on the board (bought, merged, delivered): the
/// model shoots up tall and thin, drops back short and wide, and settles at its rest shape within a
/// quarter of a second. Only the drawn model changes (<see cref="ModelView.Stretch"/>); the unit's
/// transform, its colliders and everything a fight reads keep their scale throughout.
/// </summary>
public sealed class SquashStretch : Component
{
    public const float Seconds = 0.25f;
    /// <summary>How much taller the model starts; its width shrinks by <see cref="WidthShare"/> of this.</summary>
    public const float Height = 0.25f;
    public const float WidthShare = 0.8f;
    /// <summary>Half-swings within the pulse: tall, short, tall again, each smaller.</summary>
    public const float Swings = 3f;

    private ModelView? model;
    private double startedAt;
    private bool running;

    public bool IsRunning => running;

    /// <summary>Starts (or restarts) the pop on <paramref name="unit"/>'s model; a unit without a model is left alone.</summary>
    public static void Play(SceneObject unit)
    {
        if (unit.GetComponent<ModelView>() == null) return;
        var pulse = unit.GetComponent<SquashStretch>() ?? unit.AddComponent<SquashStretch>();
        pulse.Begin();
    }

    /// <summary>The model's stretch <paramref name="t"/> seconds into the pulse: x and z share one width, y is the height.</summary>
    public static Vector3 StretchAt(float t)
    {
        if (t <= 0f) t = 0f;
        if (t >= Seconds) return Vector3.One;
        float u = t / Seconds;
        // A swing that dies away to nothing by the end, so the pulse ends exactly at rest.
        float a = Height * (1 - u) * (1 - u) * MathF.Cos(MathF.PI * Swings * u);
        float width = 1f - WidthShare * a;
        return new Vector3(width, 1f + a, width);
    }

    protected override void OnCreated() => model = GetComponent<ModelView>();

    protected override void OnUpdate()
    {
        if (!running) return;
        float t = (float)(GameTime.TimeAsDouble - startedAt);
        Apply(StretchAt(t));
        if (t >= Seconds) Stop();
    }

    protected override void OnDisabled()
    {
        // Hidden halfway (a stage reset, a fight's end): it comes back at its rest shape.
        if (!running) return;
        running = false;
        Apply(Vector3.One);
    }

    private void Begin()
    {
        model ??= GetComponent<ModelView>();
        startedAt = GameTime.TimeAsDouble;
        running = true;
        Enabled = true;
        Apply(StretchAt(0f));
    }

    private void Stop()
    {
        running = false;
        Apply(Vector3.One);
        Enabled = false;
    }

    private void Apply(Vector3 stretch)
    {
        if (model != null) model.Stretch = stretch;
    }
}
