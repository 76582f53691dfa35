using MergeArena.Art.Models;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// One GPU vertex buffer the frame's lit triangles are copied into, layer after layer, and drawn
/// from in ranges: a single upload and a handful of draw calls for the whole battlefield.
/// </summary>
internal sealed class LitBatch : ISceneryBuffer
{
    private readonly LitShader shader;
    private uint vao;
    private uint vbo;
    private int capacity;

    public LitBatch(LitShader shader)
    {
        this.shader = shader;
    }

    /// <summary>Copies the layers to the GPU; returns each layer's first vertex in <paramref name="starts"/>.</summary>
    public unsafe void Upload(ReadOnlySpan<LitLayer> layers, Span<int> starts)
    {
        int total = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            starts[i] = total;
            total += layers[i].Count;
        }
        if (total > capacity) Grow(total);
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i].Count == 0) continue;
            fixed (LitVertex* data = layers[i].Data)
                Rlgl.UpdateVertexBuffer(vbo, data, layers[i].Count * LitVertex.Stride, starts[i] * LitVertex.Stride);
        }
    }

    /// <summary>Copies <paramref name="vertices"/> to the GPU once, in a buffer of their own size.</summary>
    public unsafe void Upload(LitVertex[] vertices)
    {
        if (vertices.Length == 0) return;
        Release();
        fixed (LitVertex* data = vertices) Create(vertices.Length, data, false);
    }

    public void Draw(int start, int count)
    {
        if (count <= 0 || vao == 0) return;
        WorldDrawCalls.Count++;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(start, count);
        Rlgl.DisableVertexArray();
    }

    private unsafe void Grow(int vertices)
    {
        Release();
        Create(Math.Max(vertices + vertices / 2, 65536), null, true);
    }

    private unsafe void Create(int vertices, LitVertex* data, bool dynamic)
    {
        capacity = vertices;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(data, capacity * LitVertex.Stride, dynamic);
        Attribute(shader.PositionAttribute, 3, Rlgl.FLOAT, false, 0);
        Attribute(shader.NormalAttribute, 3, Rlgl.FLOAT, false, 12);
        Attribute(shader.ColourAttribute, 4, Rlgl.UNSIGNED_BYTE, true, 24);
        Attribute(shader.TexCoordAttribute, 1, Rlgl.FLOAT, false, 28);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(int location, int size, int type, bool normalised, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalised, LitVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vao = vbo = 0;
        capacity = 0;
    }

    public void Dispose() => Release();
}
