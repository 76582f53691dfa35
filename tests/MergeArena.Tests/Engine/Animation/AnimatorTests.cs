/*
 * Drives Animator through its parameters and the headless runtime, then checks the chosen state,
 * the clip time and the hit frames. Most tests build a unit with Make, set bools or the victory
 * trigger, run one frame so the state is entered, and then play a known stretch of time. That
 * entering frame matters: it leaves the clip at time 0, so the seconds played afterwards translate
 * directly into clip cycles. Striker counts the Hit events, which is how the tests see hits. The
 * last tests cover copying and allocation.
 */
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Tests.Engine.Core;

namespace MergeArena.Tests.Engine.Animation;

public class AnimatorTests : CoreTestBase
{
    /// <summary>
    /// The animator goes on first, because Striker looks it up when it is created and subscribes to
    /// its Hit event.
    /// </summary>
    private static Animator Make(out Striker striker)
    {
        var obj = new SceneObject("unit");
        var anim = obj.AddComponent<Animator>();
        striker = obj.AddComponent<Striker>();
        return anim;
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds until <paramref name="seconds"/> have passed.</summary>
    private void Play(double seconds, float step)
    {
        // Rounds because the quotient can fall just short: 0.4 / 0.1f is slightly under 4 in
        // double, and a plain cast would run 3 frames.
        int frames = (int)Math.Round(seconds / step);
        for (int i = 0; i < frames; i++) Host.Runtime.Step(step);
    }

    /// <summary>Sets "IsAttack" and runs the frame that enters the attack clip (at time 0).</summary>
    private void EnterAttack(Animator anim)
    {
        // The bool alone changes nothing until a frame runs. Callers rely on time 0 here when they
        // work out when the next hit is due.
        anim.SetBool(Animator.IsAttack, true);
        Host.Runtime.Step(0.01f);
        Assert.Equal(AnimState.Attack, anim.State);
        Assert.Equal(0f, anim.NormalizedTime);
    }

    /// <summary>
    /// Together the cases fix the order death, victory, fly, attack, move, idle. Lower parameters
    /// are left on in the mixed cases, so the result comes from priority and not from being the
    /// only one set.
    /// </summary>
    [Theory]
    [InlineData("", AnimState.Idle)]
    [InlineData("IsIdle", AnimState.Idle)]
    [InlineData("IsMove", AnimState.Move)]
    [InlineData("IsMove IsAttack", AnimState.Attack)]
    [InlineData("IsAttack Fly", AnimState.Fly)]
    [InlineData("IsIdle IsMove IsAttack Fly IsDeath", AnimState.Death)]
    [InlineData("Victory IsMove IsAttack Fly", AnimState.Victory)]
    [InlineData("Victory IsDeath", AnimState.Death)]
    public void The_state_follows_the_parameters_by_priority(string parameters, AnimState expected)
    {
        var anim = Make(out _);
        foreach (var p in parameters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Victory is a trigger and the others are bools, so each name has to go through its
            // own setter.
            if (p == Animator.VictoryTrigger) anim.SetTrigger(p);
            else anim.SetBool(p, true);
        }

        Host.Frame();

        Assert.Equal(expected, anim.State);
    }

    [Fact]
    public void Clip_time_runs_by_speed_over_clip_length_and_loops()
    {
        var anim = Make(out _);
        anim.SetClipLength(AnimState.Attack, 2f);
        anim.Speed = 1.5f;
        EnterAttack(anim);

        // One second at speed 1.5 over a 2 s clip is 1 * 1.5 / 2 = 0.75 of a pass.
        Play(1, 0.25f);
        Assert.Equal(0.75f, anim.NormalizedTime, 4);

        // The next second brings the total to 1.5 passes: NormalizedTime keeps only the fraction
        // 0.5, while ElapsedCycles keeps the whole count.
        Play(1, 0.25f);
        Assert.Equal(0.5f, anim.NormalizedTime, 4);
        Assert.Equal(1.5, anim.ElapsedCycles, 4);
    }

    /// <summary>
    /// Passes are seconds * speed / length, and a hit is due at 0.5, 1.5, 2.5 and so on. For
    /// example 8 * 1.5 / 0.8 = 15 passes give 15 hits, and a single step of 3.2 s crosses 0.5, 1.5
    /// and 2.5, so it must fire 3 times. The last case stops at 0.45, before the first hit.
    /// </summary>
    [Theory]
    // clip length, speed, seconds, frame step, expected hits (hit frame at 0.5 of the clip)
    [InlineData(1f, 1f, 10.0, 0.1f, 10)]
    [InlineData(1f, 2f, 10.0, 0.1f, 20)]
    [InlineData(0.8f, 1.5f, 8.0, 0.05f, 15)]
    [InlineData(1f, 1f, 3.2, 3.2f, 3)]
    [InlineData(0.5f, 4f, 2.0, 2f, 16)]
    [InlineData(1f, 1f, 0.45, 0.05f, 0)]
    public void The_hit_frame_fires_once_per_pass_even_when_one_step_spans_several(float length, float speed, double seconds, float step, int hits)
    {
        var anim = Make(out var striker);
        anim.SetClipLength(AnimState.Attack, length);
        anim.Speed = speed;
        EnterAttack(anim);

        Play(seconds, step);

        Assert.Equal(hits, striker.Strikes);
    }

    [Fact]
    public void Doubling_the_speed_doubles_the_hits_per_second()
    {
        var slow = Make(out var slowStriker);
        var fast = Make(out var fastStriker);
        fast.Speed = 2f;
        slow.SetBool(Animator.IsAttack, true);
        fast.SetBool(Animator.IsAttack, true);
        // One shared step enters attack on both units, so they start their clips together.
        Host.Runtime.Step(0.01f);

        // Half a second in, each passes the hit frame for the first time: the fast one at 0.25 s.
        Play(30, 1f / 60f);

        // The slow clip makes 30 passes and the fast one 60. Both end half a pass away from the
        // nearest hit, so rounding in 1/60 cannot change the counts.
        Assert.Equal(30, slowStriker.Strikes);
        Assert.Equal(60, fastStriker.Strikes);
    }

    [Fact]
    public void Entering_attack_again_restarts_the_clip_from_zero()
    {
        var anim = Make(out var striker);
        EnterAttack(anim);
        // Stops at 0.4 of the 1 s clip, just before the hit at 0.5.
        Play(0.4, 0.1f);
        Assert.Equal(0, striker.Strikes);

        // Attack outranks move, so its bool has to be cleared before the move clip can take over.
        anim.SetBool(Animator.IsAttack, false);
        anim.SetBool(Animator.IsMove, true);
        Play(1, 0.1f);
        Assert.Equal(AnimState.Move, anim.State);
        EnterAttack(anim);

        // Had the old clip time carried on, the hit would come 0.1 s in; from zero it takes 0.5 s.
        Play(0.4, 0.1f);
        Assert.Equal(0, striker.Strikes);
        Play(0.1, 0.1f);
        Assert.Equal(1, striker.Strikes);
    }

    [Fact]
    public void Only_the_attack_clip_fires_hits()
    {
        var anim = Make(out var striker);
        // The bools pile up without being cleared, since fly outranks move and death outranks fly.
        // Three seconds of each takes every clip past its middle, where an attack would have
        // struck.
        anim.SetBool(Animator.IsMove, true);
        Play(3, 0.25f);
        anim.SetBool(Animator.Fly, true);
        Play(3, 0.25f);
        anim.SetBool(Animator.IsDeath, true);
        Play(3, 0.25f);

        Assert.Equal(0, striker.Strikes);
    }

    [Fact]
    public void Death_plays_once_and_holds_its_last_pose()
    {
        var anim = Make(out _);
        anim.SetBool(Animator.IsDeath, true);
        Host.Frame();

        Play(0.5, 0.25f);
        Assert.Equal(0.5f, anim.NormalizedTime, 4);
        // Now 5.5 s into a 1 s clip: a looping clip would read 0.5 here, a held one reads exactly
        // 1.
        Play(5, 0.25f);
        Assert.Equal(1f, anim.NormalizedTime);
        Assert.Equal(AnimState.Death, anim.State);
    }

    [Fact]
    public void A_held_death_that_gives_way_and_comes_back_plays_again_from_its_start()
    {
        var anim = Make(out _);
        anim.SetBool(Animator.IsDeath, true);
        Host.Frame();
        Play(3, 0.25f);
        Assert.Equal(1f, anim.NormalizedTime);

        anim.SetBool(Animator.IsDeath, false);
        anim.SetBool(Animator.IsMove, true);
        // With 2 s the half second below reads 0.25, a value that neither the held 1 nor the
        // default 0.8 s could give.
        anim.SetClipLength(AnimState.Move, 2f);
        Host.Frame();
        Play(0.5, 0.25f);
        Assert.Equal(AnimState.Move, anim.State);
        Assert.Equal(0.25f, anim.NormalizedTime, 4);

        anim.SetBool(Animator.IsDeath, true);
        Host.Frame();
        // Zero on the entering frame shows that neither the old hold nor the move clip's time is
        // carried over.
        Assert.Equal(0f, anim.NormalizedTime);
        Play(0.5, 0.25f);
        Assert.Equal(0.5f, anim.NormalizedTime, 4);
        // A longer death clip set while the pose is held is not played: the clip is over.
        Play(1, 0.25f);
        anim.SetClipLength(AnimState.Death, 4f);
        Play(1, 0.25f);
        Assert.Equal(1f, anim.NormalizedTime);
    }

    [Fact]
    public void Victory_plays_once_holds_whatever_bools_follow_and_gives_way_only_to_death()
    {
        var anim = Make(out var striker);
        // Attack stays set throughout, so a strike would be counted if the victory pose ever gave
        // way to it.
        anim.SetBool(Animator.IsAttack, true);
        anim.SetTrigger(Animator.VictoryTrigger);
        Host.Frame();
        Assert.Equal(AnimState.Victory, anim.State);
        // The trigger is used up on entering, so the pose is held by the state itself and not by a
        // parameter that is still set.
        Assert.False(anim.GetTrigger(Animator.VictoryTrigger));

        anim.SetBool(Animator.IsMove, true);
        anim.SetBool(Animator.Fly, true);
        Play(10, 0.25f);
        Assert.Equal(AnimState.Victory, anim.State);
        Assert.Equal(1f, anim.NormalizedTime);
        Assert.Equal(0, striker.Strikes);

        anim.SetBool(Animator.IsDeath, true);
        Host.Frame();
        Assert.Equal(AnimState.Death, anim.State);

        // Four bools are still true at this point. Rebind has to clear them as well as the state,
        // or the next frame would go straight back to death.
        anim.Rebind();
        Host.Frame();
        Assert.Equal(AnimState.Idle, anim.State);
    }

    [Fact]
    public void Clip_time_follows_scaled_game_time_and_stops_at_speed_zero()
    {
        var anim = Make(out _);
        anim.SetBool(Animator.IsMove, true);
        anim.SetClipLength(AnimState.Move, 4f);
        Host.Frame();

        Runtime.Time.TimeScale = 0.5f;
        // Two real seconds at half scale are 1 s of game time, and 1 / 4 = 0.25.
        Play(2, 0.25f);
        Assert.Equal(0.25f, anim.NormalizedTime, 4);

        Runtime.Time.TimeScale = 1f;
        anim.Speed = 0f;
        Play(2, 0.25f);
        Assert.Equal(0.25f, anim.NormalizedTime, 4);
    }

    [Fact]
    public void A_hidden_animator_stands_still()
    {
        var anim = Make(out var striker);
        EnterAttack(anim);
        anim.Object.SetActive(false);

        // Three seconds of a visible attack would fire three hits, so zero strikes proves that the
        // clip stood still.
        Play(3, 0.25f);
        anim.Object.SetActive(true);

        Assert.Equal(0, striker.Strikes);
        Assert.Equal(0f, anim.NormalizedTime);
    }

    [Fact]
    public void Copies_of_a_template_have_their_own_state_parameters_clip_table_and_handlers()
    {
        var template = SceneObject.CreateTemplate("unit");
        var templateAnim = template.AddComponent<Animator>();
        template.AddComponent<Striker>();
        templateAnim.SetClipLength(AnimState.Attack, 0.5f);
        int templateHits = 0;
        // Subscribed before copying: if copies took the handler along, the strikes of the first
        // copy would be counted here.
        templateAnim.Hit += () => templateHits++;

        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        var animA = a.GetComponent<Animator>()!;
        var animB = b.GetComponent<Animator>()!;
        animA.SetBool(Animator.IsAttack, true);
        animB.SetClipLength(AnimState.Attack, 2f);
        Host.Runtime.Step(0.01f);

        Play(2, 0.1f);

        Assert.Equal(AnimState.Attack, animA.State);
        Assert.Equal(AnimState.Idle, animB.State);
        // The first copy has the template's 0.5 s length, so 2 s make 4 passes and 4 hits. The 2 s
        // set on the other copy would have allowed only one.
        Assert.Equal(4, a.GetComponent<Striker>()!.Strikes);
        Assert.Equal(0, b.GetComponent<Striker>()!.Strikes);
        Assert.Equal(0, templateHits);
        Assert.False(templateAnim.GetBool(Animator.IsAttack));
        Assert.Equal(0.5f, templateAnim.GetClipLength(AnimState.Attack));
        Assert.Equal(0.5f, animA.GetClipLength(AnimState.Attack));
    }

    [Fact]
    public void A_copy_of_a_live_animator_starts_from_idle_and_does_not_hear_the_original()
    {
        var original = Make(out var originalStriker);
        EnterAttack(original);
        Play(0.3, 0.1f);

        // Copied in the middle of an attack, 0.3 s in. The parameters come along but the playing
        // state does not, hence idle at 0 now and attack once a frame has run.
        var copy = SceneObject.Instantiate(original.Object).GetComponent<Animator>()!;
        Assert.Equal(AnimState.Idle, copy.State);
        Assert.Equal(0f, copy.NormalizedTime);
        Play(0.3, 0.1f);

        // The original reaches 0.6 and strikes once. The copy spends its first frame entering
        // attack and gets only to 0.2, so a strike on it could come only from hearing the
        // original.
        Assert.Equal(1, originalStriker.Strikes);
        Assert.Equal(AnimState.Attack, copy.State);
        Assert.Equal(0, copy.GetComponent<Striker>()!.Strikes);
    }

    [Fact]
    public void Animators_allocate_nothing_per_frame()
    {
        var anims = new List<Animator>();
        for (int i = 0; i < 30; i++)
        {
            var anim = Make(out _);
            // Half of the units attack, so firing Hit is measured as well as plain looping.
            anim.SetBool(i % 2 == 0 ? Animator.IsAttack : Animator.IsMove, true);
            anims.Add(anim);
        }
        var system = AnimationSystem.Current;
        Host.Runtime.Step(1f / 60f);
        // Warm-up runs, so that one-time allocations from first use are over before counting
        // starts.
        for (int i = 0; i < 120; i++) system.Run(Runtime);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the animation system directly to keep the rest of the frame out of the count. The
        // counter covers this thread alone, so work on other threads does not disturb it.
        for (int i = 0; i < 600; i++) system.Run(Runtime);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
