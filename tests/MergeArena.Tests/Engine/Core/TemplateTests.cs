/*
 * Checks templates, object trees kept outside every scene, and SceneObject.Instantiate, which
 * copies them into one. Most tests build the same tree with BuildUnitTemplate, instantiate it, and
 * compare the copy's Holder fields with the template's. Three rules are at stake: collections and
 * plain records are duplicated, references into the tree lead to the matching part of the copy,
 * and references to anything outside are kept. Recorder's shared log shows when life-cycle
 * callbacks fire, and that templates themselves stay silent.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;

namespace MergeArena.Tests.Engine.Core;

public class TemplateTests : CoreTestBase
{
    /// <summary>
    /// Stands for a shared asset: a copied component must point to this very instance, not to a
    /// duplicate.
    /// </summary>
    private static readonly Sprite Art = new("art", SpriteShape.Circle, Color.White);

    /// <summary>"Unit" with a hidden "Body" child holding a recorder; the root's holder points into and out of the tree.</summary>
    private static (SceneObject unit, Holder holder, SceneObject body) BuildUnitTemplate(SceneObject outside)
    {
        // Everything attached below this root belongs to the template too, so adding components to
        // it fires no callbacks.
        var unit = SceneObject.CreateTemplate("Unit");
        unit.Layer = 7;
        unit.Tag = "enemy";
        unit.Transform.LocalPosition = new Vector3(1, 2, 3);
        unit.Transform.LocalScale = new Vector3(1, 1, -1);
        var body = new SceneObject("Body", unit.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        body.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // Hidden in the template, so the copy's Body starts hidden as well and its recorder stays
        // uncreated until a test activates it.
        body.SetActive(false);
        var inner = body.AddComponent<Recorder>();

        var h = unit.AddComponent<Holder>();
        h.Hp = 40;
        h.Title = "Knight";
        h.Offset = new Vector3(4, 5, 6);
        h.Levels = new List<int> { 1, 2, 3 };
        h.Slots = new[] { 9, 8 };
        // Target hides a reference into the tree inside a plain record, so the copy has to
        // redirect references at depth and not only those in the component's own fields.
        h.Stats = new Stats { Damage = 12.5f, Tags = { "melee" }, Target = body };
        h.Waves = new List<Stats> { new() { Damage = 1 }, new() { Damage = 2 } };
        h.Prices = new Dictionary<string, int> { ["gold"] = 10 };
        h.Seen = new HashSet<string> { "spawn" };
        h.Orders = new Queue<int>(new[] { 5, 6 });
        h.Inner = body;
        h.InnerTransform = body.Transform;
        h.InnerComponent = inner;
        h.Self = h;
        // Mixes a part of the tree with an object outside it, so one list needs both treatments:
        // the first entry redirected, the second kept.
        h.InnerList = new List<SceneObject> { body, outside };
        h.Outside = outside;
        h.Art = Art;
        return (unit, h, body);
    }

    /// <summary>
    /// Body is activated and the root gets a recorder of its own, so the empty log cannot be
    /// explained by hidden objects: being a template is what keeps them quiet.
    /// </summary>
    [Fact]
    public void A_template_is_outside_every_scene_and_never_gets_created_or_updated()
    {
        var (unit, _, body) = BuildUnitTemplate(new SceneObject("World"));
        body.SetActive(true);
        unit.AddComponent<Recorder>();
        Host.Frames(3);

        Assert.True(unit.IsTemplate);
        Assert.Null(unit.Scene);
        Assert.Null(Runtime.Find("Unit"));
        Assert.Empty(Take());
        // Passing true includes inactive objects in the search, so the whole tree is checked.
        Assert.All(unit.GetComponentsInChildren<Component>(true), c => Assert.False(c.IsActiveAndEnabled));
    }

    /// <summary>
    /// Compares values only. Whether the copy shares its collections with the template, and where
    /// its references lead, is checked by the tests that follow.
    /// </summary>
    [Fact]
    public void Instantiate_copies_names_flags_placement_layer_and_component_fields()
    {
        var (unit, _, _) = BuildUnitTemplate(new SceneObject("World"));

        var copy = SceneObject.Instantiate(unit);

        Assert.False(copy.IsTemplate);
        Assert.Same(Runtime.Active, copy.Scene);
        Assert.Equal("Unit", copy.Name);
        Assert.Equal(7, copy.Layer);
        Assert.Equal("enemy", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 1, -1), copy.Transform.LocalScale);
        var body = Assert.Single(copy.Transform.Children).Object;
        Assert.Equal("Body", body.Name);
        Assert.False(body.ActiveSelf);
        Assert.Equal(new Vector3(0, 0.5f, 0), body.Transform.LocalPosition);
        // The rotation was set as Euler angles and is read back as a quaternion, so it is compared
        // by angle with a small tolerance.
        Assert.True(Euler.Angle(Euler.FromEuler(0, 90, 0), body.Transform.LocalRotation) < 0.01f);

        var h = copy.GetComponent<Holder>()!;
        Assert.Equal(40, h.Hp);
        Assert.Equal("Knight", h.Title);
        Assert.Equal(new Vector3(4, 5, 6), h.Offset);
        Assert.Equal(new[] { 1, 2, 3 }, h.Levels);
        Assert.Equal(new[] { 9, 8 }, h.Slots);
        Assert.Equal(12.5f, h.Stats.Damage);
        Assert.Equal(new[] { "melee" }, h.Stats.Tags);
        Assert.Equal(new[] { 1f, 2f }, h.Waves.Select(w => w.Damage));
        Assert.Equal(10, h.Prices["gold"]);
        Assert.Equal(new[] { "spawn" }, h.Seen);
        Assert.Equal(new[] { 5, 6 }, h.Orders);
        // The copied component must belong to the new object, although its other fields were taken
        // over from the template's component.
        Assert.Same(copy, h.Object);
    }

    /// <summary>
    /// Changes each collection and record in the copy, then expects the template's values as they
    /// were built. The nested cases matter most: Stats.Tags sits inside a record and Waves holds
    /// records inside a list, so copying only the outer level would let the changes leak through.
    /// </summary>
    [Fact]
    public void Collections_and_plain_records_are_copied_not_shared()
    {
        var (unit, original, _) = BuildUnitTemplate(new SceneObject("World"));
        var h = SceneObject.Instantiate(unit).GetComponent<Holder>()!;

        h.Levels.Add(4);
        h.Slots[0] = 0;
        h.Stats.Damage = 99;
        h.Stats.Tags.Add("ranged");
        h.Waves[0].Damage = 50;
        h.Waves.RemoveAt(1);
        h.Prices["gold"] = 0;
        h.Seen.Add("hit");
        h.Orders.Dequeue();

        Assert.Equal(new[] { 1, 2, 3 }, original.Levels);
        Assert.Equal(new[] { 9, 8 }, original.Slots);
        Assert.Equal(12.5f, original.Stats.Damage);
        Assert.Equal(new[] { "melee" }, original.Stats.Tags);
        Assert.Equal(new[] { 1f, 2f }, original.Waves.Select(w => w.Damage));
        Assert.Equal(10, original.Prices["gold"]);
        Assert.Equal(new[] { "spawn" }, original.Seen);
        Assert.Equal(new[] { 5, 6 }, original.Orders);
    }

    /// <summary>
    /// Every reference into the template must be replaced by its counterpart in the copy, whatever
    /// its kind: object, transform, component, the holder itself, or one buried in a record or a
    /// list.
    /// </summary>
    [Fact]
    public void References_inside_the_tree_lead_to_the_copy_and_references_outside_are_kept()
    {
        var world = new SceneObject("World");
        var (unit, _, templateBody) = BuildUnitTemplate(world);

        var copy = SceneObject.Instantiate(unit);
        var h = copy.GetComponent<Holder>()!;
        var body = copy.Transform.GetChild(0).Object;

        Assert.Same(body, h.Inner);
        Assert.Same(body.Transform, h.InnerTransform);
        Assert.Same(body.GetComponent<Recorder>(), h.InnerComponent);
        Assert.Same(h, h.Self);
        Assert.Same(body, h.Stats.Target);
        Assert.Equal(new[] { body, world }, h.InnerList);
        Assert.Same(world, h.Outside);
        Assert.Same(Art, h.Art);
        // Guards the checks above: if the copy had simply taken over the template's Body, they
        // could pass with nothing redirected.
        Assert.NotSame(templateBody, body);
    }

    /// <summary>
    /// The root is active, so it is created and enabled within Instantiate, before any frame. The
    /// hidden Body waits for SetActive. In the frame, each phase finishes for both objects before
    /// the next begins: starts, then updates, then late updates.
    /// </summary>
    [Fact]
    public void Copies_are_created_when_placed_and_the_template_stays_untouched()
    {
        var (unit, _, _) = BuildUnitTemplate(new SceneObject("World"));
        unit.AddComponent<Recorder>();

        var copy = SceneObject.Instantiate(unit);
        Assert.Equal(new[] { "Unit:created", "Unit:enabled" }, Take());
        copy.Transform.GetChild(0).Object.SetActive(true);
        Assert.Equal(new[] { "Body:created", "Body:enabled" }, Take());

        Host.Frame();
        Assert.Equal(new[] { "Unit:started", "Body:started", "Unit:update", "Body:update", "Unit:late", "Body:late" }, Take());
        // The copies came alive, the template they were made from must not have.
        Assert.All(unit.GetComponentsInChildren<Component>(true), c => Assert.False(c.IsActiveAndEnabled));
    }

    /// <summary>
    /// A copy takes its values at the moment it is made and keeps no link to the template. The
    /// first copy still has Hp 40 and three levels, the second sees 99 and the added 7.
    /// </summary>
    [Fact]
    public void Changing_a_template_at_run_time_affects_later_copies_only()
    {
        var (unit, template, _) = BuildUnitTemplate(new SceneObject("World"));
        var before = SceneObject.Instantiate(unit).GetComponent<Holder>()!;

        template.Hp = 99;
        template.Levels.Add(7);
        var after = SceneObject.Instantiate(unit).GetComponent<Holder>()!;

        Assert.Equal(40, before.Hp);
        Assert.Equal(new[] { 1, 2, 3 }, before.Levels);
        Assert.Equal(99, after.Hp);
        Assert.Equal(new[] { 1, 2, 3, 7 }, after.Levels);
    }

    /// <summary>
    /// A disabled component on an active object is still created, but gets no enabled event. The
    /// log therefore holds "T:created" alone.
    /// </summary>
    [Fact]
    public void A_disabled_component_is_copied_disabled()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Recorder>().Enabled = false;

        var copy = SceneObject.Instantiate(template);
        var r = copy.GetComponent<Recorder>()!;

        Assert.False(r.Enabled);
        Assert.Equal(new[] { "T:created" }, Take());
    }

    /// <summary>
    /// The given position and rotation are world values, so the copy's local ones must be worked
    /// out against a parent that is moved, turned and scaled. The template's own position of (1, 2,
    /// 3) plays no part.
    /// </summary>
    [Fact]
    public void Instantiate_with_position_and_rotation_places_the_copy_in_world_space_under_the_parent()
    {
        var (unit, _, _) = BuildUnitTemplate(new SceneObject("World"));
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var at = new Vector3(3, 1, -4);
        var turn = Euler.FromEuler(0, 180, 0);

        unit.AddComponent<Recorder>();

        var copy = SceneObject.Instantiate(unit, at, turn, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertNear(at, copy.Transform.Position);
        // The created callback must already see the final place. If the copy were placed only
        // after waking, the recorder would have stored another position.
        AssertNear(at, copy.GetComponent<Recorder>()!.PositionWhenCreated);
        Assert.True(Euler.Angle(turn, copy.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// Without a given position the template's local values are kept and read relative to the
    /// parent. The parent is neither turned nor scaled, so x becomes 10 + 1 = 11 in the world.
    /// </summary>
    [Fact]
    public void Instantiate_under_a_parent_keeps_the_template_local_placement()
    {
        var (unit, _, _) = BuildUnitTemplate(new SceneObject("World"));
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var copy = SceneObject.Instantiate(unit, parent.Transform);

        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        AssertNear(new Vector3(11, 2, 3), copy.Transform.Position);
    }

    /// <summary>
    /// A handle names work that belongs to the original. If the copy received it, the Cancel below
    /// would stop the original's call and runs would stay at 0, so the field must arrive as null.
    /// </summary>
    [Fact]
    public void Instantiating_a_live_object_gives_the_copy_no_handles_of_the_original_pending_work()
    {
        var original = new SceneObject("Live");
        var h = original.AddComponent<Holder>();
        int runs = 0;
        h.Pending = h.Delay(1f, () => runs++);

        var copy = SceneObject.Instantiate(original).GetComponent<Holder>()!;
        copy.Pending?.Cancel();
        Host.Step(1);

        Assert.Null(copy.Pending);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The parent decides what the copy becomes. Under a template it is a template part itself, so
    /// it stays off the active scene's roots and its recorder logs nothing, even after a frame.
    /// </summary>
    [Fact]
    public void A_copy_placed_under_a_template_part_becomes_part_of_that_template()
    {
        var part = SceneObject.CreateTemplate("Part");
        part.AddComponent<Recorder>();
        var holder = SceneObject.CreateTemplate("Holder");

        var copy = SceneObject.Instantiate(part, holder.Transform);

        Assert.True(copy.IsTemplate);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.DoesNotContain(copy, Runtime.Active.Roots);
        Host.Frame();
        Assert.Empty(Take());
    }

    /// <summary>
    /// The refusal has to come before anything is changed: the object keeps its parent, that parent
    /// still lists it as a child, and the template gains none.
    /// </summary>
    [Fact]
    public void Moving_a_scene_object_into_a_template_is_refused_and_changes_nothing()
    {
        var template = SceneObject.CreateTemplate("T");
        var parent = new SceneObject("P");
        var obj = new SceneObject("O", parent.Transform);

        Assert.Throws<InvalidOperationException>(() => obj.Transform.SetParent(template.Transform));
        Assert.Same(parent.Transform, obj.Transform.Parent);
        Assert.Contains(obj.Transform, parent.Transform.Children);
        Assert.Equal(0, template.Transform.ChildCount);
    }

    /// <summary>
    /// World positions pass through rotation and scale arithmetic, so they are compared by distance
    /// with a tolerance instead of exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
