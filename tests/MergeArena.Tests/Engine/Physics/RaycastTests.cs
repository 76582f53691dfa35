/*
 * Casts rays at colliders in a scene and checks which object is hit, how far away, and with what
 * point and normal. Each test builds the board or a few single objects and then calls
 * Phys.Raycast, mostly without running a frame, so new colliders, moves and switches of enabled or
 * active state have to count at once; only the destroy test steps the host first. The expected
 * distances are worked by hand from the sizes and positions used here and from the colliders'
 * default sizes, so a change to either must be carried into those numbers.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Tests.Engine.Core;
using Phys = MergeArena.Engine.Physics.Physics;

namespace MergeArena.Tests.Engine.Physics;

public class RaycastTests : CoreTestBase
{
    private const int BoxLayer = 8;
    private const int UnitLayer = 9;

    /// <summary>A board of 3 rows by 5 columns of flat boxes on the box layer, named "r,c".</summary>
    private static BoxCollider[,] Board()
    {
        var boxes = new BoxCollider[3, 5];
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 5; c++)
            {
                var obj = new SceneObject($"{r},{c}") { Layer = BoxLayer };
                // Cells are 1.31 by 1.55 apart but the boxes only 1.2 by 1.4, which leaves gaps of
                // 0.11 along x and 0.15 along z. The boxes are 0.2 high around y = 0, so their top
                // faces lie at y = 0.1.
                obj.Transform.Position = new Vector3(1.31f * c, 0f, 1.55f * r);
                var box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.2f, 0.2f, 1.4f);
                boxes[r, c] = box;
            }
        return boxes;
    }

    /// <summary>
    /// The ray is set off the cell's centre by 0.2 and -0.3, well inside the half sizes 0.6 and
    /// 0.7, so a hit does not depend on striking the exact middle. From y = 10 down to the top face
    /// it travels 9.9.
    /// </summary>
    private static Ray DownOnto(int row, int col) => new(new Vector3(1.31f * col + 0.2f, 10f, 1.55f * row - 0.3f), -Vector3.UnitY);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(2, 1)]
    public void A_ray_down_onto_a_cell_hits_that_box_on_its_top_face(int row, int col)
    {
        Board();

        Assert.True(Phys.Raycast(DownOnto(row, col), out var hit, 100f, LayerMask.GetMask(BoxLayer)));

        Assert.Equal($"{row},{col}", hit.Object!.Name);
        Assert.Equal(9.9f, hit.Distance, 4);
        Assert.Equal(0.1f, hit.Point.Y, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void A_ray_between_the_cells_hits_nothing()
    {
        Board();
        // Halfway between columns 0 and 1 is x = 0.655, inside the gap from 0.6 to 0.71.
        var ray = new Ray(new Vector3(1.31f * 0.5f, 10f, 0f), -Vector3.UnitY);

        Assert.False(Phys.Raycast(ray, out var hit, 100f, LayerMask.GetMask(BoxLayer)));
        // On a miss the out value must name no collider, so that a stale or half-tested candidate
        // cannot be taken for a hit.
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Objects_of_other_layers_are_seen_through_unless_the_mask_names_their_layer()
    {
        Board();
        var unit = new SceneObject("unit") { Layer = UnitLayer };
        // The capsule stands over cell 1,2. The ray passes 0.36 from its axis, within the default
        // radius of 0.5, so it meets the capsule before the box whenever the mask lets both count.
        unit.Transform.Position = new Vector3(1.31f * 2, 1f, 1.55f);
        unit.AddComponent<CapsuleCollider>();

        Assert.True(Phys.Raycast(DownOnto(1, 2), out var boxHit, 100f, LayerMask.GetMask(BoxLayer)));
        Assert.Equal("1,2", boxHit.Object!.Name);
        Assert.True(Phys.Raycast(DownOnto(1, 2), out var nearest, 100f, LayerMask.GetMask(BoxLayer, UnitLayer)));
        Assert.Equal("unit", nearest.Object!.Name);
        // Both objects lie in the ray's path, but neither is on layer 3.
        Assert.False(Phys.Raycast(DownOnto(1, 2), out _, 100f, LayerMask.GetMask(3)));
    }

    [Theory]
    [InlineData(9.89f, false)]
    [InlineData(9.91f, true)]
    public void Hits_beyond_the_maximum_distance_do_not_count(float maxDistance, bool expected)
    {
        Board();

        // The top face is 9.9 away, so the two limits lie just short of it and just past it.
        Assert.Equal(expected, Phys.Raycast(DownOnto(0, 3), out _, maxDistance, LayerMask.GetMask(BoxLayer)));
    }

    [Theory]
    [InlineData(-1f, 1f, "1,0", 0.4f)]
    [InlineData(10f, -1f, "1,4", 4.16f)]
    public void A_ray_along_a_row_through_every_box_reports_the_nearest(float startX, float dirX, string expected, float distance)
    {
        Board();
        // The ray runs at y = 0 through the middle of row 1. From x = -1 it meets the left face of
        // column 0 at -0.6, a distance of 0.4; from x = 10 it meets the right face of column 4 at
        // 5.24 + 0.6 = 5.84, a distance of 4.16. Coming from both ends shows that the nearest box
        // wins, not the first or last one made.
        var ray = new Ray(new Vector3(startX, 0f, 1.55f), new Vector3(dirX, 0f, 0f));

        Assert.True(Phys.Raycast(ray, out var hit, 100f, LayerMask.Everything));

        Assert.Equal(expected, hit.Object!.Name);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void Disabled_colliders_and_hidden_objects_are_not_hit_and_the_ray_goes_on_to_what_lies_behind()
    {
        var boxes = Board();
        var cover = new SceneObject("cover") { Layer = BoxLayer };
        cover.Transform.Position = new Vector3(1.31f * 2, 3f, 1.55f);
        var coverBox = cover.AddComponent<BoxCollider>();
        coverBox.Size = new Vector3(1f, 0.2f, 1f);
        var ray = new Ray(new Vector3(1.31f * 2, 10f, 1.55f), -Vector3.UnitY);
        int mask = LayerMask.GetMask(BoxLayer);

        Assert.True(Phys.Raycast(ray, out var hit, 100f, mask));
        Assert.Equal("cover", hit.Object!.Name);

        // The steps build on each other: with the cover off the ray reaches the box below, with
        // that box's object hidden too it finds nothing, and with the cover back on it is hit
        // again. No frame runs in between, so each switch must take effect by the next cast.
        coverBox.Enabled = false;
        Assert.True(Phys.Raycast(ray, out hit, 100f, mask));
        Assert.Equal("1,2", hit.Object!.Name);

        boxes[1, 2].Object.SetActive(false);
        Assert.False(Phys.Raycast(ray, out _, 100f, mask));

        coverBox.Enabled = true;
        Assert.True(Phys.Raycast(ray, out hit, 100f, mask));
        Assert.Equal("cover", hit.Object!.Name);
    }

    [Fact]
    public void Triggers_are_left_out_unless_asked_for()
    {
        var obj = new SceneObject("shot");
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);

        Assert.False(Phys.Raycast(ray, out _, 100f, LayerMask.Everything));
        Assert.True(Phys.Raycast(ray, out var hit, 100f, LayerMask.Everything, hitTriggers: true));
        // The default sphere radius is 0.5, so the surface lies at z = -0.5, which is 4.5 from the
        // start.
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_destroyed_object_is_no_longer_hit_after_the_frame()
    {
        var obj = new SceneObject("gone");
        obj.AddComponent<BoxCollider>();
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        SceneObject.Destroy(obj);
        // Destruction is only expected to show once a frame has run, so the cast has to come after
        // it.
        Host.Frame();

        Assert.False(Phys.Raycast(ray, out _, 100f, LayerMask.Everything));
    }

    /// <summary>
    /// Each distance runs from the origin to the surface: the capsule spans y = -0.5 to 2.5, so 10
    /// - 2.5 = 7.5 from above and 4.5 from below. The turned box is met exactly on a vertical edge,
    /// half a diagonal (about 0.707) from its centre, where two faces join; the expected normal
    /// fixes which of the two is reported.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeCases => new()
    {
        // shape, ray origin, direction, expected distance, expected normal
        { "sphere", new Vector3(0, 1, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere", new Vector3(5, 1, 0), -Vector3.UnitX, 4f, Vector3.UnitX },
        { "capsule", new Vector3(0, 10, 0), -Vector3.UnitY, 7.5f, Vector3.UnitY },
        { "capsule", new Vector3(-5, 1.2f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "capsule", new Vector3(0, -5, 0), Vector3.UnitY, 4.5f, -Vector3.UnitY },
        { "turned box", new Vector3(-5, 1, 0), Vector3.UnitX, 5f - MathF.Sqrt(2f) * 0.5f, Vector3.Normalize(new Vector3(-1, 0, -1)) },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Rays_meet_spheres_capsules_and_turned_boxes_where_their_surface_is(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        // All shapes stand at (0, 1, 0); the capsule is 3 high with radius 0.5, so its tip is at y = 2.5.
        var obj = new SceneObject(shape);
        obj.Transform.Position = new Vector3(0, 1, 0);
        switch (shape)
        {
            case "sphere": obj.AddComponent<SphereCollider>().Radius = 1f; break;
            case "capsule":
                var cap = obj.AddComponent<CapsuleCollider>();
                cap.Height = 3f;
                cap.Radius = 0.5f;
                break;
            default:
                // A box of default size 1 turned by 45 degrees points an edge at the ray.
                obj.Transform.EulerAngles = new Vector3(0, 45, 0);
                obj.AddComponent<BoxCollider>();
                break;
        }

        Assert.True(Phys.Raycast(new Ray(origin, direction), out var hit, 100f, LayerMask.Everything));

        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // The direction is normalised here because the distance is a length in world units.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.Point) < 1e-3f);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        var obj = new SceneObject("around");
        // The box reaches from -2 to 2 around the ray's start. Neither its near side nor the far
        // face the ray leaves through may count, or the sphere behind would be hidden.
        obj.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(0, 0, 10);
        far.AddComponent<SphereCollider>();

        Assert.True(Phys.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f, LayerMask.Everything));

        Assert.Equal("far", hit.Object!.Name);
    }

    [Fact]
    public void Scaled_and_mirrored_objects_scale_their_colliders()
    {
        var obj = new SceneObject("enemy");
        obj.Transform.LocalScale = new Vector3(2, 2, -2);
        obj.AddComponent<CapsuleCollider>().Center = new Vector3(0, 0, 1);

        // Radius 1 after scaling; the centre sits at z = -2 because the depth is mirrored.
        Assert.True(Phys.Raycast(new Ray(new Vector3(-5, 0, -2), Vector3.UnitX), out var hit, 100f, LayerMask.Everything));
        // The ray starts at x = -5 and meets the side at x = -1. Without the mirroring the capsule
        // would sit at z = 2, and this ray would miss it.
        Assert.Equal(4f, hit.Distance, 3);
    }
}
