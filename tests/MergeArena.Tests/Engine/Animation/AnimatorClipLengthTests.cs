/*
 * Checks the clip length that Animator keeps per state, by setting a length and reading it back,
 * and in one test by playing the clip. Each test makes its own scene object, or a template and its
 * copy, so lengths set in one test cannot reach another. Only the loop test steps the runtime; the
 * others need no frame, because a set length can be read at once.
 */
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Tests.Engine.Core;

namespace MergeArena.Tests.Engine.Animation;

/// <summary>The clip table: defaults per state, a length set for one state changes that state alone, and a state number outside the states is kept too.</summary>
public class AnimatorClipLengthTests : CoreTestBase
{
    /// <summary>
    /// Expected seconds for the six states. Two tests compare against this table, so a changed
    /// default in Animator has to be changed here too.
    /// </summary>
    private static readonly (AnimState State, float Seconds)[] Defaults =
    {
        (AnimState.Idle, 1.5f), (AnimState.Move, 0.8f), (AnimState.Attack, 1f),
        (AnimState.Death, 1f), (AnimState.Fly, 1f), (AnimState.Victory, 1.5f),
    };

    [Fact]
    public void Every_state_starts_with_its_default_length_and_an_unknown_state_reads_one_second()
    {
        var anim = new SceneObject("unit").AddComponent<Animator>();

        foreach (var (state, seconds) in Defaults) Assert.Equal(seconds, anim.GetClipLength(state));
        // -1 and 6 lie outside the states listed above; reading them must give 1 second and not
        // throw.
        Assert.Equal(1f, anim.GetClipLength((AnimState)(-1)));
        Assert.Equal(1f, anim.GetClipLength((AnimState)6));
    }

    [Theory]
    [InlineData(AnimState.Idle)]
    [InlineData(AnimState.Move)]
    [InlineData(AnimState.Attack)]
    [InlineData(AnimState.Death)]
    [InlineData(AnimState.Victory)]
    [InlineData((AnimState)6)]
    [InlineData((AnimState)(-3))]
    public void Setting_one_state_changes_that_state_only(AnimState changed)
    {
        var anim = new SceneObject("unit").AddComponent<Animator>();

        anim.SetClipLength(changed, 3.25f);

        Assert.Equal(3.25f, anim.GetClipLength(changed));
        // For the cases 6 and -3 nothing is skipped, so all six defaults are compared.
        foreach (var (state, seconds) in Defaults)
            if (state != changed) Assert.Equal(seconds, anim.GetClipLength(state));
        // No case sets 7, so this shows that a length kept for 6 or -3 does not spread to other
        // unknown numbers.
        Assert.Equal(1f, anim.GetClipLength((AnimState)7));
    }

    [Fact]
    public void A_copy_keeps_the_template_lengths_and_changes_its_own_alone()
    {
        var template = SceneObject.CreateTemplate("unit");
        var templateAnim = template.AddComponent<Animator>();
        templateAnim.SetClipLength(AnimState.Move, 0.4f);
        templateAnim.SetClipLength((AnimState)9, 2f);

        var copy = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        // Written after copying: if both shared one table, the template would now read 5 and 6
        // below.
        copy.SetClipLength(AnimState.Move, 5f);
        copy.SetClipLength((AnimState)9, 6f);

        Assert.Equal(0.4f, templateAnim.GetClipLength(AnimState.Move));
        Assert.Equal(2f, templateAnim.GetClipLength((AnimState)9));
        Assert.Equal(5f, copy.GetClipLength(AnimState.Move));
        Assert.Equal(6f, copy.GetClipLength((AnimState)9));
    }

    [Fact]
    public void The_move_clip_loops_by_the_length_it_was_given()
    {
        var anim = new SceneObject("unit").AddComponent<Animator>();
        anim.SetClipLength(AnimState.Move, 2f);
        anim.SetBool(Animator.IsMove, true);
        // This frame only enters Move. Its 0.01 s adds nothing to the clip time, or the cycle
        // count below would be 0.005 too high.
        Host.Runtime.Step(0.01f);
        Assert.Equal(AnimState.Move, anim.State);

        for (int i = 0; i < 10; i++) Host.Runtime.Step(0.25f);

        // Ten steps of 0.25 s are 2.5 s, and 2.5 / 2 gives 1.25 cycles. With the default 0.8 s it
        // would be 3.125.
        Assert.Equal(1.25, anim.ElapsedCycles, 6);
    }
}
