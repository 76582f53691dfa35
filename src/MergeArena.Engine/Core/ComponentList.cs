namespace MergeArena.Engine.Core;

/// <summary>
/// Components of one update phase in registration order, walked through a snapshot so callbacks may
/// add and remove components while the phase runs. The snapshot's array is reused: taking one
/// allocates only when the list has outgrown it.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> items = new();
    private Component[] snapshot = Array.Empty<Component>();
    private int snapshotCount;
    private bool dirty;

    public void Add(Component c)
    {
        items.Add(c);
        dirty = true;
    }

    public void Remove(Component c)
    {
        if (items.Remove(c)) dirty = true;
    }

    /// <summary>The components as they are now; valid until the next call.</summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        if (dirty)
        {
            if (snapshot.Length < items.Count) snapshot = new Component[Math.Max(items.Count, snapshot.Length * 2)];
            items.CopyTo(snapshot);
            // No stale references past the end.
            if (snapshotCount > items.Count) Array.Clear(snapshot, items.Count, snapshotCount - items.Count);
            snapshotCount = items.Count;
            dirty = false;
        }
        return new ReadOnlySpan<Component>(snapshot, 0, snapshotCount);
    }
}
