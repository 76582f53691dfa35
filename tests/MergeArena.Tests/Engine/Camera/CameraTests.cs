/*
 * Checks the camera's mapping between world and screen, its matrices, and the choice of the main
 * camera. The constructor fixes the screen at 540 by 960, because projection depends on the
 * process-wide Screen size, and disposal restores it. Tests place a camera with Cam, send points
 * or rays through it, and compare the results with each other or with plain trigonometry. Views
 * supplies the poses shared by the tests that must hold for any direction of view.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Tests.Engine.Core;
using Plane = MergeArena.Engine.Physics.Plane;
using ViewCamera = MergeArena.Engine.Rendering.Camera;

namespace MergeArena.Tests.Engine.Cameras;

/// <summary>
/// IDisposable is named again so that a call through the interface reaches the Dispose below. The
/// base method is not virtual, so without this the screen size would not be restored.
/// </summary>
public class CameraTests : CoreTestBase, IDisposable
{
    private const float W = 540, H = 960;
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the size from before this
    /// test changed it.
    /// </summary>
    private readonly float savedWidth = Screen.Width, savedHeight = Screen.Height;

    public CameraTests()
    {
        Screen.Width = W;
        Screen.Height = H;
    }

    // The screen size is process-wide; put it back for the tests that follow.
    void IDisposable.Dispose()
    {
        Screen.Width = savedWidth;
        Screen.Height = savedHeight;
        // Still needed for the host and the recorder log, because the explicit Dispose takes the
        // place of the base one.
        base.Dispose();
    }

    /// <summary>
    /// Tagged as the main camera unless a test passes another tag, which only the test of Main
    /// does.
    /// </summary>
    private static ViewCamera Cam(Vector3 position, Vector3 euler, string tag = ViewCamera.MainCameraTag)
    {
        var obj = new SceneObject("camera") { Tag = tag };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<ViewCamera>();
    }

    /// <summary>
    /// Takes away the part of the offset that runs along the ray and measures what is left, so the
    /// direction must have length 1. From the origin along Z, the point (3, 4, 10) leaves (3, 4, 0)
    /// and is 5 away.
    /// </summary>
    private static float DistanceToRay(Ray ray, Vector3 p)
    {
        var d = p - ray.Origin;
        return (d - ray.Direction * Vector3.Dot(d, ray.Direction)).Length();
    }

    /// <summary>
    /// The poses range from no rotation to pitch, yaw and roll combined. Each point must lie in
    /// front of its camera, or the check along the ray fails.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        // camera position, camera Euler angles, world point
        { new Vector3(0, 12, -10), new Vector3(47.646f, 0, 0), new Vector3(1.31f, 0, 1.55f) },
        { new Vector3(0, 9, -4), new Vector3(52, 0, 0), new Vector3(-2.6f, 0.5f, 4) },
        { new Vector3(3, 2, 1), new Vector3(-10, 130, 5), new Vector3(6, 1.5f, -3) },
        { Vector3.Zero, Vector3.Zero, new Vector3(4, -3, 20) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_projected_point_lies_on_the_ray_cast_back_through_its_screen_point(Vector3 position, Vector3 euler, Vector3 world)
    {
        var cam = Cam(position, euler);

        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(DistanceToRay(ray, world) < 1e-3f, $"off the ray by {DistanceToRay(ray, world)}");
        // The distance above is to an endless line, so this also rules out a point behind the
        // ray's start.
        Assert.True(Vector3.Dot(world - ray.Origin, ray.Direction) > 0f);
        // The Z of a screen point is depth along the camera's forward axis, not the straight
        // distance to the point.
        Assert.Equal(Vector3.Dot(world - position, cam.Transform.Forward), screen.Z, 3);
        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(screen)) < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_screen_centre_looks_along_the_camera_forward(Vector3 position, Vector3 euler, Vector3 _)
    {
        var cam = Cam(position, euler);

        var ray = cam.ScreenPointToRay(new Vector2(W / 2, H / 2));
        var ahead = cam.WorldToScreenPoint(position + cam.Transform.Forward * 7f);

        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-4f);
        // Rays start on the near plane and not at the camera. Only at the centre of the screen is
        // that gap exactly Near.
        Assert.Equal(cam.Near, Vector3.Distance(position, ray.Origin), 4);
        Assert.Equal(W / 2, ahead.X, 2);
        Assert.Equal(H / 2, ahead.Y, 2);
        Assert.Equal(7f, ahead.Z, 3);
    }

    [Fact]
    public void Screen_y_grows_upwards_and_x_to_the_right()
    {
        var cam = Cam(new Vector3(0, 5, -10), new Vector3(20, 0, 0));
        // Moving from this point along Up or Right keeps the depth at 10, so only one screen axis
        // may change.
        var ahead = cam.Transform.Position + cam.Transform.Forward * 10f;

        var above = cam.WorldToScreenPoint(ahead + cam.Transform.Up);
        var right = cam.WorldToScreenPoint(ahead + cam.Transform.Right);

        Assert.True(above.Y > H / 2 + 1 && MathF.Abs(above.X - W / 2) < 0.01f, $"above at {above}");
        Assert.True(right.X > W / 2 + 1 && MathF.Abs(right.Y - H / 2) < 0.01f, $"right at {right}");
        // The top edge of the screen is half the vertical field of view above the centre.
        var top = cam.ScreenPointToRay(new Vector2(W / 2, H));
        // Half of a 60 degree vertical field of view. The arc cosine has no sign, so the next
        // check tells the top from the bottom.
        float angle = MathF.Acos(Vector3.Dot(top.Direction, cam.Transform.Forward)) * Euler.Rad2Deg;
        Assert.Equal(30f, angle, 2);
        Assert.True(Vector3.Dot(top.Direction, cam.Transform.Up) > 0f);
    }

    [Fact]
    public void A_camera_pitched_52_degrees_down_sees_the_ground_ahead_and_the_board_on_screen()
    {
        var cam = Cam(new Vector3(0, 10, -6), new Vector3(52, 0, 0));
        var ground = new Plane(Vector3.UnitY, Vector3.Zero);

        Assert.True(ground.Raycast(cam.ScreenPointToRay(new Vector2(W / 2, H / 2)), out float enter));
        var centre = cam.ScreenPointToRay(new Vector2(W / 2, H / 2)).GetPoint(enter);
        // 10 up at 52 degrees down: the view centre meets the ground 10 / tan(52) ahead.
        Assert.Equal(-6f + 10f / MathF.Tan(52f * Euler.Deg2Rad), centre.Z, 2);
        Assert.Equal(0f, centre.X, 3);

        // The bottom of the screen shows ground nearer the camera than its top.
        Assert.True(ground.Raycast(cam.ScreenPointToRay(new Vector2(W / 2, 0)), out float nearEnter));
        // The top ray still points 52 - 30 = 22 degrees down, so it does meet the ground. With a
        // pitch of 30 degrees or less it would miss.
        Assert.True(ground.Raycast(cam.ScreenPointToRay(new Vector2(W / 2, H)), out float farEnter));
        Assert.True(cam.ScreenPointToRay(new Vector2(W / 2, 0)).GetPoint(nearEnter).Z < centre.Z);
        Assert.True(cam.ScreenPointToRay(new Vector2(W / 2, H)).GetPoint(farEnter).Z > centre.Z);

        var box = cam.WorldToScreenPoint(new Vector3(2.62f, 0, 1.55f));
        Assert.InRange(box.X, W / 2, W);
        Assert.InRange(box.Y, 0, H);
    }

    [Fact]
    public void Screen_to_world_keeps_the_depth_along_the_forward_axis_and_mirrors_behind_the_camera()
    {
        var cam = Cam(new Vector3(1, 8, -9), new Vector3(47.646f, 0, 0));
        var pos = cam.Transform.Position;

        var front = cam.ScreenToWorldPoint(new Vector3(W, H, 13));
        // A negative depth goes through the camera to the opposite side, so this must be the first
        // point reflected about the camera position.
        var behind = cam.ScreenToWorldPoint(new Vector3(W, H, -13));

        Assert.Equal(13f, Vector3.Dot(front - pos, cam.Transform.Forward), 3);
        Assert.True(Vector3.Distance(pos - (front - pos), behind) < 1e-3f);
        // The top-right corner at depth 13 lies tan(30) * 13 * aspect to the right of the centre line.
        float halfWidth = MathF.Tan(30f * Euler.Deg2Rad) * 13f * (W / H);
        // In numbers, tan(30) * 13 is about 7.51 for the half height, and times 540 / 960 about
        // 4.22 for the half width.
        Assert.Equal(halfWidth, Vector3.Dot(front - pos, cam.Transform.Right), 3);
        Assert.Equal(halfWidth * H / W, Vector3.Dot(front - pos, cam.Transform.Up), 3);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_and_projection_matrices_put_points_where_the_screen_functions_do(Vector3 position, Vector3 euler, Vector3 world)
    {
        var cam = Cam(position, euler);

        // System.Numerics multiplies row vectors from the left, so the view matrix has to come
        // first in the product.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
        var screen = cam.WorldToScreenPoint(world);

        // W carries the view depth, and dividing by it gives -1 to 1. Adding 1 and halving turns
        // that into a share of the screen, so 0 lands on pixel 270 across.
        Assert.Equal(screen.Z, clip.W, 3);
        Assert.Equal(screen.X, (clip.X / clip.W + 1f) * 0.5f * W, 1);
        Assert.Equal(screen.Y, (clip.Y / clip.W + 1f) * 0.5f * H, 1);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void Projection_depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        var cam = Cam(Vector3.Zero, Vector3.Zero);
        var proj = cam.ProjectionMatrix;

        // With the camera unturned at the origin, world and view space agree, so the projection
        // matrix can be tested alone.
        var near = Vector4.Transform(new Vector4(0, 0, cam.Near, 1), proj);
        var far = Vector4.Transform(new Vector4(0, 0, cam.Far, 1), proj);

        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void The_aspect_follows_the_screen()
    {
        var cam = Cam(Vector3.Zero, Vector3.Zero);
        var p = new Vector3(1, 1, 5);
        var tall = cam.WorldToScreenPoint(p);

        Screen.Width = 960;
        Screen.Height = 540;
        // The same camera is asked again after the resize, so an aspect kept from its creation
        // would show up here.
        var wide = cam.WorldToScreenPoint(p);

        Assert.Equal(960f / 540f, cam.Aspect, 4);
        // The same vertical field of view: a point's height above the centre keeps its share of the screen.
        Assert.Equal((tall.Y - H / 2) / H, (wide.Y - 270) / 540, 4);
    }

    [Fact]
    public void Main_is_the_tagged_camera_unless_another_is_set_and_never_a_disabled_one()
    {
        // Made before the tagged camera, so the first check shows that the tag decides and not the
        // order of creation.
        var other = Cam(Vector3.Zero, Vector3.Zero, tag: "");
        var main = Cam(Vector3.One, Vector3.Zero);

        Assert.Same(main, ViewCamera.Main);

        main.Enabled = false;
        Assert.Same(other, ViewCamera.Main);

        main.Enabled = true;
        ViewCamera.Main = other;
        Assert.Same(other, ViewCamera.Main);
        // Hides the object while its component stays enabled; the camera set by hand must then be
        // passed over as well.
        other.Object.SetActive(false);
        Assert.Same(main, ViewCamera.Main);
        // The choice is static, so it is cleared here to keep it from reaching later tests.
        ViewCamera.Main = null;
    }
}
