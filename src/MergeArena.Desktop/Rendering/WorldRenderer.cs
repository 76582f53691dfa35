using MergeArena.Engine.Core;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of the active scene into the viewport, before the UI. Still empty: the
/// camera, models, blob shadows and outlines come with the world renderer. The game camera's
/// view and projection belong here so that what the game computes (drag plane, screen-to-world)
/// matches what is drawn; <see cref="CameraShake"/> offsets that camera.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    public void Draw(GameRuntime runtime, Letterbox view, float deltaSeconds)
    {
        CameraShake.Advance(deltaSeconds);
    }

    public void Dispose() { }
}
