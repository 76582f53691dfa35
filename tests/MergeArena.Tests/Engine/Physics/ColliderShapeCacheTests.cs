/*
 * Checks that a collider's world shape follows whatever it depends on, even after it has been
 * read. The main test reads a shape, applies one change and compares the result with a newly built
 * collider under a replica of the same transform chain. AddCollider, Apply and Fresh serve that
 * test: the first picks the collider type, the second makes the change and the third builds the
 * reference. Two further tests cover contacts of a carried trigger and copies of a collider.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Tests.Engine.Core;

namespace MergeArena.Tests.Engine.Physics;

/// <summary>Colliders keep their world shape between frames: anything it depends on must make them place it again.</summary>
public class ColliderShapeCacheTests : CoreTestBase
{
    /// <summary>
    /// Each value needs a case in Apply and an InlineData row in the test. A value for a property
    /// that only one collider type has also depends on AddCollider choosing that type.
    /// </summary>
    public enum Change
    {
        OwnObjectMoved,
        RootObjectMoved,
        ParentMoved,
        ParentTurned,
        ParentScaled,
        MovedUnderAnotherParent,
        CenterChanged,
        SphereRadiusChanged,
        BoxSizeChanged,
        CapsuleHeightChanged,
        CapsuleRadiusChanged,
        CapsuleDirectionChanged,
    }

    [Theory]
    [InlineData(Change.OwnObjectMoved)]
    [InlineData(Change.RootObjectMoved)]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.ParentTurned)]
    [InlineData(Change.ParentScaled)]
    [InlineData(Change.MovedUnderAnotherParent)]
    [InlineData(Change.CenterChanged)]
    [InlineData(Change.SphereRadiusChanged)]
    [InlineData(Change.BoxSizeChanged)]
    [InlineData(Change.CapsuleHeightChanged)]
    [InlineData(Change.CapsuleRadiusChanged)]
    [InlineData(Change.CapsuleDirectionChanged)]
    public void A_shape_read_before_a_change_follows_it(Change change)
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(1, 0, 2);
        var obj = new SceneObject("O", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(0, 1, 0);
        // For RootObjectMoved the collider goes on the parent itself, to cover an object with no
        // transform above it; otherwise it hangs one level down.
        var collider = AddCollider(change == Change.RootObjectMoved ? parent : obj, change);
        var other = new SceneObject("Other");
        other.Transform.LocalPosition = new Vector3(-4, 0, 0);
        // This read makes the collider work out its shape before the change; without it there
        // would be nothing outdated to detect.
        var before = collider.Bounds;
        Host.Frame();

        Apply(change, parent, obj, collider, other);
        Host.Frame();

        var fresh = Fresh(collider);
        // Exact equality is possible because the reference repeats the same local values in the
        // same chain.
        Assert.Equal(fresh.Bounds.Center, collider.Bounds.Center);
        Assert.Equal(fresh.Bounds.Extents, collider.Bounds.Extents);
        // Guards against an empty test: if the change left the bounds as they were, an outdated
        // shape would pass the checks above.
        Assert.NotEqual((before.Center, before.Extents), (collider.Bounds.Center, collider.Bounds.Extents));
        var probe = new Vector3(10, 10, 10);
        // Bounds alone can agree for different shapes, so a point query compares the shape itself.
        Assert.Equal(fresh.ClosestPoint(probe), collider.ClosestPoint(probe));
    }

    /// <summary>
    /// Only the holder moves; the trigger's own local position stays (0, 1, 0). Its world position
    /// goes from (0, 1, 0) to (5, 1, 0), right onto the unit, which stays put because gravity is
    /// off. The three frames before let the trigger rest without any contact.
    /// </summary>
    [Fact]
    public void A_trigger_that_stood_still_and_is_then_carried_onto_a_unit_reports_the_contact()
    {
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(5, 1, 0);
        unit.AddComponent<RigidBody>().UseGravity = false;
        unit.AddComponent<CapsuleCollider>();
        var log = unit.AddComponent<ContactLog>();
        var holder = new SceneObject("holder");
        var mine = new SceneObject("mine", holder.Transform);
        mine.Transform.LocalPosition = new Vector3(0, 1, 0);
        mine.AddComponent<SphereCollider>().IsTrigger = true;
        Host.Frames(3);
        Assert.Empty(log.Entered);

        holder.Transform.Position = new Vector3(5, 0, 0);
        Host.Frame();

        Assert.Equal(new[] { "mine" }, log.Entered);
    }

    [Fact]
    public void A_copy_of_a_collider_whose_shape_was_read_has_its_own_shape()
    {
        var original = new SceneObject("original");
        original.Transform.Position = new Vector3(3, 0, 0);
        var sphere = original.AddComponent<SphereCollider>();
        // Read only to have the shape worked out before the copy is made.
        _ = sphere.Bounds;

        var copy = SceneObject.Instantiate(original, new Vector3(-3, 0, 0), Quaternion.Identity);

        Assert.Equal(new Vector3(-3, 0, 0), copy.GetComponent<SphereCollider>()!.Bounds.Center);
        // The original is checked as well, since a shape shared by the two would show up on either
        // side.
        Assert.Equal(new Vector3(3, 0, 0), sphere.Bounds.Center);
    }

    /// <summary>
    /// The choice must match the casts in Apply. Changes not tied to a type use a capsule, whose
    /// length also makes turning the parent visible in the bounds.
    /// </summary>
    private static Collider AddCollider(SceneObject obj, Change change) => change switch
    {
        Change.BoxSizeChanged => obj.AddComponent<BoxCollider>(),
        Change.SphereRadiusChanged => obj.AddComponent<SphereCollider>(),
        _ => obj.AddComponent<CapsuleCollider>(),
    };

    private static void Apply(Change change, SceneObject parent, SceneObject obj, Collider collider, SceneObject other)
    {
        switch (change)
        {
            case Change.OwnObjectMoved: obj.Transform.Position += new Vector3(0, 0, 3); break;
            case Change.RootObjectMoved: parent.Transform.Position += new Vector3(0, 0, 3); break;
            case Change.ParentMoved: parent.Transform.LocalPosition += new Vector3(2, 0, 0); break;
            case Change.ParentTurned: parent.Transform.LocalEulerAngles = new Vector3(90, 0, 0); break;
            case Change.ParentScaled: parent.Transform.LocalScale = new Vector3(2, 2, 2); break;
            // With false the local offset is kept, so the world position changes from (1, 1, 2) to
            // (-4, 1, 0). Keeping the world placement would leave nothing to detect.
            case Change.MovedUnderAnotherParent: obj.Transform.SetParent(other.Transform, false); break;
            case Change.CenterChanged: collider.Center = new Vector3(0, 0, 1); break;
            case Change.SphereRadiusChanged: ((SphereCollider)collider).Radius = 2f; break;
            case Change.BoxSizeChanged: ((BoxCollider)collider).Size = new Vector3(3, 1, 1); break;
            case Change.CapsuleHeightChanged: ((CapsuleCollider)collider).Height = 5f; break;
            case Change.CapsuleRadiusChanged: ((CapsuleCollider)collider).Radius = 1.5f; break;
            case Change.CapsuleDirectionChanged: ((CapsuleCollider)collider).Direction = CapsuleAxis.X; break;
        }
    }

    /// <summary>A new collider with the same settings at the same world placement, never read before.</summary>
    private static Collider Fresh(Collider c)
    {
        var chain = new List<Transform>();
        // Walks up from the collider and inserts at the front, so the chain runs from the root
        // down and each new object can be made under the previous one.
        for (var t = c.Transform; t != null; t = t.Parent) chain.Insert(0, t);
        Transform? under = null;
        foreach (var link in chain)
        {
            var o = under == null ? new SceneObject(link.Object.Name + "'") : new SceneObject(link.Object.Name + "'", under);
            // Copies local values level by level instead of the world result, so rotation and
            // scale combine in the same way as in the source chain.
            o.Transform.LocalPosition = link.LocalPosition;
            o.Transform.LocalRotation = link.LocalRotation;
            o.Transform.LocalScale = link.LocalScale;
            under = o.Transform;
        }
        // The chain holds at least the collider's own transform, so there is an object to add to.
        // A new collider type needs its own arm here, otherwise the test throws.
        Collider copy = c switch
        {
            SphereCollider s => Set(under!.Object.AddComponent<SphereCollider>(), x => x.Radius = s.Radius),
            BoxCollider b => Set(under!.Object.AddComponent<BoxCollider>(), x => x.Size = b.Size),
            CapsuleCollider k => Set(under!.Object.AddComponent<CapsuleCollider>(), x => { x.Radius = k.Radius; x.Height = k.Height; x.Direction = k.Direction; }),
            _ => throw new ArgumentException(c.GetType().Name),
        };
        // Centre exists on the base type, so it is copied once for the three shapes.
        copy.Center = c.Center;
        return copy;
    }

    /// <summary>
    /// Lets a switch arm add a collider and configure it within one expression.
    /// </summary>
    private static T Set<T>(T c, Action<T> set)
    {
        set(c);
        return c;
    }
}
