/*
 * Checks how transforms combine through a chain of parents and how the hierarchy itself is
 * changed. Several tests build objects with Placed, which sets local values, then read world
 * values back and compare them through Near, whose tolerance absorbs rounding. The others look at
 * parent links, child order and roots, where exact equality is used. An object made without a
 * parent becomes a root of Runtime.Active, so the tests that read the roots depend on what that
 * scene holds.
 */
using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

public class TransformTests : CoreTestBase
{
    /// <summary>
    /// Fails once the distance reaches eps, and also when a component is NaN, since no comparison
    /// with NaN holds.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations, so a single bound covers the whole rotation
    /// instead of four separate components.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual)
        => Assert.True(Euler.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent is fixed first and the three values are then set as local ones, so they are
    /// relative to that parent. Without a parent they are the world values too.
    /// </summary>
    private static SceneObject Placed(string name, Vector3 pos, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        return o;
    }

    /// <summary>
    /// The parent's scale applies first, then its yaw, then its position. In the third row (1,0,0)
    /// is scaled to (2,0,0), the 90 degree yaw turns it to (0,0,-2), and adding the position gives
    /// (10,0,-2).
    /// </summary>
    [Theory]
    // parent placement (position, yaw, uniform scale), child local position, expected child world position
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 2f, 3f, 1f, 2f, 3f)]
    [InlineData(10f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 11f, 0f, 0f)]
    [InlineData(10f, 0f, 0f, 90f, 2f, 1f, 0f, 0f, 10f, 0f, -2f)]
    [InlineData(0f, 5f, 0f, 180f, 0.5f, 0f, 0f, 4f, 0f, 5f, -2f)]
    public void World_position_goes_through_the_parent_placement(
        float px, float py, float pz, float yaw, float scale, float lx, float ly, float lz, float wx, float wy, float wz)
    {
        var parent = Placed("P", new(px, py, pz), new(0, yaw, 0), new(scale));
        var child = new SceneObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(lx, ly, lz);

        Near(new Vector3(wx, wy, wz), child.Transform.Position);
        Near(child.Transform.Position, parent.Transform.TransformPoint(new Vector3(lx, ly, lz)));
        Near(new Vector3(lx, ly, lz), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Setting the world position has to undo the parent's placement to find the local one. In
        // the third row the offset (-3,8,9) is turned back and halved to (-4.5,4,-1.5).
        child.Transform.Position = new Vector3(7, 8, 9);
        Near(new Vector3(7, 8, 9), child.Transform.Position);
    }

    /// <summary>
    /// The two yaws of 90 degrees add up to 180, so the child faces -z. The scales multiply per
    /// axis: 2*1*0.5 = 1, 2*3*1 = 6 and 2*1*1 = 2.
    /// </summary>
    [Fact]
    public void Rotations_and_scales_compose_through_the_parents()
    {
        var grand = Placed("G", Vector3.Zero, new(0, 90, 0), new(2, 2, 2));
        var parent = Placed("P", Vector3.Zero, new(0, 90, 0), new(1, 3, 1), grand.Transform);
        var child = Placed("C", Vector3.Zero, Vector3.Zero, new(0.5f, 1, 1), parent.Transform);

        Near(Euler.FromEuler(0, 180, 0), child.Transform.Rotation);
        Near(-Vector3.UnitZ, child.Transform.Forward);
        Near(new Vector3(1, 6, 2), child.Transform.LossyScale);

        // Setting the world rotation solves for the local one: the parents already supply 180
        // degrees, so the child needs 45 - 180 = -135.
        child.Transform.Rotation = Euler.FromEuler(0, 45, 0);
        Near(Euler.FromEuler(0, 45, 0), child.Transform.Rotation);
        Near(Euler.FromEuler(0, -135, 0), child.Transform.LocalRotation);
    }

    /// <summary>
    /// The enemy's z scale of -1 subtracts the child's local z from the enemy's: 10 - 3 = 7, while
    /// x and y pass through unchanged.
    /// </summary>
    [Fact]
    public void A_negative_z_scale_mirrors_children_front_to_back()
    {
        var enemy = Placed("Enemy", new(0, 0, 10), Vector3.Zero, new(1, 1, -1));
        var weapon = new SceneObject("Weapon", enemy.Transform);
        weapon.Transform.LocalPosition = new Vector3(2, 1, 3);

        Near(new Vector3(2, 1, 7), weapon.Transform.Position);
        Near(new Vector3(1, 1, -1), weapon.Transform.LossyScale);
        Near(new Vector3(0, 0, 9), enemy.Transform.TransformPoint(new Vector3(0, 0, 1)));
        var m = enemy.Transform.LocalToWorld;
        // The determinant carries the sign of the product of the scales, here 1 * 1 * -1, so one
        // negative axis makes it negative.
        Assert.True(m.GetDeterminant() < 0, "a mirror flips handedness");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_placement_or_the_local_values(bool keepWorld)
    {
        var oldParent = Placed("Old", new(1, 0, 0), new(0, 30, 0), new(1, 1, 1));
        var newParent = Placed("New", new(0, 5, 0), new(0, 90, 0), new(2, 2, 2));
        var child = Placed("C", new(1, 2, 3), new(10, 20, 0), new(1, 1, 1), oldParent.Transform);
        // These are read before the move because afterwards the same properties go through the new
        // parent.
        var worldPos = child.Transform.Position;
        var worldRot = child.Transform.Rotation;
        var localPos = child.Transform.LocalPosition;
        var localRot = child.Transform.LocalRotation;

        child.Transform.SetParent(newParent.Transform, keepWorld);

        Assert.Same(newParent.Transform, child.Transform.Parent);
        Assert.Contains(child.Transform, newParent.Transform.Children);
        Assert.DoesNotContain(child.Transform, oldParent.Transform.Children);
        if (keepWorld)
        {
            Near(worldPos, child.Transform.Position);
            Near(worldRot, child.Transform.Rotation);
            // The new parent scales by 2, so keeping a world scale of one means the local scale
            // has become one half.
            Near(Vector3.One, child.Transform.LossyScale);
        }
        else
        {
            Assert.Equal(localPos, child.Transform.LocalPosition);
            Near(localRot, child.Transform.LocalRotation);
            Near(newParent.Transform.TransformPoint(localPos), child.Transform.Position);
            // The local scale stays at one here, so the new parent's scale of 2 shows up in full.
            Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        }
    }

    /// <summary>
    /// Leaving out the second argument keeps the world placement. The child stood at 3 + 1 = 4 on
    /// x, and for a root the local position is the world position, hence the expected local 4.
    /// </summary>
    [Fact]
    public void SetParent_to_none_makes_a_root_of_the_same_scene_at_the_same_world_spot()
    {
        var parent = Placed("P", new(3, 0, 0), Vector3.Zero, Vector3.One);
        var child = Placed("C", new(1, 0, 0), Vector3.Zero, Vector3.One, parent.Transform);

        child.Transform.SetParent(null);

        Assert.Null(child.Transform.Parent);
        Assert.Contains(child, Runtime.Active.Roots);
        Near(new Vector3(4, 0, 0), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Both a grandchild and the transform itself are refused as the new parent, since either would
    /// close a loop in the chain. The checks after the throws show that the existing links survive
    /// the refused calls.
    /// </summary>
    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a.Transform);
        var c = new SceneObject("C", b.Transform);

        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
        Assert.Same(a.Transform, b.Transform.Parent);
        Assert.True(c.Transform.IsChildOf(a.Transform));
        Assert.False(a.Transform.IsChildOf(c.Transform));
    }

    /// <summary>
    /// Each step starts from the order the last one left: ABC, then CAB, ABC and BAC. The lookups
    /// at the end therefore expect A at index 1, and a name that no child has gives null.
    /// </summary>
    [Fact]
    public void Sibling_index_follows_the_child_order_and_moves_children()
    {
        var p = new SceneObject("P");
        var a = new SceneObject("A", p.Transform);
        var b = new SceneObject("B", p.Transform);
        var c = new SceneObject("C", p.Transform);
        string Order() => string.Concat(p.Transform.Children.Select(t => t.Object.Name));

        Assert.Equal(new[] { 0, 1, 2 }, new[] { a, b, c }.Select(o => o.Transform.SiblingIndex));
        c.Transform.SiblingIndex = 0;
        Assert.Equal("CAB", Order());
        c.Transform.SetAsLastSibling();
        Assert.Equal("ABC", Order());
        b.Transform.SetAsFirstSibling();
        Assert.Equal("BAC", Order());
        Assert.Same(a.Transform, p.Transform.GetChild(1));
        Assert.Same(c.Transform, p.Transform.Find("C"));
        Assert.Null(p.Transform.Find("D"));
    }

    [Fact]
    public void Roots_have_a_sibling_index_too()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");

        b.Transform.SetAsFirstSibling();

        // The whole list is compared, so a further root in the scene would fail this test.
        Assert.Equal(new[] { b, a }, Runtime.Active.Roots);
        Assert.Equal(1, a.Transform.SiblingIndex);
    }

    /// <summary>
    /// The directions are not all of unit length, so the forward axis is compared with the
    /// normalized one. The last two rows point straight up and down, parallel to the up axis, where
    /// the level direction for right is not determined.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.3f, -0.8f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void LookAlong_points_forward_along_the_direction_with_up_kept_upright(float x, float y, float z)
    {
        var o = new SceneObject("O");
        var dir = new Vector3(x, y, z);

        o.Transform.LookAlong(dir);

        Near(Vector3.Normalize(dir), o.Transform.Forward);
        Assert.True(MathF.Abs(Vector3.Dot(o.Transform.Right, Vector3.UnitY)) < 1e-4f || MathF.Abs(y) > 0.99f,
            "right stays level unless looking straight up or down");
        // Looking straight up or down leaves the up axis horizontal, so its Y is about zero and
        // rounding may push it slightly negative.
        Assert.True(o.Transform.Up.Y >= -1e-4f);
    }

    [Fact]
    public void LookAlong_works_in_world_space_under_a_turned_parent_and_ignores_a_zero_direction()
    {
        var p = Placed("P", Vector3.Zero, new(0, 90, 0), Vector3.One);
        var o = new SceneObject("O", p.Transform);

        // The parent's yaw turns local +z to world +x, so a direction wrongly taken as local would
        // leave the object facing +x here.
        o.Transform.LookAlong(new Vector3(0, 0, 1), Vector3.UnitY);
        Near(Vector3.UnitZ, o.Transform.Forward);

        // A zero vector has no direction to normalize, so the call must leave the earlier rotation
        // as it was.
        o.Transform.LookAlong(Vector3.Zero);
        Near(Vector3.UnitZ, o.Transform.Forward);
    }
}
