using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Tests.Engine.Core;

namespace MergeArena.Tests.Engine.Physics;

public class TriggerTests : CoreTestBase
{
    /// <summary>A unit: rigid body and an upright capsule (radius 0.5, 2 high) standing at <paramref name="x"/>.</summary>
    private static ContactLog Unit(string name, float x, bool withBody = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 1, 0);
        if (withBody)
        {
            var body = obj.AddComponent<RigidBody>();
            body.UseGravity = false;
        }
        obj.AddComponent<CapsuleCollider>();
        return obj.AddComponent<ContactLog>();
    }

    /// <summary>A projectile: a small trigger sphere without a rigid body.</summary>
    private static ContactLog Shot(string name, float x)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 1, 0);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        sphere.IsTrigger = true;
        return obj.AddComponent<ContactLog>();
    }

    private void FlyTo(ContactLog shot, float x)
    {
        shot.Transform.Position = shot.Transform.Position with { X = x };
        Host.Frame();
    }

    [Fact]
    public void A_shot_flying_through_a_unit_reports_one_contact_to_each_side_and_again_after_coming_back()
    {
        var unit = Unit("unit", 0f);
        var shot = Shot("shot", -3f);
        Host.Frame();

        // Overlapping from x = -0.6 to 0.6: several frames inside the unit, one contact.
        for (float x = -3f; x <= 3f; x += 0.25f) FlyTo(shot, x);
        Assert.Equal(new[] { "unit" }, shot.Entered);
        Assert.Equal(new[] { "shot" }, unit.Entered);

        for (float x = 3f; x >= -3f; x -= 0.25f) FlyTo(shot, x);
        Assert.Equal(new[] { "unit", "unit" }, shot.Entered);
        Assert.Equal(new[] { "shot", "shot" }, unit.Entered);
    }

    [Fact]
    public void Contacts_are_reported_in_the_frame_the_overlap_begins()
    {
        var unit = Unit("unit", 0f);
        var shot = Shot("shot", -3f);
        Host.Frame();

        FlyTo(shot, -0.65f);
        Assert.Empty(shot.Entered);
        FlyTo(shot, -0.55f);
        Assert.Single(shot.Entered);
        Assert.Single(unit.Entered);
    }

    [Fact]
    public void Two_solid_colliders_never_report_a_contact()
    {
        var a = Unit("a", 0f);
        var b = Unit("b", 0.5f);

        Host.Frames(3);

        Assert.Empty(a.Entered);
        Assert.Empty(b.Entered);
    }

    [Fact]
    public void Without_any_rigid_body_a_trigger_reports_nothing()
    {
        var post = Unit("post", 0f, withBody: false);
        var shot = Shot("shot", 0f);

        Host.Frames(3);

        Assert.Empty(post.Entered);
        Assert.Empty(shot.Entered);
    }

    [Fact]
    public void A_trigger_capsule_of_a_dead_unit_reports_a_walker_once()
    {
        var dead = Unit("dead", 0f);
        var walker = Unit("walker", 3f);
        dead.GetComponent<CapsuleCollider>()!.IsTrigger = true;

        for (float x = 3f; x >= 0.5f; x -= 0.25f)
        {
            walker.Transform.Position = new Vector3(x, 1, 0);
            Host.Frame();
        }

        Assert.Equal(new[] { "walker" }, dead.Entered);
        Assert.Equal(new[] { "dead" }, walker.Entered);
    }

    [Fact]
    public void A_collider_disabled_and_enabled_again_while_touching_reports_a_new_contact()
    {
        var unit = Unit("unit", 0f);
        var shot = Shot("shot", 0f);
        Host.Frame();
        Assert.Single(shot.Entered);

        var capsule = unit.GetComponent<CapsuleCollider>()!;
        capsule.Enabled = false;
        Host.Frame();
        capsule.Enabled = true;
        Host.Frame();

        Assert.Equal(2, shot.Entered.Count);
    }

    [Fact]
    public void A_hidden_shot_neither_hears_nor_causes_contacts()
    {
        var unit = Unit("unit", 0f);
        var shot = Shot("shot", 0f);
        shot.Object.SetActive(false);

        Host.Frames(2);

        Assert.Empty(unit.Entered);
        Assert.Empty(shot.Entered);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_the_child_and_to_the_body_object_and_raises_its_event()
    {
        var root = new SceneObject("unit");
        root.AddComponent<RigidBody>().UseGravity = false;
        var rootLog = root.AddComponent<ContactLog>();
        var child = new SceneObject("hitbox", root.Transform);
        var capsule = child.AddComponent<CapsuleCollider>();
        var childLog = child.AddComponent<ContactLog>();
        var events = new List<string>();
        capsule.TriggerEntered += other => events.Add(other.Object.Name);
        Shot("shot", 0f);

        Host.Frame();

        Assert.Equal(new[] { "shot" }, childLog.Entered);
        Assert.Equal(new[] { "shot" }, rootLog.Entered);
        Assert.Equal(new[] { "shot" }, events);
        Assert.Same(root.GetComponent<RigidBody>(), capsule.AttachedRigidBody);
    }

    [Fact]
    public void Colliders_of_the_same_body_do_not_touch_each_other()
    {
        var unit = Unit("unit", 0f);
        var handle = unit.Object.AddComponent<BoxCollider>();
        handle.IsTrigger = true;

        Host.Frames(2);

        Assert.Empty(unit.Entered);
    }

    [Fact]
    public void A_listener_that_destroys_the_shot_hears_its_contact_once()
    {
        var unit = Unit("unit", 0f);
        var shotObj = new SceneObject("shot");
        shotObj.Transform.Position = new Vector3(0, 1, 0);
        var sphere = shotObj.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.1f;
        int heard = 0;
        sphere.TriggerEntered += _ =>
        {
            heard++;
            SceneObject.Destroy(shotObj);
        };

        Host.Frames(3);

        Assert.Equal(1, heard);
        Assert.True(shotObj.IsDestroyed);
        Assert.Single(unit.Entered);
    }

    public static TheoryData<string, bool> ShapePairs => new()
    {
        // A diamond (box turned 45 degrees about z) and a box whose corner is near its edge: the world
        // boxes around them overlap, the shapes do not.
        { "turned box vs box, apart", false },
        { "turned box vs box, touching", true },
        { "lying capsule just over a box", true },
        { "lying capsule clear of a box", false },
        { "sphere off a turned box edge", false },
        { "sphere grazing a turned box edge", true },
    };

    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void Overlaps_follow_the_shapes_not_their_world_boxes(string pair, bool touching)
    {
        var holder = new SceneObject("holder");
        holder.AddComponent<RigidBody>().UseGravity = false;
        var log = holder.AddComponent<ContactLog>();
        var other = new SceneObject("other");
        switch (pair)
        {
            case "turned box vs box, apart":
            case "turned box vs box, touching":
            {
                holder.Transform.EulerAngles = new Vector3(0, 0, 45);
                holder.AddComponent<BoxCollider>();
                // The diamond reaches |x| + |y| <= 0.707; the other box's corner sits at (d, d).
                float d = pair.EndsWith("apart") ? 0.4f : 0.3f;
                other.Transform.Position = new Vector3(d + 0.5f, d + 0.5f, 0);
                other.AddComponent<BoxCollider>().IsTrigger = true;
                break;
            }
            case "lying capsule just over a box":
            case "lying capsule clear of a box":
            {
                holder.AddComponent<BoxCollider>();
                // Along x above the box's top far edge: its axis is 0.141 from that edge.
                other.Transform.Position = new Vector3(0.3f, 0.6f, 0.6f);
                var cap = other.AddComponent<CapsuleCollider>();
                cap.Direction = CapsuleAxis.X;
                cap.Height = 3f;
                cap.Radius = pair.Contains("just") ? 0.15f : 0.13f;
                cap.IsTrigger = true;
                break;
            }
            default:
            {
                holder.Transform.EulerAngles = new Vector3(0, 45, 0);
                holder.AddComponent<BoxCollider>();
                // Turned about y the box is a diamond |x| + |z| <= 0.707; (0.4, 0, 0.4) is 0.066 off its edge.
                other.Transform.Position = new Vector3(0.4f, 0, 0.4f);
                var s = other.AddComponent<SphereCollider>();
                s.Radius = pair.Contains("grazing") ? 0.08f : 0.05f;
                s.IsTrigger = true;
                break;
            }
        }

        Host.Frame();

        Assert.Equal(touching ? new[] { "other" } : Array.Empty<string>(), log.Entered);
    }

    [Fact]
    public void Physics_frames_allocate_nothing_while_contacts_hold()
    {
        var world = PhysicsWorld.Current;
        for (int i = 0; i < 30; i++) Unit($"unit{i}", i * 0.9f);
        for (int i = 0; i < 10; i++) Shot($"shot{i}", i * 2.1f);
        for (int i = 0; i < 5; i++) world.Run(Runtime);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) world.Run(Runtime);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
