using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Match;

/// <summary>
/// The host's pause (the window minimised or in the background): no step runs, so a fight paused for
/// any length of real time and resumed ends to the bit as the same fight without the pause, and
/// nothing pressed meanwhile reaches the game.
/// </summary>
public class PausedFightTests
{
    // Fifteen units of middling levels against the fifteen of the packaged layout's stage index 56.
    private const string FullBoard = "m4@10 m4@11 m4@12 m4@13 m3@14 m3@5 m3@6 m3@7 m2@8 m2@9 s4@0 s4@1 s3@2 s3@3 s2@4";
    private const double Frame = 1.0 / 60;

    private static GameFixture Open()
    {
        var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 56, board: FullBoard);
        game.Step(0.5);
        return game;
    }

    /// <summary>Plays the fight to its decision, pausing after <paramref name="pauseAfter"/> frames for <paramref name="pausedFrames"/> frames of <paramref name="pausedFrameSeconds"/> each.</summary>
    private static string Fight(int? pauseAfter = null, int pausedFrames = 0, double pausedFrameSeconds = Frame)
    {
        using var game = Open();
        var probe = new SceneObject("Probe").AddComponent<FightProbe>();
        game.Fight();
        int frames = 0;
        bool pausedOnce = false;
        while (probe.DecidedStep == null && frames < 60 * 400)
        {
            if (frames == pauseAfter)
            {
                long stepBefore = GameTime.FrameCount;
                var places = game.Enemies.Concat(game.Player).Select(u => u.Transform.Position).ToArray();
                game.Host.Game.Paused = true;
                for (int i = 0; i < pausedFrames; i++)
                {
                    var report = game.Host.Frame(FrameInput.None.WithKey(GameKey.Space).WithPointerChange(new Vector2(270, 480), true), pausedFrameSeconds);
                    Assert.Equal(0, report.Steps);
                }
                Assert.Equal(stepBefore, GameTime.FrameCount);
                Assert.Equal(places, game.Enemies.Concat(game.Player).Select(u => u.Transform.Position).ToArray());
                Assert.Equal(0, game.Host.Game.DroppedSteps);
                game.Host.Game.Paused = false;
                pausedOnce = true;
            }
            game.Host.Frame(Frame);
            frames++;
        }
        Assert.NotNull(probe.DecidedStep);
        Assert.Equal(pauseAfter != null, pausedOnce);
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"{(probe.Lost ? "lost" : "won")} in {probe.DecidedStep - probe.StartStep} steps, stage coins {probe.CoinsAtDecision:R}, units {probe.Units}, digest {probe.Digest:x16}");
    }

    [Theory]
    [InlineData(1, 30, Frame)]
    [InlineData(300, 600, Frame)]
    // A whole hour minimised in one frame: the time away is not made up afterwards.
    [InlineData(300, 1, 3600.0)]
    [InlineData(700, 90, 0.5)]
    public void A_fight_paused_and_resumed_ends_exactly_as_without_the_pause(int pauseAfter, int pausedFrames, double pausedFrameSeconds)
    {
        string unpaused = Fight();
        string paused = Fight(pauseAfter, pausedFrames, pausedFrameSeconds);
        Assert.Equal(unpaused, paused);
    }

    [Fact]
    public void Presses_made_while_paused_are_dropped_and_the_screen_still_follows_the_window()
    {
        using var game = Open();
        game.Host.Game.Paused = true;
        game.Host.Frame(FrameInput.None.WithScreen(300, 600).WithKey(GameKey.Space), Frame);
        game.Host.Game.Paused = false;
        game.Host.Frames(30);

        Assert.Equal(0, PrefKeys.Start.Get());
        Assert.Equal((300f, 600f), (Screen.Width, Screen.Height));
    }
}
