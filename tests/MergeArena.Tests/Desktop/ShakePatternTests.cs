using MergeArena.Desktop.Rendering;

namespace MergeArena.Tests.Rendering;

/// <summary>A vibration pattern as shake time: index 0 waits, odd indices shake, even ones hold still.</summary>
public sealed class ShakePatternTests
{
    private static readonly long[] WaitOnOffOn = { 100, 200, 300, 400 };

    // Timeline of WaitOnOffOn, one pass (ms): 0-100 wait | 100-300 on | 300-600 off | 600-1000 on.
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(-1, 99.5, 0)]
    [InlineData(-1, 100, 200)]
    [InlineData(-1, 250, 50)]
    [InlineData(-1, 300, 0)]
    [InlineData(-1, 599, 0)]
    [InlineData(-1, 600, 400)]
    [InlineData(-1, 999, 1)]
    [InlineData(-1, 1000, 0)]
    [InlineData(-1, 5000, 0)]
    // Repeat from 2: after the first pass, 1000-1300 off | 1300-1700 on, again and again.
    [InlineData(2, 1000, 0)]
    [InlineData(2, 1300, 400)]
    [InlineData(2, 1650, 50)]
    [InlineData(2, 1700, 0)]
    [InlineData(2, 1000 + 700 * 1000 + 350, 350)]
    // Repeat from 1 (the first "on"): the loop is 900 ms and skips the first wait.
    [InlineData(1, 1000, 200)]
    [InlineData(1, 1899, 1)]
    [InlineData(1, 1900, 200)]
    [InlineData(1, 2150, 0)]
    // Repeat from 0 plays the wait again too.
    [InlineData(0, 1050, 0)]
    [InlineData(0, 1100, 200)]
    public void The_shake_left_follows_the_parts(int repeat, double at, double left)
    {
        Assert.Equal(left, new ShakePattern(WaitOnOffOn, repeat).ShakeLeftAt(at), 6);
    }

    [Theory]
    [InlineData(new long[] { 100, 200, 300, 400 }, -1, 999, false)]
    [InlineData(new long[] { 100, 200, 300, 400 }, -1, 1000, true)]
    [InlineData(new long[] { 100, 200, 300, 400 }, 3, 1_000_000, false)]
    // A repeat index outside the pattern plays it once.
    [InlineData(new long[] { 0, 100 }, 2, 100, true)]
    [InlineData(new long[] { 0, 100 }, -7, 100, true)]
    // A loop of stillness only would never show: over after one pass.
    [InlineData(new long[] { 0, 100, 50 }, 2, 150, true)]
    [InlineData(new long[] { 0, 0, 0, 0 }, 0, 0, true)]
    [InlineData(new long[0], -1, 0, true)]
    [InlineData(new long[0], 0, 0, true)]
    public void A_pattern_is_over_after_one_pass_unless_its_loop_shakes(long[] pattern, int repeat, double at, bool over)
    {
        Assert.Equal(over, new ShakePattern(pattern, repeat).IsOverAt(at));
    }

    [Theory]
    [InlineData(new long[] { -50, 100 }, 0, 100)]
    [InlineData(new long[] { 0, 0, 0, 100 }, 0, 100)]
    [InlineData(new long[] { 0, 0, 0, 100 }, 50, 50)]
    [InlineData(new long[] { 10, -5, 20, 30 }, 15, 0)]
    [InlineData(new long[] { 10, -5, 20, 30 }, 30, 30)]
    public void Negative_parts_count_as_nothing_and_empty_parts_are_passed_over(long[] pattern, double at, double left)
    {
        Assert.Equal(left, new ShakePattern(pattern, -1).ShakeLeftAt(at), 6);
    }

    [Fact]
    public void Huge_parts_are_capped_so_the_sums_stay_in_range()
    {
        var pattern = new ShakePattern(new[] { long.MaxValue, long.MaxValue, long.MaxValue, long.MaxValue }, -1);
        Assert.Equal(4 * ShakePattern.MaxPartMilliseconds, pattern.PassMilliseconds);
        Assert.Equal(ShakePattern.MaxPartMilliseconds, pattern.ShakeLeftAt(ShakePattern.MaxPartMilliseconds), 0);
    }
}
