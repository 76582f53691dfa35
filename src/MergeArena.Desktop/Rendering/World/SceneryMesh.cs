using System.Numerics;
using MergeArena.Art.Models;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// The placed triangles of one still model, made once, cut into runs of consecutive triangles that
/// lie close together, with their bounding boxes. A model is built part by part, so a run covers a
/// small piece of ground or a prop or two; each frame only the runs the camera may see are drawn,
/// in the model's own order, neighbouring runs joined into one draw. Nothing is remade when the
/// camera moves.
/// </summary>
public sealed class SceneryMesh
{
    /// <summary>Most triangles in a run: enough to keep draws few.</summary>
    public const int RunTriangles = 64;

    /// <summary>
    /// Widest a run may grow, in world units (a single bigger triangle is a run of its own): small
    /// against the view, so a run at its edge brings little that cannot be seen.
    /// </summary>
    public const float RunSize = 3f;

    /// <summary>Extra room around the view, as a fraction of it, so a camera shake keeps the edges filled.</summary>
    public const float Margin = 0.1f;

    /// <summary>Hidden triangles between two drawn stretches that are drawn anyway to join them into one draw.</summary>
    public const int JoinGap = 64;

    private readonly int[] runStart;
    private readonly Vector3[] runMin;
    private readonly Vector3[] runMax;

    /// <param name="lastFirst">
    /// Keeps the triangles last to first (each one's corners as they were, so it faces the same
    /// way): a model is built ground first and what stands on it after, so drawn this way round
    /// what covers the ground is in before it and the ground's hidden pixels fail the depth test
    /// instead of being filled and then covered.
    /// </param>
    public SceneryMesh(ReadOnlySpan<LitVertex> vertices, bool lastFirst = false)
    {
        int triangles = vertices.Length / 3;
        Vertices = vertices[..(triangles * 3)].ToArray();
        if (lastFirst) ReverseTriangles(Vertices);
        var starts = new List<int>();
        var mins = new List<Vector3>();
        var maxes = new List<Vector3>();
        var min = Vector3.Zero;
        var max = Vector3.Zero;
        int inRun = 0;
        for (int t = 0; t < triangles; t++)
        {
            var a = Vertices[t * 3].Position;
            var b = Vertices[t * 3 + 1].Position;
            var c = Vertices[t * 3 + 2].Position;
            var tMin = Vector3.Min(a, Vector3.Min(b, c));
            var tMax = Vector3.Max(a, Vector3.Max(b, c));
            if (inRun > 0)
            {
                var grown = Vector3.Max(max, tMax) - Vector3.Min(min, tMin);
                if (inRun < RunTriangles && MathF.Max(grown.X, MathF.Max(grown.Y, grown.Z)) <= RunSize)
                {
                    min = Vector3.Min(min, tMin);
                    max = Vector3.Max(max, tMax);
                    inRun++;
                    continue;
                }
                mins.Add(min);
                maxes.Add(max);
            }
            starts.Add(t * 3);
            min = tMin;
            max = tMax;
            inRun = 1;
        }
        if (inRun > 0)
        {
            mins.Add(min);
            maxes.Add(max);
        }
        runStart = starts.ToArray();
        runMin = mins.ToArray();
        runMax = maxes.ToArray();
    }

    public LitVertex[] Vertices { get; }

    private static void ReverseTriangles(LitVertex[] vertices)
    {
        for (int front = 0, back = vertices.Length - 3; front < back; front += 3, back -= 3)
        {
            for (int k = 0; k < 3; k++) (vertices[front + k], vertices[back + k]) = (vertices[back + k], vertices[front + k]);
        }
    }
    public int Runs => runMin.Length;

    /// <summary>
    /// The vertex ranges (first vertex, vertex count) to draw for a camera, in order, each as long as
    /// possible; <paramref name="ranges"/> is cleared first and reused.
    /// </summary>
    public void Visible(Matrix4x4 viewProjection, float margin, List<(int Start, int Count)> ranges)
    {
        ranges.Clear();
        int open = -1;
        for (int r = 0; r < runMin.Length; r++)
        {
            if (!MayShow(runMin[r], runMax[r], viewProjection, 1 + margin))
            {
                if (open >= 0) Close(open, r, ranges);
                open = -1;
                continue;
            }
            if (open < 0) open = r;
        }
        if (open >= 0) Close(open, runMin.Length, ranges);
    }

    private void Close(int firstRun, int endRun, List<(int Start, int Count)> ranges)
    {
        int start = runStart[firstRun];
        int end = endRun < runStart.Length ? runStart[endRun] : Vertices.Length;
        // A short hidden stretch costs less drawn along than as a second draw.
        if (ranges.Count > 0 && start - (ranges[^1].Start + ranges[^1].Count) <= JoinGap * 3)
        {
            var last = ranges[^1];
            ranges[^1] = (last.Start, end - last.Start);
            return;
        }
        ranges.Add((start, end - start));
    }

    /// <summary>False only when every corner of the box lies beyond one and the same side of the (widened) view.</summary>
    public static bool MayShow(Vector3 min, Vector3 max, Matrix4x4 viewProjection, float widen)
    {
        int outside = ~0;
        for (int c = 0; c < 8 && outside != 0; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            outside &= Outcode(Vector4.Transform(new Vector4(corner, 1), viewProjection), widen);
        }
        return outside == 0;
    }

    /// <summary>One bit per clip plane the point lies beyond.</summary>
    private static int Outcode(Vector4 clip, float k)
    {
        float w = clip.W;
        int code = 0;
        if (clip.X < -w * k) code |= 1;
        if (clip.X > w * k) code |= 2;
        if (clip.Y < -w * k) code |= 4;
        if (clip.Y > w * k) code |= 8;
        if (clip.Z < -w) code |= 16;
        if (clip.Z > w) code |= 32;
        return code;
    }
}
