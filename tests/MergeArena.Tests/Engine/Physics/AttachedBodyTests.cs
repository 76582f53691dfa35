/*
 * Checks which rigid body Collider.AttachedRigidBody returns, and that the answer keeps up with
 * the hierarchy. The tests build small chains of objects, ask the collider, change something and
 * ask again. Asking before the change matters: without it, an answer kept from earlier could not
 * be told from a fresh lookup. Copies made from templates are covered too, since they must not
 * inherit the template's answer.
 */
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Tests.Engine.Core;

namespace MergeArena.Tests.Engine.Physics;

/// <summary>Which rigid body a collider counts as attached to: the first on its own object, else the nearest ancestor's.</summary>
public class AttachedBodyTests : CoreTestBase
{
    [Theory]
    // Objects from the root down to the collider's, each as the components it carries before the
    // collider's level is reached ("body", "other"); the expected owner of the attached body ("-": none).
    [InlineData("| | other,body", "2")]
    [InlineData("| body | other", "1")]
    [InlineData("body | | ", "0")]
    [InlineData("body | body | other", "1")]
    [InlineData("other | other | other,other", "-")]
    [InlineData("| | body,other,body", "2")]
    public void Is_the_first_body_on_the_nearest_object_that_has_one(string levels, string expected)
    {
        var objects = new List<SceneObject>();
        var bodies = new List<RigidBody>();
        Transform? parent = null;
        // Empty levels are kept here, because each stands for an object without components and the
        // expected index counts them: "| body | other" gives objects 0, 1 and 2 with the body on
        // 1.
        foreach (var level in levels.Split('|'))
        {
            var obj = parent == null ? new SceneObject($"level {objects.Count}") : new SceneObject($"level {objects.Count}", parent);
            // Trimming and dropping empty entries turns a blank level into no components at all,
            // not into one nameless part that would add an Animator.
            foreach (var part in level.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (part == "body") bodies.Add(obj.AddComponent<RigidBody>());
                else obj.AddComponent<Animator>();
            }
            objects.Add(obj);
            parent = obj.Transform;
        }
        // Added last and on the deepest object, so bodies on its own level precede it in component
        // order.
        var collider = objects[^1].AddComponent<SphereCollider>();

        var found = collider.AttachedRigidBody;

        if (expected == "-")
        {
            Assert.Null(found);
            return;
        }
        // The expected value is an index into the chain, with 0 as the root.
        var owner = objects[int.Parse(expected)];
        Assert.NotNull(found);
        Assert.Same(owner, found.Object);
        // The first of the owner's bodies.
        Assert.Same(bodies.First(b => b.Object == owner), found);
    }

    /// <summary>
    /// The collider is asked at each stage, so each move has an earlier answer to replace: the
    /// first body, then the second, then none at the root.
    /// </summary>
    [Fact]
    public void Follows_the_collider_to_a_new_parent()
    {
        var first = new SceneObject("first");
        var firstBody = first.AddComponent<RigidBody>();
        var second = new SceneObject("second");
        var secondBody = second.AddComponent<RigidBody>();
        var child = new SceneObject("child", first.Transform);
        var collider = child.AddComponent<SphereCollider>();
        Assert.Same(firstBody, collider.AttachedRigidBody);

        child.Transform.SetParent(second.Transform);
        Assert.Same(secondBody, collider.AttachedRigidBody);

        child.Transform.SetParent(null);
        Assert.Null(collider.AttachedRigidBody);
    }

    // Each change happens after the collider has been asked once, so a body remembered from before it would show.
    [Theory]
    [InlineData("body added to the grandparent")]
    [InlineData("body added to the collider's own object")]
    [InlineData("parent moved under a body")]
    [InlineData("parent moved away from the body")]
    [InlineData("collider's object destroyed")]
    public void Is_looked_for_again_when_the_hierarchy_above_changes(string change)
    {
        var grandparent = new SceneObject("grandparent");
        var parent = new SceneObject("parent", grandparent.Transform);
        var child = new SceneObject("child", parent.Transform);
        var collider = child.AddComponent<SphereCollider>();
        var carrier = new SceneObject("carrier");
        var carrierBody = carrier.AddComponent<RigidBody>();
        RigidBody? expected = null;
        // Only this case starts with a body above the collider; the others begin with null, so
        // they must also drop a remembered "none".
        if (change == "parent moved away from the body") expected = grandparent.AddComponent<RigidBody>();
        Assert.Same(expected, collider.AttachedRigidBody);

        switch (change)
        {
            case "body added to the grandparent": expected = grandparent.AddComponent<RigidBody>(); break;
            case "body added to the collider's own object": expected = child.AddComponent<RigidBody>(); break;
            case "parent moved under a body": parent.Transform.SetParent(carrier.Transform); expected = carrierBody; break;
            // Same move as the case above, but here the grandparent's body was the previous answer
            // and has to give way to the carrier's.
            case "parent moved away from the body": parent.Transform.SetParent(carrier.Transform); expected = carrierBody; break;
            case "collider's object destroyed":
                expected = grandparent.AddComponent<RigidBody>();
                // Asks again once there is a body, so the final null is a real change from the
                // last answer instead of a repeat of the null read at the start.
                Assert.Same(expected, collider.AttachedRigidBody);
                SceneObject.Destroy(child);
                // Runs a frame after the destroy call so that the destruction has been carried
                // through before the collider is asked.
                Host.Frame();
                // Cut loose from its parent, the destroyed collider has no body above it any more.
                expected = null;
                break;
        }

        Assert.Same(expected, collider.AttachedRigidBody);
    }

    /// <summary>
    /// Reading the template's collider before copying gives it an answer that a careless copy could
    /// carry along. The copy's collider sits on its first child and must resolve to the body on the
    /// copied root.
    /// </summary>
    [Fact]
    public void A_copy_finds_its_own_body_not_the_original_s()
    {
        var template = SceneObject.CreateTemplate("shot");
        var templateBody = template.AddComponent<RigidBody>();
        var part = new SceneObject("part", template.Transform);
        var templateCollider = part.AddComponent<SphereCollider>();
        Assert.Same(templateBody, templateCollider.AttachedRigidBody);

        var copy = SceneObject.Instantiate(template);
        var copyCollider = copy.Transform.GetChild(0).Object.GetComponent<SphereCollider>()!;

        var copyBody = copy.GetComponent<RigidBody>();
        Assert.NotSame(templateBody, copyBody);
        Assert.Same(copyBody, copyCollider.AttachedRigidBody);
    }

    /// <summary>
    /// The template was asked while it had no body above it. The copy is placed under the holder as
    /// it is made, and must find that body instead of repeating the template's null.
    /// </summary>
    [Fact]
    public void A_copy_placed_under_a_body_counts_as_attached_to_it()
    {
        var template = SceneObject.CreateTemplate("shot");
        var templateCollider = template.AddComponent<SphereCollider>();
        Assert.Null(templateCollider.AttachedRigidBody);
        var holder = new SceneObject("holder");
        var holderBody = holder.AddComponent<RigidBody>();

        var copy = SceneObject.Instantiate(template, holder.Transform);

        Assert.Same(holderBody, copy.GetComponent<SphereCollider>()!.AttachedRigidBody);
    }
}
