/*
 * Checks that SkyDepth.Flatten moves the flat-drawn sky to one far depth without shifting it on
 * the window, and that this depth still lies behind distant scenery. The first test compares a
 * point before and after flattening; the second projects points near the far plane through a real
 * camera. Both work on depth after the divide by W, from -1 near to 1 far.
 */
using System.Numerics;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Core;
using MergeArena.Engine.Rendering;

namespace MergeArena.Tests.Rendering;

public sealed class SkyDepthTests
{
    /// <summary>The window's flat projection as Raylib makes it (left, right, bottom, top, near 0, far 1), a point being a column.</summary>
    private static Matrix4x4 WindowProjection(float width, float height) => new(
        2 / width, 0, 0, -1,
        0, -2 / height, 0, 1,
        0, 0, -2, -1,
        0, 0, 0, 1);

    /// <summary>
    /// Multiplies matrix by column, to suit WindowProjection, whose offsets sit in the fourth
    /// column. Vector4.Transform treats the vector as a row and would misplace them.
    /// </summary>
    private static Vector4 Apply(Matrix4x4 m, Vector4 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14 * p.W,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24 * p.W,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34 * p.W,
        m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44 * p.W);

    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(540f, 960f, -0.99995f)]
    [InlineData(270f, 100f, 0f)]
    public void The_sky_lands_where_it_did_on_the_window_but_at_the_far_end(float x, float y, float z)
    {
        // Before flattening, the three z inputs land at depths 1, 0.9999 and -1; afterwards they
        // must share SkyDepth.Value.
        var window = WindowProjection(540, 960);
        var point = new Vector4(x, y, z, 1);

        var before = Apply(window, point);
        var sky = Apply(SkyDepth.Flatten(window), point);

        Assert.Equal(before.X / before.W, sky.X / sky.W, 6);
        Assert.Equal(before.Y / before.W, sky.Y / sky.W, 6);
        Assert.Equal(SkyDepth.Value, sky.Z / sky.W, 6);
        Assert.True(sky.Z / sky.W < 1f, "the sky must pass the test against the cleared depth");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(0.99f)]
    public void What_the_camera_shows_far_off_is_still_in_front_of_the_sky(float shareOfFar)
    {
        var camera = SceneObject.CreateTemplate("cam").AddComponent<Camera>();
        camera.AspectOverride = 9f / 16f;
        camera.Transform.Position = new Vector3(0, 13.5f, -15.5f);
        camera.Transform.EulerAngles = new Vector3(47.6f, 0, 0);
        // Depth is not linear in distance, so 0.99 of the far distance already lies close to 1 and
        // is the tightest case for the sky value.
        var far = camera.Transform.Position + camera.Transform.Forward * (camera.Far * shareOfFar);

        var clip = Vector4.Transform(new Vector4(far, 1), camera.ViewMatrix * camera.ProjectionMatrix);

        Assert.InRange(clip.Z / clip.W, -1f, SkyDepth.Value);
    }
}
