using System.Numerics;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Rendering;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// The camera of one frame: the game camera's own view and projection (shaken when a vibration
/// asked for it), its basis for billboards, and world-to-screen in the game's screen pixels.
/// </summary>
public readonly struct FrameView
{
    public FrameView(Matrix4x4 view, Matrix4x4 projection, float screenWidth, float screenHeight, Matrix4x4? steadyView = null)
    {
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        SteadyViewProjection = (steadyView ?? view) * projection;
        Matrix4x4.Invert(view, out var cameraToWorld);
        Eye = cameraToWorld.Translation;
        Right = Vector3.Normalize(new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13));
        Up = Vector3.Normalize(new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23));
        Forward = Vector3.Normalize(new Vector3(cameraToWorld.M31, cameraToWorld.M32, cameraToWorld.M33));
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>
    /// The game camera where it is drawn (blended between two game steps while it moves), moved by
    /// <paramref name="shake"/> world units (sideways and up in its own frame).
    /// </summary>
    public static FrameView From(Camera camera, Vector2 shake, float screenWidth, float screenHeight)
    {
        var steady = camera.ViewMatrix;
        if (DrawPose.Delta(camera.Transform, out var delta))
        {
            var t = camera.Transform;
            var drawn = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position) * delta;
            Matrix4x4.Invert(drawn, out steady);
        }
        var view = steady;
        if (shake != Vector2.Zero)
        {
            var t = camera.Transform;
            var offset = t.Right * shake.X + t.Up * shake.Y;
            view = Matrix4x4.CreateTranslation(-offset) * view;
        }
        return new FrameView(view, camera.ProjectionMatrix, screenWidth, screenHeight, steady);
    }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }
    /// <summary>The camera without its shake: what still-standing scenery is culled against.</summary>
    public Matrix4x4 SteadyViewProjection { get; }
    public Vector3 Eye { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public float ScreenWidth { get; }
    public float ScreenHeight { get; }

    /// <summary>Depth of a world point along the view direction (negative behind the camera).</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, View).Z;

    /// <summary>Screen pixels from the bottom-left, y up, and the depth; like <see cref="Camera.WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1) * 0.5f * ScreenWidth, (clip.Y / w + 1) * 0.5f * ScreenHeight, clip.W);
    }

    /// <summary>World units per screen pixel at a depth: how big a world-sized label is drawn.</summary>
    public float PixelsPerUnit(float depth) => depth <= 1e-4f ? 0 : Projection.M22 * ScreenHeight * 0.5f / depth;
}
