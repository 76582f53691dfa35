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
        foreach (var level in levels.Split('|'))
        {
            var obj = parent == null ? new SceneObject($"level {objects.Count}") : new SceneObject($"level {objects.Count}", parent);
            foreach (var part in level.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (part == "body") bodies.Add(obj.AddComponent<RigidBody>());
                else obj.AddComponent<Animator>();
            }
            objects.Add(obj);
            parent = obj.Transform;
        }
        var collider = objects[^1].AddComponent<SphereCollider>();

        var found = collider.AttachedRigidBody;

        if (expected == "-")
        {
            Assert.Null(found);
            return;
        }
        var owner = objects[int.Parse(expected)];
        Assert.NotNull(found);
        Assert.Same(owner, found.Object);
        // The first of the owner's bodies.
        Assert.Same(bodies.First(b => b.Object == owner), found);
    }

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
}
