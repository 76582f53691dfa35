/*
 * Checks how the runtime swaps scenes: when a load takes effect, which objects go down with the
 * old scene, and which live on in Runtime.Persistent. Tests register small scenes through
 * Register, whose builder leaves one "<name>.Thing" object with a Recorder, then swap at once with
 * LoadSceneNow or at the end of the frame with LoadScene. Outcomes are read from object state and
 * from the recorder's static log. Take empties that log, so calling it before the step under test
 * keeps earlier events out of the assertions.
 */
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

public class SceneTests : CoreTestBase
{
    /// <summary>
    /// Builder runs per scene name. A name has no entry until its builder first runs, so indexing a
    /// scene that was never loaded throws instead of giving zero.
    /// </summary>
    private readonly Dictionary<string, int> builds = new();

    /// <summary>
    /// The builder runs at each load, not at registration, so the count in builds equals the number
    /// of loads. The extra hook runs last, still inside the builder, when the Thing already exists.
    /// </summary>
    private void Register(string name, Action<Scene>? extra = null)
    {
        Runtime.RegisterScene(name, scene =>
        {
            builds[name] = builds.GetValueOrDefault(name) + 1;
            Make(name + ".Thing");
            extra?.Invoke(scene);
        });
    }

    /// <summary>
    /// A.Thing asks for B during its update, yet its late update in the same frame must still see
    /// A. The swap destroys the asker, so the request is made in one frame only, and the three
    /// further frames would expose a load that stays pending and builds B a second time.
    /// </summary>
    [Fact]
    public void LoadScene_replaces_the_active_scene_at_the_end_of_the_frame_once()
    {
        Register("A");
        Register("B");
        Runtime.LoadSceneNow("A");
        var asker = Runtime.Find("A.Thing")!.GetComponent<Recorder>()!;
        string? activeInLateUpdate = null;
        asker.OnTick = _ => Runtime.LoadScene("B");
        asker.OnLate = _ => activeInLateUpdate = Runtime.Active.Name;
        Host.Frame();

        Assert.Equal("A", activeInLateUpdate);
        Assert.Equal("B", Runtime.Active.Name);
        Assert.Null(Runtime.PendingSceneLoad);
        Host.Frames(3);
        Assert.Equal(1, builds["B"]);
        Assert.Equal(1, builds["A"]);
    }

    /// <summary>
    /// KeeperChild is not marked itself: it survives because it hangs under a marked root, and must
    /// end up in the persistent scene along with it.
    /// </summary>
    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_and_keeps_the_ones_marked_to_survive()
    {
        Register("A");
        Register("B");
        Runtime.LoadSceneNow("A");
        var keeper = Make("Keeper");
        keeper.Object.KeepAcrossSceneLoads();
        var keeperChild = Make("KeeperChild", keeper.Transform);
        var old = Runtime.Find("A.Thing")!;
        Host.Frame();
        // Drops the creation and first-frame events, so the next Take holds only what the load
        // itself caused.
        Take();

        Runtime.LoadScene("B");
        Host.Frame();

        var log = Take();
        Assert.Contains("A.Thing:destroyed", log);
        Assert.DoesNotContain("Keeper:destroyed", log);
        // Surviving must also be silent: the keeper may not be switched off and on again while the
        // scenes change.
        Assert.DoesNotContain("Keeper:disabled", log);
        Assert.True(old.IsDestroyed);
        Assert.False(keeper.Object.IsDestroyed);
        Assert.Same(Runtime.Persistent, keeper.Object.Scene);
        Assert.Same(Runtime.Persistent, keeperChild.Object.Scene);
        Assert.Null(Runtime.Find("A.Thing"));
        Assert.NotNull(Runtime.Find("B.Thing"));
        Assert.Same(keeperChild.Object, Runtime.Find("KeeperChild"));

        Host.Frame();
        Assert.Contains("Keeper:update", Take());
    }

    /// <summary>
    /// Marking a child detaches it from its parent but must not move it in the world: parent at x =
    /// 5 plus local x = 1 gives a root at x = 6. The former parent stays behind in A and is
    /// destroyed with it.
    /// </summary>
    [Fact]
    public void KeepAcrossSceneLoads_on_a_child_makes_it_a_surviving_root_in_place()
    {
        Register("A");
        Register("B");
        Runtime.LoadSceneNow("A");
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
        var child = Make("Child", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);

        child.Object.KeepAcrossSceneLoads();
        Runtime.LoadSceneNow("B");

        Assert.Null(child.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(6, 0, 0), child.Transform.Position);
        Assert.False(child.Object.IsDestroyed);
        Assert.True(parent.IsDestroyed);
    }

    /// <summary>
    /// Runs with the component added before and after the mark, since both orders must delay the
    /// created callback until the builder has finished.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_marked_to_survive_inside_a_builder_wakes_with_the_scene_and_outlives_it(bool componentsFirst)
    {
        // Starts at -1 so that the later check for 0 proves two things: the builder reached the
        // count, and no "Audio" event had been logged by then.
        int createdDuringBuild = -1;
        Register("A", _ =>
        {
            var audio = new SceneObject("Audio");
            if (componentsFirst) audio.AddComponent<Recorder>();
            audio.KeepAcrossSceneLoads();
            if (!componentsFirst) audio.AddComponent<Recorder>();
            createdDuringBuild = Recorder.Log.Count(e => e.StartsWith("Audio"));
        });
        Register("B");

        Runtime.LoadSceneNow("A");
        var audio = Runtime.Find("Audio")!;
        Assert.Equal(0, createdDuringBuild);
        Assert.Same(Runtime.Persistent, audio.Scene);
        Assert.Contains("Audio:created", Take());
        Host.Frame();
        Assert.Contains("Audio:update", Take());

        Runtime.LoadSceneNow("B");
        Host.Frame();
        Assert.False(audio.IsDestroyed);
        Assert.Contains("Audio:update", Take());
    }

    /// <summary>
    /// The load destroys A.Thing, whose destroyed hook makes Spark in the middle of the teardown.
    /// Spark must not slip into B: it is destroyed too and never updates.
    /// </summary>
    [Fact]
    public void Objects_spawned_by_destroyed_callbacks_during_a_load_go_with_the_old_scene()
    {
        Register("A");
        Register("B");
        Runtime.LoadSceneNow("A");
        SceneObject? spawned = null;
        Runtime.Find("A.Thing")!.GetComponent<Recorder>()!.OnGone = _ => spawned = Make("Spark").Object;

        Runtime.LoadSceneNow("B");
        // Throws away what was logged during the load, so a "Spark:update" found below could only
        // come from the frame that follows.
        Take();
        Host.Frame();

        Assert.NotNull(spawned);
        Assert.True(spawned!.IsDestroyed);
        Assert.DoesNotContain("Spark:update", Take());
    }

    /// <summary>
    /// The hook fires while the load at the end of the first frame tears down A, and asks for the
    /// destruction of an object that the load itself spares. The second frame leaves room for that
    /// request to be carried out after the swap.
    /// </summary>
    [Fact]
    public void A_destroy_asked_for_during_a_load_is_not_lost()
    {
        Register("A");
        Register("B");
        Runtime.LoadSceneNow("A");
        var keeper = new SceneObject("Keeper");
        keeper.KeepAcrossSceneLoads();
        Runtime.Find("A.Thing")!.GetComponent<Recorder>()!.OnGone = _ => SceneObject.Destroy(keeper);

        Runtime.LoadScene("B");
        Host.Frames(2);

        Assert.True(keeper.IsDestroyed);
    }

    /// <summary>
    /// The name is checked when the call is made, so even the deferred LoadScene throws at the
    /// caller and not later at the end of the frame.
    /// </summary>
    [Fact]
    public void An_unknown_scene_name_is_refused_with_its_name()
    {
        var e = Assert.Throws<ArgumentException>(() => Runtime.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
        Assert.Throws<ArgumentException>(() => Runtime.LoadSceneNow("Nowhere"));
        Assert.False(Runtime.HasScene("Nowhere"));
    }

    /// <summary>
    /// Runtime.Find looks in the active and the persistent scene, while a scene's own Find stays
    /// within that scene, hence the null for Kept.
    /// </summary>
    [Fact]
    public void Find_searches_children_of_both_scenes_and_skips_destroyed_objects()
    {
        Register("A");
        Runtime.LoadSceneNow("A");
        var root = new SceneObject("Root");
        var deep = new SceneObject("Deep", new SceneObject("Mid", root.Transform).Transform);
        var kept = new SceneObject("Kept");
        kept.KeepAcrossSceneLoads();

        Assert.Same(deep, Runtime.Find("Deep"));
        Assert.Same(kept, Runtime.Find("Kept"));
        Assert.Same(deep, Runtime.Active.Find("Deep"));
        Assert.Null(Runtime.Active.Find("Kept"));

        // Destroy only takes effect during the frame, so the object can still be found until the
        // next frame has run.
        SceneObject.Destroy(deep);
        Assert.Same(deep, Runtime.Find("Deep"));
        Host.Frame();
        Assert.Null(Runtime.Find("Deep"));
    }

    /// <summary>
    /// LoadSceneNow gives the first "tweens:scene". The frame then runs the system once before its
    /// end-of-frame load gives the second. Loading A while A is active still counts as a load.
    /// </summary>
    [Fact]
    public void Systems_hear_each_scene_load()
    {
        Register("A");
        var probe = new PhaseProbe("tweens", new List<string>());
        Runtime.AddSystem(FramePhase.Tweens, probe);
        Runtime.LoadSceneNow("A");
        Runtime.LoadScene("A");
        Host.Frame();

        Assert.Equal(new[] { "tweens:scene", "tweens", "tweens:scene" }, probe.Log);
        Assert.Same(probe, Runtime.GetSystem<PhaseProbe>());
    }

    /// <summary>
    /// Each object swaps sides before the load: Joiner leaves the scene for the keeper and
    /// survives, while Leaver moves from the keeper to a scene object and is destroyed with it.
    /// </summary>
    [Fact]
    public void Reparenting_moves_an_object_into_its_new_parent_s_scene()
    {
        Register("A");
        Register("B");
        Runtime.LoadSceneNow("A");
        var keeper = new SceneObject("Keeper");
        keeper.KeepAcrossSceneLoads();
        var local = new SceneObject("Local");
        var joiner = new SceneObject("Joiner", local.Transform);
        var leaver = new SceneObject("Leaver", keeper.Transform);

        joiner.Transform.SetParent(keeper.Transform);
        leaver.Transform.SetParent(local.Transform);
        Runtime.LoadSceneNow("B");

        Assert.False(joiner.IsDestroyed);
        Assert.Same(Runtime.Persistent, joiner.Scene);
        Assert.True(leaver.IsDestroyed);
    }
}
