using System.Numerics;
using MergeArena.Art.Models;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// The placed triangles of one still model, made once, cut into runs of consecutive triangles with
/// their bounding boxes. A model is built part by part, so a run covers a small piece of ground or a
/// prop or two; each frame only the runs the camera may see are drawn, in the model's own order,
/// neighbouring runs joined into one draw. Nothing is remade when the camera moves.
/// </summary>
public sealed class SceneryMesh
{
    /// <summary>Triangles per run: small enough to leave out most of what lies outside the view, big enough to keep draws few.</summary>
    public const int RunTriangles = 64;

    /// <summary>Extra room around the view, as a fraction of it, so a camera shake keeps the edges filled.</summary>
    public const float Margin = 0.1f;

    private readonly Vector3[] runMin;
    private readonly Vector3[] runMax;

    public SceneryMesh(ReadOnlySpan<LitVertex> vertices)
    {
        int triangles = vertices.Length / 3;
        Vertices = vertices[..(triangles * 3)].ToArray();
        int runs = (triangles + RunTriangles - 1) / RunTriangles;
        runMin = new Vector3[runs];
        runMax = new Vector3[runs];
        for (int r = 0; r < runs; r++)
        {
            int first = r * RunTriangles * 3;
            int end = Math.Min(Vertices.Length, first + RunTriangles * 3);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = first; i < end; i++)
            {
                min = Vector3.Min(min, Vertices[i].Position);
                max = Vector3.Max(max, Vertices[i].Position);
            }
            runMin[r] = min;
            runMax[r] = max;
        }
    }

    public LitVertex[] Vertices { get; }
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
        int start = firstRun * RunTriangles * 3;
        int end = Math.Min(Vertices.Length, endRun * RunTriangles * 3);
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
