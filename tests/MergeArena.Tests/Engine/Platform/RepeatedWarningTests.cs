using MergeArena.Engine.Platform;

namespace MergeArena.Tests.Engine.Platform;

public sealed class RepeatedWarningTests
{
    private const string Rest = "elements of the saved board skipped";

    private static List<string> Raise(int count, int shown = RepeatedWarning.DefaultShown)
    {
        var log = new MemoryLog();
        using (var warning = new RepeatedWarning(log, Rest, shown))
        {
            for (int i = 0; i < count; i++) warning.Warn($"element {i} skipped");
        }
        return log.Lines.ToList();
    }

    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(1, 1, null)]
    [InlineData(5, 5, null)]
    [InlineData(6, 5, "warn: … and 1 more elements of the saved board skipped.")]
    [InlineData(400_000, 5, "warn: … and 399,995 more elements of the saved board skipped.")]
    public void The_first_five_are_logged_and_the_rest_counted_in_one_line(int raised, int logged, string? closing)
    {
        var lines = Raise(raised);

        Assert.Equal(Enumerable.Range(0, logged).Select(i => $"warn: element {i} skipped"), lines.Take(logged));
        if (closing == null) Assert.Equal(logged, lines.Count);
        else Assert.Equal(closing, Assert.Single(lines.Skip(logged)));
    }

    [Fact]
    public void With_none_shown_only_the_count_is_logged()
    {
        Assert.Equal(new[] { "warn: … and 3 more elements of the saved board skipped." }, Raise(3, shown: 0));
    }

    [Fact]
    public void The_closing_line_is_written_once_and_a_later_warning_is_logged_in_full()
    {
        var log = new MemoryLog();
        var warning = new RepeatedWarning(log, Rest, shown: 1);
        warning.Warn("a");
        warning.Warn("b");
        warning.Summarize();
        warning.Warn("c");
        warning.Dispose();

        Assert.Equal(new[] { "warn: a", "warn: … and 1 more elements of the saved board skipped.", "warn: c" }, log.Lines);
        Assert.Equal(3, warning.Count);
        Assert.Equal(1, warning.Held);
    }
}
