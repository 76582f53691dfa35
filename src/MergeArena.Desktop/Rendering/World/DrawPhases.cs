using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// A fixed idle-animation offset per model, handed out in the order models are first drawn, so
/// idle figures do not breathe in step. A model keeps its offset for as long as its object lives;
/// the offsets of destroyed objects are let go when the table fills, so a fight's stream of new
/// shots and units costs no allocation.
/// </summary>
internal sealed class DrawPhases
{
    private const int InitialLimit = 512;

    private readonly Dictionary<ModelView, float> phases;
    private int limit = InitialLimit;
    private int next;

    public DrawPhases()
    {
        phases = new Dictionary<ModelView, float>(InitialLimit, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Offsets held, live objects' and not yet let go destroyed ones'.</summary>
    public int Count => phases.Count;

    public float Of(ModelView view)
    {
        if (phases.TryGetValue(view, out float phase)) return phase;
        if (phases.Count >= limit) LetGoOfDestroyed();
        phase = Frac(next++ * 0.618034f);
        phases.Add(view, phase);
        return phase;
    }

    /// <summary>Drops the destroyed objects' offsets; grows the limit when most of the table is still alive.</summary>
    private void LetGoOfDestroyed()
    {
        // Removing while walking a dictionary is allowed and does not allocate.
        foreach (var view in phases.Keys)
            if (view.Object.IsDestroyed) phases.Remove(view);
        if (phases.Count >= limit / 2) limit *= 2;
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}
