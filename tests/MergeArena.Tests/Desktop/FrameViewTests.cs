/*
 * Holds FrameView, which the renderer draws with, to the projection of the game's own Camera. The
 * first test projects the same points through both and compares pixels and depth; the second adds
 * a shake offset and checks which parts of the view follow it.
 */
using System.Numerics;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Core;
using MergeArena.Engine.Rendering;

namespace MergeArena.Tests.Rendering;

public sealed class FrameViewTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2.62f, 1.1f, 6.5f)]
    [InlineData(-2.62f, 2f, -6.5f)]
    public void The_drawn_picture_puts_a_point_where_the_game_camera_says(float x, float y, float z)
    {
        // The camera's projection call takes no size while the frame is handed Screen's, so the
        // size is set before either is used.
        Screen.Width = 540;
        Screen.Height = 960;
        var camera = SceneObject.CreateTemplate("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12f, -12.5f);
        camera.Transform.EulerAngles = new Vector3(52f, 0, 0);
        var point = new Vector3(x, y, z);

        var frame = FrameView.From(camera, Vector2.Zero, Screen.Width, Screen.Height);

        var expected = camera.WorldToScreenPoint(point);
        var drawn = frame.WorldToScreen(point);
        // X and Y may differ by a hundredth of a pixel; depth is held tighter.
        Assert.Equal(expected.X, drawn.X, 0.01f);
        Assert.Equal(expected.Y, drawn.Y, 0.01f);
        Assert.Equal(expected.Z, drawn.Z, 0.001f);
        Assert.Equal(camera.Transform.Position.X, frame.Eye.X, 3);
        Assert.Equal(camera.Transform.Position.Z, frame.Eye.Z, 3);
    }

    [Fact]
    public void A_shake_moves_the_picture_but_not_the_camera_scenery_is_culled_with()
    {
        var camera = SceneObject.CreateTemplate("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 13.5f, -15.5f);
        camera.Transform.EulerAngles = new Vector3(47.646f, 0, 0);

        var still = FrameView.From(camera, Vector2.Zero, 540, 960);
        var shaken = FrameView.From(camera, new Vector2(0.08f, -0.05f), 540, 960);

        Assert.NotEqual(still.WorldToScreen(Vector3.Zero), shaken.WorldToScreen(Vector3.Zero));
        // Compared exactly: culling with a shaken matrix could make scenery at the edge come and
        // go.
        Assert.Equal(still.SteadyViewProjection, shaken.SteadyViewProjection);
        // The offset's first part moves the eye along the camera's right axis, so projecting the
        // movement onto that axis gives back 0.08.
        Assert.Equal(0.08f, Vector3.Dot(shaken.Eye - still.Eye, camera.Transform.Right), 3);
    }
}
