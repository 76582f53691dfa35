using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;

namespace MergeArena.Engine.Rendering;

/// <summary>
/// A perspective camera on a scene object; it looks along its object's forward (+z) with the object's
/// up (+y) as up and right (+x) as right. The world is left-handed: +x right, +y up, +z forward.
/// The viewport is the whole <see cref="Screen"/>; screen points are pixels from the bottom-left corner,
/// y up. The renderer draws with <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/> unchanged,
/// so what the game works out with this camera matches what is drawn.
/// </summary>
/// <remarks>
/// Matrices use the System.Numerics row-vector convention: clip = [x y z 1] × View × Projection.
/// View maps world to camera space (x right, y up, z = depth in front of the camera, no scale).
/// Projection maps camera space to OpenGL clip space: ndc = clip.xyz / clip.w with clip.w = depth,
/// x and y in -1..1 (right, up), z from -1 at <see cref="Near"/> to +1 at <see cref="Far"/>.
/// OpenGL's NDC is left-handed too, so no axis needs flipping and triangle winding is kept; an
/// OpenGL (column-vector) matrix is the transpose, i.e. the same sixteen floats read column-major.
/// </remarks>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> enabledCameras = new();
    private static Camera? explicitMain;
    private GameRuntime? runtime;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    /// <summary>Width over height; 0 (the default) follows the screen.</summary>
    public float AspectOverride { get; set; }

    public float Aspect => AspectOverride > 0f ? AspectOverride : Screen.Height > 0f ? Screen.Width / Screen.Height : 1f;

    /// <summary>
    /// The camera the game projects with: the one set here while it is enabled on an active object of
    /// the running game; otherwise the first enabled camera tagged "MainCamera"; otherwise the first
    /// enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var rt = GameRuntime.Current;
            if (explicitMain != null && explicitMain.IsActiveAndEnabled && explicitMain.runtime == rt) return explicitMain;
            Camera? first = null;
            foreach (var cam in enabledCameras)
            {
                if (cam.runtime != rt) continue;
                if (cam.Object.Tag == MainCameraTag) return cam;
                first ??= cam;
            }
            return first;
        }
        set => explicitMain = value;
    }

    /// <summary>World to camera space: x right, y up, z depth along the camera's forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to OpenGL clip space (see the remarks on the class).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Euler.Deg2Rad * 0.5f);
            float n = Near, fa = Far;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen pixels (x, y from the bottom-left, y up) and z = depth in front of the camera along its forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float depth = v.Z;
        float w = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        float t = TanHalf;
        float ndcX = v.X / (w * t * Aspect);
        float ndcY = v.Y / (w * t);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>
    /// The world point at the given screen pixel and depth (z, along the camera's forward). A negative
    /// depth lies behind the camera, mirrored through it.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var dir = ViewDirection(new Vector2(screenPoint.X, screenPoint.Y));
        return Vector3.Transform(dir * screenPoint.Z, CameraToWorld);
    }

    /// <summary>The ray from the near plane through the screen pixel, along the view direction.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var dir = ViewDirection(screenPoint);
        var toWorld = CameraToWorld;
        var origin = Vector3.Transform(dir * Near, toWorld);
        var worldDir = Vector3.TransformNormal(dir, toWorld);
        return new Ray(origin, worldDir);
    }

    private float TanHalf => MathF.Tan(FieldOfView * Euler.Deg2Rad * 0.5f);

    private Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera-space direction through the pixel, scaled so its depth is 1.</summary>
    private Vector3 ViewDirection(Vector2 screenPoint)
    {
        float ndcX = Screen.Width > 0f ? screenPoint.X / Screen.Width * 2f - 1f : 0f;
        float ndcY = Screen.Height > 0f ? screenPoint.Y / Screen.Height * 2f - 1f : 0f;
        float t = TanHalf;
        return new Vector3(ndcX * t * Aspect, ndcY * t, 1f);
    }

    protected override void OnEnabled()
    {
        runtime = GameRuntime.Current;
        enabledCameras.Add(this);
    }

    protected override void OnDisabled()
    {
        enabledCameras.Remove(this);
        runtime = null;
    }

    protected internal override void OnCopied(CopyContext context)
    {
        runtime = null;
    }
}
