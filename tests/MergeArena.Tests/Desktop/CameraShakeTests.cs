/*
 * Drives CameraShake by hand through Play, Request, Advance and Cancel, and reads back what is
 * left of the shake and how strong it is. Time moves only when a test calls Advance, so no test
 * waits on a clock. CameraShake's state is static, so it is cancelled before and after each test.
 * The last test goes through the game's Vibration and a ShakeVibrator instead of calling
 * CameraShake directly.
 */
using MergeArena.Desktop.Platform;
using MergeArena.Desktop.Rendering;
using MergeArena.Engine.Platform;
using MergeArena.Game.Services;

namespace MergeArena.Tests.Rendering;

/// <summary>The desktop's stand-in for a vibrator: the world camera shakes while a vibration is on.</summary>
public sealed class CameraShakeTests : IDisposable
{
    /// <summary>
    /// Kept so that Dispose can put it back after the test that swaps in a ShakeVibrator.
    /// </summary>
    private readonly IVibrator previousVibrator = PlatformServices.Vibrator;

    public CameraShakeTests() => CameraShake.Cancel();

    public void Dispose()
    {
        CameraShake.Cancel();
        PlatformServices.Vibrator = previousVibrator;
    }

    private static bool Shaking => CameraShake.Remaining > 0 && CameraShake.Intensity > 0;

    /// <summary>Advances in frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have gone by.</summary>
    private static void Run(double seconds, float frame)
    {
        // Rounded, because the division may land just under a whole number and a plain cast would
        // then drop a frame.
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) CameraShake.Advance(frame);
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(1 / 24f)]
    [InlineData(0.05f)]
    public void A_pattern_shakes_in_its_on_parts_and_holds_still_in_its_off_parts(float frame)
    {
        // 0-0.1 s wait | 0.1-0.4 on | 0.4-0.7 off | 0.7-1.0 on | over.
        CameraShake.Play(new long[] { 100, 300, 300, 300 }, -1);
        var samples = new List<(double At, bool Shaking)>();
        double at = 0;
        while (at < 1.2)
        {
            // Sampled before advancing, so the state belongs to the time noted beside it.
            samples.Add((at, Shaking));
            CameraShake.Advance(frame);
            at += frame;
        }

        foreach (var (time, shaking) in samples)
        {
            bool on = time is (>= 0.1 and < 0.4) or (>= 0.7 and < 1.0);
            // Frames that straddle a part's edge may land on either side of it.
            bool nearEdge = new[] { 0.1, 0.4, 0.7, 1.0 }.Any(edge => Math.Abs(time - edge) < 1e-4);
            if (!nearEdge) Assert.True(on == shaking, $"at {time:0.000} s the camera should {(on ? "shake" : "be still")}");
        }
        // The loop ran to 1.2 s, past the pattern's end at 1.0 s, and with repeat -1 it does not
        // start again.
        Assert.False(CameraShake.PlaysPattern);
    }

    [Fact]
    public void A_frame_longer_than_a_still_part_lands_in_the_right_part()
    {
        // On 0-0.1 s, off 0.1-0.2, on 0.2-0.3. One step of 0.25 s must pass over the whole off
        // part and leave 0.05 s of the second on part.
        CameraShake.Play(new long[] { 0, 100, 100, 100 }, -1);
        CameraShake.Advance(0.25f);
        Assert.True(Shaking);
        Assert.Equal(0.05f, CameraShake.Remaining, 4);
    }

    [Fact]
    public void A_repeating_pattern_shakes_until_cancelled_and_cancel_stills_the_camera_at_once()
    {
        // Loop from 1: on 0.1 s, off 0.1 s, for ever.
        CameraShake.Play(new long[] { 0, 100, 100 }, 1);
        // A loop lasts 0.2 s, so 60.05 s is 300 loops and 0.05 s more, the middle of an on part. A
        // time near an edge would make the check below depend on rounding.
        Run(60.05, 1 / 60f);
        Assert.True(CameraShake.PlaysPattern);
        Assert.True(Shaking);

        CameraShake.Cancel();

        Assert.False(CameraShake.PlaysPattern);
        Assert.Equal(0, CameraShake.Remaining);
        Assert.Equal(0, CameraShake.Intensity);
        Run(1, 1 / 60f);
        Assert.False(Shaking);
    }

    [Fact]
    public void Cancel_also_stops_a_single_shake()
    {
        CameraShake.Request(0.02f);
        Assert.True(Shaking);
        CameraShake.Cancel();
        Assert.False(Shaking);
    }

    [Fact]
    public void A_single_vibration_is_stretched_to_a_visible_wobble()
    {
        // The 0.02 s asked for becomes 0.1 s, so a single advance of 0.1 s ends it.
        CameraShake.Request(0.02f);
        Assert.Equal(0.1f, CameraShake.Remaining, 5);
        Assert.Equal(CameraShake.DefaultIntensity, CameraShake.Intensity);
        CameraShake.Advance(0.1f);
        Assert.False(Shaking);
    }

    [Fact]
    public void A_new_vibration_replaces_a_running_pattern_and_a_pattern_replaces_a_single_shake()
    {
        CameraShake.Play(new long[] { 0, 1000 }, 0);
        CameraShake.Request(0.02f);
        Assert.False(CameraShake.PlaysPattern);
        // 0.2 s outlasts the single shake's 0.1 s. Had the endless pattern survived, the camera
        // would still be shaking.
        CameraShake.Advance(0.2f);
        Assert.False(Shaking);

        CameraShake.Request(0.5f);
        CameraShake.Play(new long[] { 300, 100 }, -1);
        // The new pattern opens with a 0.3 s wait, so stillness here shows that the 0.5 s shake
        // was dropped and not left to run out.
        Assert.False(Shaking);
        CameraShake.Advance(0.3f);
        Assert.True(Shaking);
    }

    [Fact]
    public void Changing_the_pattern_array_afterwards_changes_nothing()
    {
        var pattern = new long[] { 0, 200 };
        CameraShake.Play(pattern, -1);
        // Play must not read the caller's array later: 0.1 s in, the part still has its 0.2 s.
        pattern[1] = 0;
        CameraShake.Advance(0.1f);
        Assert.True(Shaking);
    }

    [Fact]
    public void Through_the_game_s_vibration_a_pattern_and_cancel_reach_the_camera()
    {
        var debug = new List<string>();
        PlatformServices.Vibrator = new ShakeVibrator(debug.Add);

        Vibration.Vibrate(new long[] { 0, 50, 50, 50, 50, 50, 50, 50, 50, 50 }, 1);
        Assert.True(Shaking);
        Assert.True(CameraShake.PlaysPattern);
        Vibration.Cancel();
        Assert.False(Shaking);
        Assert.False(CameraShake.PlaysPattern);

        // The log line shows the first eight parts and then the total count, and its wording is
        // compared exactly.
        Assert.Equal(new[]
        {
            "vibrate pattern [0, 50, 50, 50, 50, 50, 50, 50, … (10 parts)] repeat 1 -> camera shake",
            "vibration cancelled -> camera still",
        }, debug);
    }
}
