/*
 * Checks the texts a NumberCounter writes and when it calls back. Counter builds a running game
 * with a counter and a text on one object, and each test starts a count with UpdateText and lets
 * game time pass. Tests that care about the steps on the way use Watch to record them in a Count,
 * while the others read only the final text and the number of completions.
 */
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Rewards;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The count-up text: about thirty steps over a second, one completion at the end.</summary>
public class NumberCounterTests
{
    private sealed class Count
    {
        public readonly List<string> Shown = new();
        public int Done;
    }

    private static (GameFixture Game, NumberCounter Counter, Text Text) Counter()
    {
        var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        var obj = new SceneObject("Counter");
        var text = obj.AddComponent<Text>();
        // A value no count produces, so Watch and the equal-values test can tell an untouched text
        // from a written one.
        text.Value = "before";
        return (game, obj.AddComponent<NumberCounter>(), text);
    }

    /// <summary>Runs frames and records each text the counter shows, in order, until nothing changes for a second.</summary>
    private static void Watch(GameFixture game, Text text, Count count)
    {
        string last = text.Value;
        // UpdateText may write its first step at once, before any frame runs, and the loop below
        // would miss it because it records only changes.
        if (last != "before") count.Shown.Add(last);
        double quietSince = game.Runtime.Time.TimeAsDouble;
        while (game.Runtime.Time.TimeAsDouble - quietSince < 1.0)
        {
            game.Frames(1);
            if (text.Value == last) continue;
            last = text.Value;
            count.Shown.Add(last);
            quietSince = game.Runtime.Time.TimeAsDouble;
        }
    }

    [Fact]
    public void Counting_up_shows_about_thirty_rising_steps_and_completes_once_at_the_end()
    {
        var (game, counter, text) = Counter();
        // A deconstructed tuple can't be declared with using, so this second variable is what
        // disposes the game at the end of the test.
        using var _ = game;
        var count = new Count();

        // Steps of 30 give a new text at every step.
        counter.UpdateText(5f, "+", 0, 900, text, () => count.Done++);
        Watch(game, text, count);

        // 900 over thirty steps is 30 a step, hence +30 first and +900 last. One extra text is
        // allowed.
        Assert.InRange(count.Shown.Count, 30, 31);
        Assert.Equal("+30", count.Shown[0]);
        Assert.Equal("+900", count.Shown[^1]);
        var values = count.Shown.Select(s => int.Parse(s[1..])).ToList();
        // Sorting alone would accept equal neighbours, but Watch records only changes, so the
        // values rise strictly.
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Equal(1, count.Done);
    }

    [Fact]
    public void Counting_from_0_to_10_ends_on_10_with_one_completion_after_about_a_second()
    {
        var (game, counter, text) = Counter();
        using var _ = game;
        int done = 0;

        // The range is smaller than the number of steps, so a text can repeat. The test therefore
        // checks only the end value and that completion falls between 0.8 and 1.2 seconds,
        // although the first argument is 0.1.
        counter.UpdateText(0.1f, "", 0, 10, text, () => done++);
        game.Step(0.8);
        Assert.Equal(0, done);
        game.Step(0.4);

        Assert.Equal("10", text.Value);
        Assert.Equal(1, done);
        game.Step(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Counting_down_reaches_the_lower_value()
    {
        var (game, counter, text) = Counter();
        using var _ = game;
        var count = new Count();

        counter.UpdateText(1f, "", 900, 0, text, () => count.Done++);
        Watch(game, text, count);

        // The first step already moves away from the start: 900 - 30 = 870.
        Assert.Equal("870", count.Shown[0]);
        Assert.Equal("0", count.Shown[^1]);
        Assert.Equal(1, count.Done);
    }

    [Fact]
    public void Equal_values_change_nothing_and_never_complete()
    {
        var (game, counter, text) = Counter();
        using var _ = game;
        int done = 0;

        counter.UpdateText(1f, "+", 100, 100, text, () => done++);
        game.Step(2);

        // With nothing to count the callback is not called either, so code that continues from it
        // can't rely on it when both values are equal.
        Assert.Equal("before", text.Value);
        Assert.Equal(0, done);
        Assert.False(counter.IsCounting);
    }

    [Fact]
    public void A_new_count_stops_the_one_running()
    {
        var (game, counter, text) = Counter();
        using var _ = game;
        int first = 0, second = 0;

        counter.UpdateText(1f, "", 0, 900, text, () => first++);
        // Half a second is in the middle of the first count. Its callback must then never run, and
        // its later steps must not write over the second count's text.
        game.Step(0.5);
        counter.UpdateText(1f, "", 0, 60, text, () => second++);
        game.Step(2);

        Assert.Equal("60", text.Value);
        Assert.Equal((0, 1), (first, second));
    }
}
