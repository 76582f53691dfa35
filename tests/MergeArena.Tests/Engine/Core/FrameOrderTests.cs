/*
 * Checks the order of work inside one frame by letting probes and components write to a shared
 * list and comparing that list with the expected sequence. Systems run by phase, and within a
 * phase by the order they were added. Destroys and scene loads asked for earlier wait for the end
 * of the frame.
 */
using System.Collections;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

public class FrameOrderTests : CoreTestBase
{
    [Fact]
    public void One_frame_runs_pointer_start_update_delayed_work_tweens_animators_late_update_physics_destroy_and_load_in_that_order()
    {
        var log = new List<string>();
        // Registered out of order on purpose: the phase decides, not the order of registration.
        Runtime.AddSystem(FramePhase.Physics, new PhaseProbe("physics", log));
        Runtime.AddSystem(FramePhase.Animators, new PhaseProbe("animators", log));
        Runtime.AddSystem(FramePhase.Tweens, new PhaseProbe("tweens", log));
        Runtime.AddSystem(FramePhase.Pointer, new PhaseProbe("pointer", log));
        Runtime.RegisterScene("Next", _ => log.Add("scene load"));

        var keeper = new SceneObject("Keeper");
        keeper.KeepAcrossSceneLoads();
        var c = keeper.AddComponent<PhaseComponent>();
        c.Log = log;
        c.Delay(0f, () => log.Add("delayed call"));
        c.StartCoroutine(Resume(log));
        var doomed = new SceneObject("Doomed").AddComponent<PhaseComponent>();
        SceneObject.Destroy(doomed.Object);
        Runtime.LoadScene("Next");
        // Drops whatever the setup logged. The destroy and the load have only been asked for by
        // now, so their entries still fall into the frame below.
        log.Clear();
        doomed.Log = log;

        Host.Frame();

        // Entries ending in ":scene" are taken out of the main sequence and checked apart: four of
        // them, each after the scene load.
        var heard = log.Where(e => e.EndsWith(":scene")).ToList();
        Assert.Equal(new[]
        {
            "pointer", "start", "start", "update", "update", "delayed call", "coroutine",
            "tweens", "animators", "late update", "late update", "physics", "destroy", "scene load",
        }, log.Where(e => !e.EndsWith(":scene")));
        Assert.Equal(4, heard.Count);
        Assert.All(heard, e => Assert.True(log.IndexOf(e) > log.IndexOf("scene load")));
    }

    private static IEnumerator Resume(List<string> log)
    {
        // The yield holds the entry back until the scheduler resumes the coroutine.
        yield return null;
        log.Add("coroutine");
    }

    [Fact]
    public void Systems_of_one_phase_run_in_the_order_they_were_added()
    {
        var log = new List<string>();
        Runtime.AddSystem(FramePhase.Tweens, new PhaseProbe("first", log));
        Runtime.AddSystem(FramePhase.Tweens, new PhaseProbe("second", log));

        // Two frames show that the order also holds when the phase runs again.
        Host.Frames(2);

        Assert.Equal(new[] { "first", "second", "first", "second" }, log);
    }
}
