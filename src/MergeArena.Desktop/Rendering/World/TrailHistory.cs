using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>A point a trail passed through, and when.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);

/// <summary>
/// The recent path of every trail, kept by the renderer (the component only describes the ribbon).
/// Points older than the trail's time drop off; a trail not drawn in a frame (its object hidden,
/// back in a pool) forgets its path, so it never streaks from where it was last used.
/// </summary>
public sealed class TrailHistory
{
    public const int MaxPoints = 48;
    /// <summary>A jump this long in one frame is a teleport (a pooled shot fired again), not movement.</summary>
    public const float TeleportDistance = 4f;

    /// <summary>Paths kept ready, enough for a busy fight's shots, so a new trail takes no allocation.</summary>
    public const int Ready = 32;

    private readonly Dictionary<Trail, List<TrailPoint>> tracks = new(Ready, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Trail> seen = new(Ready, ReferenceEqualityComparer.Instance);
    private readonly List<Trail> stale = new(Ready);
    private readonly Stack<List<TrailPoint>> spare = new(Ready);

    public TrailHistory()
    {
        for (int i = 0; i < Ready; i++) spare.Push(new List<TrailPoint>(MaxPoints));
    }

    public int Count => tracks.Count;

    public void Record(Trail trail, Vector3 position, double now)
    {
        seen.Add(trail);
        if (!tracks.TryGetValue(trail, out var points))
        {
            points = spare.Count > 0 ? spare.Pop() : new List<TrailPoint>(MaxPoints);
            tracks[trail] = points;
        }
        if (points.Count > 0 && Vector3.Distance(points[^1].Position, position) > TeleportDistance) points.Clear();
        double keep = Math.Max(0, trail.Time);
        int old = 0;
        while (old < points.Count && now - points[old].Time > keep) old++;
        if (old > 0) points.RemoveRange(0, old);
        if (!trail.Emitting) return;
        if (points.Count > 0 && Vector3.DistanceSquared(points[^1].Position, position) < 1e-6f)
        {
            points[^1] = new TrailPoint(position, now);
            return;
        }
        if (points.Count >= MaxPoints) points.RemoveAt(0);
        points.Add(new TrailPoint(position, now));
    }

    public IReadOnlyList<TrailPoint> Points(Trail trail) =>
        tracks.TryGetValue(trail, out var points) ? points : Array.Empty<TrailPoint>();

    /// <summary>Forgets the trails that were not recorded since the last call.</summary>
    public void EndFrame()
    {
        stale.Clear();
        foreach (var trail in tracks.Keys)
            if (!seen.Contains(trail)) stale.Add(trail);
        foreach (var trail in stale)
        {
            var points = tracks[trail];
            points.Clear();
            spare.Push(points);
            tracks.Remove(trail);
        }
        seen.Clear();
    }
}
