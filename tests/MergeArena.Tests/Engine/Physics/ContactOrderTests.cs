using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Tests.Engine.Core;

namespace MergeArena.Tests.Engine.Physics;

/// <summary>
/// Contacts that begin in one frame are raised in a fixed order wherever the colliders stand: trigger
/// by trigger in the order the colliders were enabled, each trigger's contacts in that order too; and
/// a collider's left-out layers keep it from touching those layers, from either side.
/// </summary>
public class ContactOrderTests : CoreTestBase
{
    /// <summary>Writes each contact as "self, arrow, other" into a log shared by all objects of a test.</summary>
    private sealed class SharedLog : Component, ITriggerListener
    {
        public List<string>? Sink;

        public void OnTriggerEnter(Collider other) => Sink!.Add($"{Object.Name}<-{other.Object.Name}");
    }

    private readonly List<string> log = new();

    private Collider Unit(string name, Vector3 at, int layer = 9)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent<RigidBody>().UseGravity = false;
        var capsule = obj.AddComponent<CapsuleCollider>();
        obj.AddComponent<SharedLog>().Sink = log;
        return capsule;
    }

    private Collider Shot(string name, Vector3 at, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        obj.AddComponent<SharedLog>().Sink = log;
        return sphere;
    }

    [Theory]
    // Where the three shots stand (a step along x and up for each), in the order they are made: the
    // order of the contacts stays that of their making however the sweep sorts them.
    [InlineData(0, 1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 2, 0)]
    public void Contacts_of_one_frame_come_in_the_order_the_colliders_were_made(int p1, int p2, int p3)
    {
        Unit("unit", new Vector3(0, 1, 0));
        var far = new Vector3(100, 1, 0);
        var s1 = Shot("s1", far);
        var s2 = Shot("s2", far + new Vector3(0, 0, 10));
        var s3 = Shot("s3", far + new Vector3(0, 0, 20));
        Host.Frame();
        Assert.Empty(log);

        // At three heights, so that the shots touch the unit but not each other.
        static Vector3 Place(int step) => new(-0.3f + 0.3f * step, 0.5f + 0.5f * step, 0);
        s1.Transform.Position = Place(p1);
        s2.Transform.Position = Place(p2);
        s3.Transform.Position = Place(p3);
        Host.Frame();

        // Each pair: the unit, made first, hears first.
        Assert.Equal(new[] { "unit<-s1", "s1<-unit", "unit<-s2", "s2<-unit", "unit<-s3", "s3<-unit" }, log);
    }

    [Fact]
    public void A_collider_enabled_again_comes_after_those_enabled_since()
    {
        Unit("unit", new Vector3(0, 1, 0));
        var s1 = Shot("s1", new Vector3(50, 1, 0));
        var s2 = Shot("s2", new Vector3(60, 1, 0));
        Host.Frame();
        s1.Enabled = false;
        s1.Enabled = true;
        s1.Transform.Position = new Vector3(0.1f, 1, 0);
        s2.Transform.Position = new Vector3(-0.1f, 1, 0);
        Host.Frame();

        Assert.Equal(new[] { "unit<-s2", "s2<-unit", "unit<-s1", "s1<-unit" }, log);
    }

    [Theory]
    // The fallen unit's left-out layers, the other collider's layer and whether it is a shot: contact or not.
    [InlineData(~1, 0, true, true)]
    [InlineData(~1, 9, true, false)]
    [InlineData(~1, 9, false, false)]
    [InlineData(0, 9, false, true)]
    [InlineData(1 << 9, 9, true, false)]
    [InlineData(1 << 3, 9, true, true)]
    public void Left_out_layers_keep_a_trigger_from_touching_them(int excluded, int otherLayer, bool otherIsShot, bool touches)
    {
        var fallen = Unit("fallen", new Vector3(0, 1, 0));
        fallen.IsTrigger = true;
        fallen.ExcludeLayers = excluded;
        if (otherIsShot) Shot("other", new Vector3(0.2f, 1, 0), otherLayer);
        else Unit("other", new Vector3(0.2f, 1, 0), otherLayer);
        Host.Frame();

        Assert.Equal(touches ? new[] { "fallen<-other", "other<-fallen" } : Array.Empty<string>(), log);
    }

    [Fact]
    public void Leaving_out_a_layer_on_the_other_side_works_the_same()
    {
        Unit("unit", new Vector3(0, 1, 0));
        var shot = Shot("shot", new Vector3(0.2f, 1, 0));
        shot.ExcludeLayers = 1 << 9;
        Host.Frame();
        Assert.Empty(log);

        // Taking the layer back in lets the touch begin.
        shot.ExcludeLayers = 0;
        Host.Frame();
        Assert.Equal(new[] { "unit<-shot", "shot<-unit" }, log);
    }
}
