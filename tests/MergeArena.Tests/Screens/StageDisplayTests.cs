/*
 * Plays chosen stages of a 30-stage layout through a GameFixture and reads the stage label and
 * stage bar back from the home screen's Hud. Stage numbers passed in are indexes from 0. The bar
 * tests turn each slot's sprite into a letter through Mark, so a whole bar can be compared as one
 * string.
 */
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.UI;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The stage label and the stage bar of the home screen.</summary>
public class StageDisplayTests
{
    [Theory]
    [InlineData(0, "Stage: 1")]
    [InlineData(9, "Stage: 10")]
    [InlineData(29, "Stage: 30")]
    public void The_label_shows_the_index_plus_one(int stage, string text)
    {
        using var game = new GameFixture();
        game.Play(stage: stage, layout: ScreenSteps.Stages(30));

        Assert.Equal(text, game.Hud.TextStage.Value);
    }

    /// <summary>
    /// Ten stages share a map: index 13 is map 1 with 3 stages passed, so slot 3 is current. Index
    /// 9 is the tenth stage of map 0, past the nine slots, so all of them read passed and none is
    /// current.
    /// </summary>
    [Theory]
    // Slots 0 to 8 as "a" ahead, "p" passed, "c" current; then the map number of the icon.
    [InlineData(0, "caaaaaaaa", 0)]
    [InlineData(13, "pppcaaaaa", 1)]
    [InlineData(9, "ppppppppp", 0)]
    [InlineData(28, "ppppppppc", 2)]
    public void The_bar_marks_passed_current_and_coming_stages_of_the_map_and_shows_its_icon(int stage, string slots, int map)
    {
        using var game = new GameFixture();
        game.Play(stage: stage, layout: ScreenSteps.Stages(30));
        var bar = game.Hud.StageBar!;

        // Nine children are stage slots, read below as 0 to 8; the remaining one frames the map
        // icon.
        Assert.Equal(10, bar.Base!.ChildCount);
        var marks = string.Concat(Enumerable.Range(0, 9).Select(j => Mark(bar.Base.GetChild(j).Object.GetComponent<Image>()!.Sprite)));
        Assert.Equal(slots, marks);
        Assert.Equal(ModelId.Map(map).Value, bar.imgIconMap!.Sprite!.PictureKey);
        // The map slot keeps its own frame.
        Assert.Same(Sprites.MapFrame, bar.Base.GetChild(StageBar.MapSlot).Object.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_bar_follows_the_stage_at_each_reset()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.Stages(30), reached: 4);
        game.Hud.OnClickNext();

        // Moving on from stage 3 has to make slot 4 current; slot and stage index agree here
        // because both stages lie on the first map.
        var current = game.Hud.StageBar!.Base!.GetChild(4).Object.GetComponent<Image>()!.Sprite;
        Assert.Same(Sprites.StageCurrent, current);
        Assert.Equal(4, StaticData.level);
    }

    /// <summary>
    /// An unknown or missing sprite becomes '?', which no expected string contains, so it fails the
    /// comparison.
    /// </summary>
    private static char Mark(Sprite? sprite) =>
        sprite == Sprites.StageCurrent ? 'c' : sprite == Sprites.StagePassed ? 'p' : sprite == Sprites.StageAhead ? 'a' : '?';
}
