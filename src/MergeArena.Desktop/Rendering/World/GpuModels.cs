using MergeArena.Art.Models;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>The GPU copies of the posable models (vertex array, vertices, indices), each made the first time it is drawn.</summary>
internal sealed class GpuModels : IDisposable
{
    private readonly SkinShader shader;
    private readonly Dictionary<ModelMesh, Entry?> entries = new(ReferenceEqualityComparer.Instance);

    public GpuModels(SkinShader shader)
    {
        this.shader = shader;
    }

    /// <summary>True when <paramref name="model"/> has (or now gets) its GPU copy.</summary>
    public bool Has(ModelMesh model) => Find(model) != null;

    /// <summary>Draws <paramref name="model"/> with the shader's current settings.</summary>
    public unsafe void Draw(ModelMesh model)
    {
        var entry = Find(model);
        if (entry == null) return;
        WorldDrawCalls.Count++;
        Rlgl.EnableVertexArray(entry.Vao);
        Rlgl.DrawVertexArrayElements(0, entry.Count, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Makes the GPU copy of <paramref name="model"/> ahead of its first draw, from
    /// <paramref name="mesh"/> (its <see cref="SkinMesh.From"/> conversion, made on a worker); a
    /// model that already has its copy is left alone. Returns whether anything was uploaded.
    /// </summary>
    public bool Preload(ModelMesh model, SkinMesh? mesh)
    {
        if (entries.ContainsKey(model)) return false;
        entries[model] = Upload(mesh);
        return true;
    }

    private Entry? Find(ModelMesh model)
    {
        if (!entries.TryGetValue(model, out var entry))
        {
            entry = Upload(SkinMesh.From(model));
            entries[model] = entry;
        }
        return entry;
    }

    private unsafe Entry? Upload(SkinMesh? mesh)
    {
        if (mesh == null || mesh.Indices.Length == 0) return null;
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        fixed (SkinVertex* data = mesh.Vertices) vbo = Rlgl.LoadVertexBuffer(data, mesh.Vertices.Length * SkinVertex.Stride, false);
        Attribute(shader.PositionAttribute, 3, Rlgl.FLOAT, false, 0);
        Attribute(shader.NormalAttribute, 3, Rlgl.FLOAT, false, 12);
        Attribute(shader.ColourAttribute, 4, Rlgl.UNSIGNED_BYTE, true, 24);
        Attribute(shader.TexCoordAttribute, 2, Rlgl.FLOAT, false, 28);
        Attribute(shader.OutlineAttribute, 3, Rlgl.FLOAT, false, 36);
        uint ebo;
        fixed (ushort* indices = mesh.Indices) ebo = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        return new Entry(vao, vbo, ebo, mesh.Indices.Length);
    }

    private static void Attribute(int location, int size, int type, bool normalised, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalised, SkinVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry == null) continue;
            Rlgl.UnloadVertexArray(entry.Vao);
            Rlgl.UnloadVertexBuffer(entry.Vbo);
            Rlgl.UnloadVertexBuffer(entry.Ebo);
        }
        entries.Clear();
    }

    private sealed record Entry(uint Vao, uint Vbo, uint Ebo, int Count);
}
