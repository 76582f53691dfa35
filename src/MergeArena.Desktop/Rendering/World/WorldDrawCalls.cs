namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// The world pass's draw calls (lit batches and GPU-skinned models), counted as they are made and
/// read once a frame for the frame stats. A counter bump is all it costs.
/// </summary>
internal static class WorldDrawCalls
{
    public static int Count;
}
