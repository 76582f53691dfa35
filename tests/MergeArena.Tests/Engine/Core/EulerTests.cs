/*
 * Checks the conversion between angles in degrees and quaternions: FromEuler turns about z, then
 * x, then y, and ToEuler gives angles from 0 up to 360. Where a rotation has one natural set of
 * angles the tests compare the angles; where it has many they compare the rotations through
 * Euler.Angle. The last tests cover the Transform properties built on the same angles and the
 * angle between two rotations.
 */
using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

public class EulerTests
{
    /// <summary>
    /// Compares plain numbers, so 359.99 and 0 degrees count as far apart, and eps limits the
    /// length of the whole difference vector.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The x values stay within 90 degrees of level (0 to 90 or 270 to 360). Beyond that a second
    /// set describes the same rotation: (100, 0, 0) equals (80, 180, 180).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(52f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(30f, 200f, 10f)]
    [InlineData(330f, 45f, 300f)]
    [InlineData(89f, 359f, 1f)]
    [InlineData(275f, 120f, 170f)]
    public void ToEuler_gives_back_ordinary_angles(float x, float y, float z)
    {
        var back = Euler.ToEuler(Euler.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Theory]
    [InlineData(-30f, -90f, -10f, 330f, 270f, 350f)]
    [InlineData(400f, 720f, 361f, 40f, 0f, 1f)]
    public void ToEuler_reports_each_angle_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Euler.ToEuler(Euler.FromEuler(x, y, z)), 0.01f);
    }

    /// <summary>
    /// At x = 90 or 270 the y and z turns share one axis, so the angles are not unique: (90, 30, 0)
    /// equals (90, 40, 10). Only the rotations can be compared.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 10f, 50f)]
    [InlineData(90f, 0f, 20f)]
    public void Straight_up_or_down_still_round_trips_as_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.FromEuler(x, y, z);
        var again = Euler.FromEuler(Euler.ToEuler(q));
        Assert.True(Euler.Angle(q, again) < 0.05f);
    }

    [Theory]
    // angles, vector turned, where it ends up
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // a quarter turn right faces +x
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // pitching +x tips forward down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // rolling +z lifts +x
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]  // z first, then x: +x -> +y -> +z
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // x before y: down stays down
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]  // z before y: up stays up
    public void Angles_apply_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // Rows with two turns tell the order apart: for (90, 90, 0), turning y first would send +z
        // to +x, where the pitch leaves it, not down to -y.
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Euler.FromEuler(x, y, z));
        Near(new Vector3(ex, ey, ez), turned);
    }

    [Fact]
    public void A_52_degree_pitch_tilts_the_forward_axis_down_by_52_degrees()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(52, 0, 0));

        Assert.True(forward.Y < 0);
        // The turned axis is (0, -sin 52, cos 52), so the arcsine of -Y, about 0.788, gives the
        // pitch back.
        Assert.Equal(52f, MathF.Asin(-forward.Y) * Euler.Rad2Deg, 3);
        Assert.Equal(0f, forward.X, 5);
    }

    [Fact]
    public void Local_euler_angles_read_back_what_was_set()
    {
        using var host = new MergeArena.Engine.Headless.HeadlessHost();
        var o = new SceneObject("O");
        o.Transform.LocalEulerAngles = new Vector3(52, 180, 0);
        Near(new Vector3(52, 180, 0), o.Transform.LocalEulerAngles, 0.01f);
        // The object has no parent, so its world angles equal its local ones.
        Near(new Vector3(52, 180, 0), o.Transform.EulerAngles, 0.01f);

        o.Transform.EulerAngles = new Vector3(10, 20, 30);
        Near(new Vector3(10, 20, 30), o.Transform.EulerAngles, 0.01f);
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(10f, 0f, 10f)]
    [InlineData(350f, 10f, 20f)]
    public void Angle_measures_the_turn_between_two_rotations(float fromYaw, float toYaw, float expected)
    {
        Assert.Equal(expected, Euler.Angle(Euler.FromEuler(0, fromYaw, 0), Euler.FromEuler(0, toYaw, 0)), 2);
    }
}
