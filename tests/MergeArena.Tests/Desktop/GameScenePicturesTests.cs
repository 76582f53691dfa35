/*
 * Opens the game scene at several stages and requires the pictures prepared for each stage to
 * match those drawn, in the same order.
 */
using MergeArena.Desktop.Rendering.Preload;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Host;

public class GameScenePicturesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(23)]
    [InlineData(61)]
    public void The_pictures_made_ahead_are_the_ones_the_opened_game_scene_draws(int stage)
    {
        using var game = new GameFixture();
        game.Play(stage: stage);
        var drawn = IconUses.PicturesOf(game.Runtime);
        // Comparing keys first makes a missing or misplaced picture easy to read in the failure.
        Assert.Equal(drawn.Select(u => u.Key), GameScenePictures.For(stage).Select(p => p.Key));
        Assert.Equal(drawn, GameScenePictures.For(stage));
    }
}
