/*
 * Checks Collider.ClosestPoint for boxes, spheres and capsules, and the world bounds of a capsule.
 * Each test places one collider, asks for the point nearest to a probe and compares it with a
 * position worked out by hand. A probe outside gives a point on the surface; one inside comes back
 * unchanged. Position, rotation, scale and the collider's own centre all have to enter the result.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Tests.Engine.Core;

namespace MergeArena.Tests.Engine.Physics;

public class ClosestPointTests : CoreTestBase
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, since rotation and square roots leave small
    /// rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Size 2 means half extents of 1, so each coordinate is limited to -1..1 on its own: (4, 4,
    /// -4) becomes (1, 1, -1).
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f, 0f, 1f, 0.5f, 0f)] // beside a face
    [InlineData(4f, 4f, -4f, 1f, 1f, -1f)] // off a corner
    [InlineData(0.3f, -0.2f, 0.9f, 0.3f, -0.2f, 0.9f)] // inside: the point itself
    public void Box_at_the_origin(float px, float py, float pz, float ex, float ey, float ez)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);

        Near(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(px, py, pz)));
    }

    /// <summary>
    /// The centre offset is scaled too: 0.25 * 4 = 1 moves the middle to x = 11, and the scaled
    /// half length of 2 gives 9..13. Across, the unscaled half width of 0.5 limits world z.
    /// </summary>
    [Fact]
    public void A_turned_moved_and_scaled_box_works_in_its_own_axes()
    {
        var obj = new SceneObject("box");
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        obj.Transform.LocalScale = new Vector3(1, 1, 4);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, 0.25f);

        // Turned a quarter about y, the box's long local z now runs along world x: it spans x 9..13.
        Near(new Vector3(13, 0.5f, 0), box.ClosestPoint(new Vector3(20, 0.5f, 0)));
        Near(new Vector3(9, 0, 0.5f), box.ClosestPoint(new Vector3(0, 0, 3)));
    }

    /// <summary>
    /// The last probe is about 0.37 from the centre at (0, 1, 0), well within the radius, so it is
    /// returned as is.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, 5f, 0f, 0f, 2f, 0f)]
    [InlineData(0.2f, 1.3f, 0.1f, 0.2f, 1.3f, 0.1f)]
    public void Sphere_of_radius_one_at_height_one(float px, float py, float pz, float ex, float ey, float ez)
    {
        var obj = new SceneObject("sphere");
        obj.Transform.Position = new Vector3(0, 1, 0);
        obj.AddComponent<SphereCollider>().Radius = 1f;

        Near(new Vector3(ex, ey, ez), obj.GetComponent<SphereCollider>()!.ClosestPoint(new Vector3(px, py, pz)));
    }

    /// <summary>
    /// Height includes the caps: 2 / 2 - 0.5 leaves a core segment from y = -0.5 to 0.5, and the
    /// caps reach y = -1 and 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 0.5f, 0f, 0f)] // beside the straight part
    [InlineData(-3f, 0.2f, 0f, -0.5f, 0.2f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 1f, 0f)] // above the top cap
    [InlineData(0f, -0.9f, 0f, 0f, -0.9f, 0f)] // inside the bottom cap
    public void Upright_capsule_two_high_with_radius_half(float px, float py, float pz, float ex, float ey, float ez)
    {
        var cap = new SceneObject("capsule").AddComponent<CapsuleCollider>();
        cap.Height = 2f;
        cap.Radius = 0.5f;

        Near(new Vector3(ex, ey, ez), cap.ClosestPoint(new Vector3(px, py, pz)));
    }

    [Fact]
    public void A_capsule_point_off_the_cap_lies_on_the_cap_sphere()
    {
        var cap = new SceneObject("capsule").AddComponent<CapsuleCollider>();
        cap.Height = 2f;
        cap.Radius = 0.5f;

        var p = cap.ClosestPoint(new Vector3(2, 2, 0));

        // The top cap's sphere is centred at (0, 0.5, 0).
        Assert.Equal(0.5f, Vector3.Distance(p, new Vector3(0, 0.5f, 0)), 4);
        // From the cap centre to the probe is (2, 1.5, 0) with length 2.5, so the expected point
        // is (0.4, 0.8, 0).
        Near(new Vector3(0, 0.5f, 0) + Vector3.Normalize(new Vector3(2, 1.5f, 0)) * 0.5f, p);
    }

    /// <summary>
    /// The negative scale flips the centre offset, 5 - 1 = 4, but must not turn the height or
    /// radius negative. The third probe lies beside the straight part, so only x is pulled in, from
    /// 3 to 1.
    /// </summary>
    [Fact]
    public void A_mirrored_enemy_capsule_along_z_uses_its_world_placement()
    {
        var obj = new SceneObject("enemy");
        obj.Transform.Position = new Vector3(0, 0, 5);
        obj.Transform.LocalScale = new Vector3(1, 1, -1);
        var cap = obj.AddComponent<CapsuleCollider>();
        cap.Direction = CapsuleAxis.Z;
        cap.Height = 4f;
        cap.Radius = 1f;
        cap.Center = new Vector3(0, 0, 1);

        // Centre at z = 4 after mirroring; the segment runs z 3..5 and the caps reach 2..6.
        Near(new Vector3(0, 0, 2), cap.ClosestPoint(new Vector3(0, 0, -10)));
        Near(new Vector3(0, 0, 6), cap.ClosestPoint(new Vector3(0, 0, 10)));
        Near(new Vector3(1, 0, 4.5f), cap.ClosestPoint(new Vector3(3, 0, 4.5f)));
    }

    /// <summary>
    /// Half the height is 1.5, so y runs from 0.5 to 3.5 around 2; x and z extend by the radius of
    /// 0.25.
    /// </summary>
    [Fact]
    public void Bounds_enclose_the_world_shape()
    {
        var obj = new SceneObject("capsule");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var cap = obj.AddComponent<CapsuleCollider>();
        cap.Height = 3f;
        cap.Radius = 0.25f;

        var b = cap.Bounds;

        Near(new Vector3(0.75f, 0.5f, 2.75f), b.Min);
        Near(new Vector3(1.25f, 3.5f, 3.25f), b.Max);
    }
}
