/*
 * Checks that world values read from a transform stay right after something above it in the chain
 * changes. Each test reads the child first, so that its values are stored, then makes a change and
 * reads again. The expected values come from Rebuilt, which makes a new chain with the same local
 * values and therefore has nothing old to fall back on. AssertSame compares the two readings,
 * including the bounds of a collider on the child.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;

namespace MergeArena.Tests.Engine.Core;

/// <summary>World values are kept between reads: every change above a transform must drop them.</summary>
public class TransformCacheTests : CoreTestBase
{
    /// <summary>
    /// The ways in which a transform's world values can change from above, each carried out by
    /// Apply. Public because the public test methods take it as a parameter.
    /// </summary>
    public enum Change
    {
        GrandparentMoved,
        GrandparentTurned,
        GrandparentTurnedByEuler,
        GrandparentScaled,
        ParentPlacedInWorld,
        ParentTurnedInWorld,
        ParentMovedUnderOtherKeepingLocals,
        ParentMovedUnderOtherKeepingWorld,
        ChildMadeRootKeepingLocals,
    }

    private readonly SceneObject grand;
    private readonly SceneObject parent;
    private readonly SceneObject child;
    private readonly SceneObject other;

    /// <summary>
    /// xUnit creates the test class anew for each test case, so every row of a theory starts from
    /// this same untouched chain.
    /// </summary>
    public TransformCacheTests()
    {
        grand = Placed("G", null, new(1, 2, 3), new(0, 30, 0), new(2, 2, 2));
        // The turn about two axes and the uneven scale make the order of rotation and scale
        // matter, so a wrongly combined chain gives visibly different values.
        parent = Placed("P", grand.Transform, new(0, 1, 4), new(10, 0, 20), new(1, 3, 1));
        child = Placed("C", parent.Transform, new(2, 0, -1), new(0, 45, 0), new(1, 1, -1));
        // Read needs this collider and takes its centre as one more value that depends on the
        // transform.
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        other = Placed("O", null, new(-5, 0, 0), new(0, -90, 0), new(0.5f, 0.5f, 0.5f));
    }

    private static SceneObject Placed(string name, Transform? under, Vector3 pos, Vector3 euler, Vector3 scale)
    {
        var o = under == null ? new SceneObject(name) : new SceneObject(name, under);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        return o;
    }

    /// <summary>
    /// For each kind of change, the child's values after it must equal those of a chain that was
    /// never read before the change.
    /// </summary>
    [Theory]
    [InlineData(Change.GrandparentMoved)]
    [InlineData(Change.GrandparentTurned)]
    [InlineData(Change.GrandparentTurnedByEuler)]
    [InlineData(Change.GrandparentScaled)]
    [InlineData(Change.ParentPlacedInWorld)]
    [InlineData(Change.ParentTurnedInWorld)]
    [InlineData(Change.ParentMovedUnderOtherKeepingLocals)]
    [InlineData(Change.ParentMovedUnderOtherKeepingWorld)]
    [InlineData(Change.ChildMadeRootKeepingLocals)]
    public void World_values_read_before_a_change_above_follow_it(Change change)
    {
        // This read matters for more than the later comparison: it makes the child store its world
        // values, without which there would be nothing stale to catch.
        var before = Read(child.Transform);

        Apply(change);

        var after = Read(child.Transform);
        var fresh = Read(Rebuilt(child.Transform));
        AssertSame(fresh, after);
        // Makes sure the change had an effect, as a change that moves nothing would pass with
        // stale values too. Reparenting that keeps world values is left out, since there the child
        // is meant to stay in place.
        if (change != Change.ParentMovedUnderOtherKeepingWorld)
            Assert.True(Vector3.Distance(before.Position, after.Position) > 1e-3f || Euler.Angle(before.Rotation, after.Rotation) > 0.1f,
                "the change moves or turns the child in the world");
    }

    /// <summary>
    /// The first change leaves parent and child both out of date, but only the parent is read and
    /// so refreshed. The second change must then still reach the child, even though the child had
    /// not been read in between.
    /// </summary>
    [Fact]
    public void A_read_of_the_parent_alone_between_two_changes_leaves_no_stale_child()
    {
        Read(child.Transform);
        grand.Transform.LocalPosition += new Vector3(1, 0, 0);
        _ = parent.Transform.Position;
        _ = parent.Transform.Rotation;
        grand.Transform.LocalRotation = Euler.FromEuler(0, 70, 0);

        AssertSame(Read(Rebuilt(child.Transform)), Read(child.Transform));
    }

    /// <summary>
    /// Negative zero compares equal to zero, so a setter that skips "equal" values would lose the
    /// sign. The two scale writes repeat the present or a different value, and the child must match
    /// a rebuilt chain after both.
    /// </summary>
    [Fact]
    public void Setting_a_value_equal_to_the_old_one_but_not_the_same_bits_still_takes_it()
    {
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = Vector3.One;
        _ = child.Transform.LocalToWorld;

        child.Transform.LocalPosition = new Vector3(-0f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(1, 1, 1);
        child.Transform.LocalScale = new Vector3(1, 1, 1);

        Assert.True(float.IsNegative(child.Transform.LocalPosition.X), "negative zero kept");
        AssertSame(Read(Rebuilt(child.Transform)), Read(child.Transform));
    }

    /// <summary>
    /// The same world rotation is written twice with a turn above in between. The second write
    /// looks like a repeat, but needs a new local rotation, so a setter that skips it by comparing
    /// with the last value written would leave the child turned wrongly.
    /// </summary>
    [Theory]
    [InlineData(Change.GrandparentTurned)]
    [InlineData(Change.GrandparentTurnedByEuler)]
    [InlineData(Change.ParentTurnedInWorld)]
    [InlineData(Change.ParentMovedUnderOtherKeepingLocals)]
    [InlineData(Change.ChildMadeRootKeepingLocals)]
    public void Setting_the_same_world_rotation_again_after_a_turn_above_follows_the_turn(Change change)
    {
        var wanted = Euler.FromEuler(15, 100, -20);
        child.Transform.Rotation = wanted;
        var localBefore = child.Transform.LocalRotation;

        Apply(change);
        child.Transform.Rotation = wanted;

        // Null after ChildMadeRootKeepingLocals. With no parent, local and world rotation are the
        // same.
        var above = child.Transform.Parent;
        var expectedLocal = above == null
            ? Quaternion.Normalize(wanted)
            : Quaternion.Normalize(Quaternion.Inverse(above.Rotation) * wanted);
        Assert.Equal(expectedLocal, child.Transform.LocalRotation);
        Assert.True(Euler.Angle(wanted, child.Transform.Rotation) < 0.01f, $"world rotation {child.Transform.Rotation}, wanted {wanted}");
        // Proves that the second write had work to do: the local rotation that gave the wanted
        // result before the change no longer does.
        Assert.NotEqual(localBefore, child.Transform.LocalRotation);
    }

    /// <summary>
    /// Here nothing above changes, only the child's own local rotation. The repeated world write
    /// must bring back exactly the local rotation it produced the first time.
    /// </summary>
    [Fact]
    public void Setting_the_same_world_rotation_again_undoes_a_local_turn_in_between()
    {
        var wanted = Euler.FromEuler(15, 100, -20);
        child.Transform.Rotation = wanted;
        var local = child.Transform.LocalRotation;
        child.Transform.LocalRotation = Euler.FromEuler(0, 10, 0);

        child.Transform.Rotation = wanted;

        Assert.Equal(local, child.Transform.LocalRotation);
        AssertSame(Read(Rebuilt(child.Transform)), Read(child.Transform));
    }

    /// <summary>
    /// Carries out one change on the grandparent, the parent or the child's own parent link. The
    /// flag given to SetParent decides what is kept: false keeps the local values, so the world
    /// ones change; true keeps the world placement and recalculates the local values.
    /// </summary>
    private void Apply(Change change)
    {
        switch (change)
        {
            case Change.GrandparentMoved: grand.Transform.LocalPosition = new Vector3(-3, 0, 7); break;
            case Change.GrandparentTurned: grand.Transform.LocalRotation = Euler.FromEuler(0, 120, 0); break;
            case Change.GrandparentTurnedByEuler: grand.Transform.LocalEulerAngles = new Vector3(0, 200, 0); break;
            case Change.GrandparentScaled: grand.Transform.LocalScale = new Vector3(1, 4, 1); break;
            case Change.ParentPlacedInWorld: parent.Transform.Position = new Vector3(9, 9, 9); break;
            case Change.ParentTurnedInWorld: parent.Transform.Rotation = Euler.FromEuler(0, -60, 0); break;
            case Change.ParentMovedUnderOtherKeepingLocals: parent.Transform.SetParent(other.Transform, false); break;
            case Change.ParentMovedUnderOtherKeepingWorld: parent.Transform.SetParent(other.Transform, true); break;
            case Change.ChildMadeRootKeepingLocals: child.Transform.SetParent(null, false); break;
        }
    }

    private readonly record struct World(Vector3 Position, Quaternion Rotation, Vector3 LossyScale, Matrix4x4 LocalToWorld, Matrix4x4 WorldToLocal, Vector3 ColliderCenter);

    /// <summary>
    /// Reads every world value in one go, which also makes the transform store them. The object
    /// must have a SphereCollider.
    /// </summary>
    private static World Read(Transform t) => new(
        t.Position, t.Rotation, t.LossyScale, t.LocalToWorld, t.WorldToLocal,
        t.Object.GetComponent<SphereCollider>()!.Bounds.Center);

    /// <summary>A new chain with the same local values, never read before.</summary>
    private static Transform Rebuilt(Transform t)
    {
        var chain = new List<Transform>();
        // Walks up from the transform and inserts each link in front, so the list runs from root
        // to child and each copy finds its parent already made.
        for (var p = t; p != null; p = p.Parent) chain.Insert(0, p);
        Transform? under = null;
        foreach (var link in chain)
        {
            var copy = under == null ? new SceneObject(link.Object.Name + "'") : new SceneObject(link.Object.Name + "'", under);
            copy.Transform.LocalPosition = link.LocalPosition;
            // Copies the stored rotation itself and not its Euler angles, which spares a
            // conversion that could add rounding differences.
            copy.Transform.LocalRotation = link.LocalRotation;
            copy.Transform.LocalScale = link.LocalScale;
            under = copy.Transform;
        }
        // Same radius as the child's collider in the constructor, so that Read works on the copy
        // and gives comparable bounds. The loop ran at least once, for the transform itself, so
        // under is set.
        under!.Object.AddComponent<SphereCollider>().Radius = 0.5f;
        return under;
    }

    private static void AssertSame(World expected, World actual)
    {
        const float eps = 1e-4f;
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < eps, $"position {actual.Position}, expected {expected.Position}");
        Assert.True(Euler.Angle(expected.Rotation, actual.Rotation) < 0.01f, $"rotation {actual.Rotation}, expected {expected.Rotation}");
        Assert.True(Vector3.Distance(expected.LossyScale, actual.LossyScale) < eps, $"scale {actual.LossyScale}, expected {expected.LossyScale}");
        Assert.True(Vector3.Distance(expected.ColliderCenter, actual.ColliderCenter) < eps, $"collider centre {actual.ColliderCenter}, expected {expected.ColliderCenter}");
        // The matrices are compared by what they do to a point. With three different non-zero
        // coordinates, an error in any axis, as well as in the translation, shifts the result.
        var probe = new Vector3(0.3f, -1.2f, 2.5f);
        Assert.True(Vector3.Distance(Vector3.Transform(probe, expected.LocalToWorld), Vector3.Transform(probe, actual.LocalToWorld)) < eps, "local to world");
        Assert.True(Vector3.Distance(Vector3.Transform(probe, expected.WorldToLocal), Vector3.Transform(probe, actual.WorldToLocal)) < eps, "world to local");
    }
}
