namespace MergeArena.Desktop.Rendering.World;

/// <summary>A still model's vertices on the GPU, drawn range by range.</summary>
public interface ISceneryBuffer : IDisposable
{
    /// <summary>Draws <paramref name="count"/> vertices from <paramref name="start"/> with the bound shader.</summary>
    void Draw(int start, int count);
}
