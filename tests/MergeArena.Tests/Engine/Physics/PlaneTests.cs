/*
 * Checks the sign rules of Plane.Raycast and that a plane's two constructors agree. A hit needs a
 * positive distance along the ray; on a miss the out value still tells why, zero for a parallel
 * ray and a negative distance for a plane behind it. All but the constructor test use Ground, the
 * plane y = 0 facing up, so distances follow from the ray's start height.
 */
using System.Numerics;
using MergeArena.Engine.Physics;
using Plane = MergeArena.Engine.Physics.Plane;

namespace MergeArena.Tests.Engine.Physics;

public class PlaneTests
{
    private static readonly Plane Ground = new(Vector3.UnitY, Vector3.Zero);

    [Theory]
    [InlineData(0f, 10f, -5f, 0f, -1f, 1f)]
    [InlineData(3f, 2f, 1f, 0.3f, -0.5f, 0.2f)]
    [InlineData(-4f, 7f, -9f, 0.1f, -2f, 0.7f)]
    public void A_ray_pointing_down_meets_the_ground_at_a_point_of_height_zero(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.True(Ground.Raycast(ray, out float enter));

        var p = ray.GetPoint(enter);
        Assert.Equal(0f, p.Y, 4);
        // The point lies along the ray, in front of its origin.
        Assert.True(enter > 0f);
        // Uses ray.Direction rather than dy, so the check holds whatever length the ray gives its
        // direction.
        Assert.Equal(oy / -ray.Direction.Y, enter, 3);
    }

    [Fact]
    public void A_ray_parallel_to_the_plane_misses_with_zero()
    {
        Assert.False(Ground.Raycast(new Ray(new Vector3(0, 2, 0), Vector3.UnitX), out float enter));
        Assert.Equal(0f, enter);
    }

    [Fact]
    public void A_plane_behind_the_ray_misses_with_the_negative_distance()
    {
        Assert.False(Ground.Raycast(new Ray(new Vector3(0, 2, 0), Vector3.UnitY), out float enter));
        Assert.Equal(-2f, enter, 5);
    }

    [Fact]
    public void A_ray_from_below_meets_the_plane_from_its_back()
    {
        Assert.True(Ground.Raycast(new Ray(new Vector3(1, -3, 0), Vector3.UnitY), out float enter));
        Assert.Equal(3f, enter, 5);
    }

    [Fact]
    public void A_plane_given_by_a_point_and_one_given_by_a_distance_agree()
    {
        // The normal has length 2 and must come out as length 1: the distance is then -1.5, and a
        // point at y = 4 lies 4 - 1.5 = 2.5 above.
        var byPoint = new Plane(new Vector3(0, 2, 0), new Vector3(5, 1.5f, -3));
        var byDistance = new Plane(Vector3.UnitY, -1.5f);

        Assert.Equal(byDistance.Distance, byPoint.Distance, 5);
        Assert.Equal(Vector3.UnitY, byPoint.Normal);
        Assert.Equal(2.5f, byPoint.GetDistanceToPoint(new Vector3(9, 4, 9)), 5);
        Assert.True(byPoint.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out float enter));
        Assert.Equal(8.5f, enter, 5);
    }
}
