/*
 * Exercises the button that merges all equal pairs at once, covering the merge result, the
 * announcements of new levels, and when the button may be seen or used. Most tests open a stage
 * through Home and press through PressMergeAll. Where the button is hidden, they call
 * OnClickMergeAll on the component directly, because the handler has to refuse on its own. Pairing
 * and the place of each new unit follow the order in which the board fills its boxes.
 */
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using MergeArena.Game.UI;
using MergeArena.Tests.Screens;
using MergeArena.Tests.Support;
using MergeArena.Tests.Tutorial;

namespace MergeArena.Tests.Dragging;

/// <summary>The "Merge all" button: every equal pair merges in one pass, highest level first, and the board is saved whole.</summary>
public class MergeAllTests
{
    /// <summary>
    /// Opens stage index 3 with the given board and runs one frame, so that the button's visibility
    /// can be read straight away.
    /// </summary>
    private static GameFixture Home(string board, double coins = 0)
    {
        var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: board, layout: ScreenSteps.FiveStages, coins: coins);
        game.Frames(1);
        return game;
    }

    private static SceneObject Button(GameFixture game) => game.Find("ButtonMergeAll");

    /// <summary>
    /// Taps the button on the screen as a player would, then runs a frame before the caller looks
    /// at the board.
    /// </summary>
    private static void PressMergeAll(GameFixture game)
    {
        game.Tap(Button(game));
        game.Frames(1);
    }

    /// <summary>
    /// Puts pairs in one fixed order, so that expected text, occupancy and save can be compared
    /// whatever order each lists them in. Empty entries are dropped, and an empty board gives an
    /// empty string.
    /// </summary>
    private static string Sorted(string pairs) =>
        string.Join(" ", pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries).OrderBy(p => p, StringComparer.Ordinal));

    [Theory]
    // Each kind pairs in the order the board fills (boxes 2, 1, 3, 0, 4, then the next row); the
    // merged unit stands on the box filled first, and an odd unit out stays.
    [InlineData("m1@2 m1@1", "m2@2")]
    [InlineData("m1@2 m1@1 m1@3", "m2@2 m1@3")]
    [InlineData("s3@7 s3@12 m5@1 m5@14", "m6@1 s4@7")]
    // The m2 pair goes before the m1 pair, so the m2 that the m1 pair makes does not merge again.
    [InlineData("m1@2 m1@1 m2@12 m2@13 s3@7 s3@6", "m2@2 s4@7 m3@12")]
    // Level 8 is the top of a line: such pairs stay as they are.
    [InlineData("m8@2 m8@1 s1@7 s1@6", "m8@1 m8@2 s2@7")]
    [InlineData("m7@2 m7@1 m8@3 m8@0", "m8@2 m8@0 m8@3")]
    public void A_press_merges_every_equal_pair_once_and_saves_the_board(string board, string after)
    {
        using var game = Home(board);

        PressMergeAll(game);

        Assert.Equal(Sorted(after), Sorted(game.Occupancy()));
        Assert.Equal(Sorted(after), Sorted(GameFixture.SavedPairs()));
        // The lists agree with the boxes: no unit left behind or counted twice.
        Assert.Equal(after.Split(' ').Length, game.Player.Count);
        // Each listed unit must also be the one its box points to, so list and boxes are checked
        // from both ends.
        Assert.All(game.Player, u => Assert.Same(u.Object, u.BoxTarget!.GetComponent<Box>()!.CharTarget));
    }

    [Fact]
    public void One_press_is_one_pass_and_the_next_press_merges_what_it_made()
    {
        using var game = Home("m1@2 m1@1 m1@3 m1@0");

        PressMergeAll(game);
        // In filling order 2, 1, 3, 0 the pairs are boxes 2 with 1 and 3 with 0, so the new units
        // stand on 2 and 3. These two m2 units are equal but wait for the second press.
        Assert.Equal("m2@2 m2@3", game.Occupancy());

        PressMergeAll(game);
        Assert.Equal("m3@2", game.Occupancy());
        Assert.Equal("m3@2", GameFixture.SavedPairs());
    }

    [Fact]
    public void A_press_plays_the_merge_effect_on_each_new_unit_and_one_merge_sound()
    {
        using var game = Home("m1@2 m1@1 s2@7 s2@6");

        PressMergeAll(game);

        Assert.True(game.BoxAt(2).GetComponent<Box>()!.EffectMerge!.IsPlaying);
        Assert.True(game.BoxAt(7).GetComponent<Box>()!.EffectMerge!.IsPlaying);
        // Two pairs merge here, yet the sound is played once for the whole press.
        Assert.Single(game.Sounds, s => s.Type == AudioType.Merge);
    }

    [Fact]
    public void A_level_reached_for_the_first_time_is_announced()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        // Owned so far: everything but "m3".
        PrefKeys.CharUnlock.Set(string.Concat(StaticData.List_ID.Where(id => id != "m3")));
        game.Play(stage: 3, board: "m2@2 m2@1 s1@7", layout: ScreenSteps.FiveStages);
        game.Frames(1);

        PressMergeAll(game);

        Assert.Equal("m3@2 s1@7", game.Occupancy());
        // The numbers are positions in ListMonster: m3 is at 2, and s3, used in the next test, is
        // at 10.
        Assert.Equal(new[] { 2 }, game.Hud.newCharsShown);
        Assert.True(game.Hud.PopupNewChar!.ActiveSelf);
        Assert.Contains("m3", PrefKeys.CharUnlock.Get());
        Assert.Contains(game.Sounds, s => s.Type == AudioType.UnlockChar);
    }

    [Fact]
    public void Two_levels_reached_in_one_press_are_announced_one_after_the_other()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        // Both m3 and s3 are left out of the owned identifiers, so one press reaches two new
        // levels.
        PrefKeys.CharUnlock.Set(string.Concat(StaticData.List_ID.Where(id => id != "m3" && id != "s3")));
        game.Play(stage: 3, board: "m2@2 m2@1 s2@7 s2@6", layout: ScreenSteps.FiveStages);
        game.Frames(1);

        PressMergeAll(game);
        game.Step(0.6);
        Assert.Equal(new[] { 2 }, game.Hud.newCharsShown);
        Assert.Equal(game.Controller.ListMonster[2].Name, game.Hud.TextNewCharName!.Value);
        // The s3 is already recorded as owned while its announcement still waits behind the one
        // for m3.
        Assert.Contains("s3", PrefKeys.CharUnlock.Get());

        game.Hud.OnClickXNewChar();
        game.Step(1.2);
        // Closing the first popup lets the second appear within the 1.2 seconds stepped here; the
        // list keeps both in the order shown.
        Assert.Equal(new[] { 2, 10 }, game.Hud.newCharsShown);
        Assert.True(game.Hud.PopupNewChar!.ActiveSelf);
        Assert.Equal(game.Controller.ListMonster[10].Name, game.Hud.TextNewCharName!.Value);

        game.Hud.OnClickXNewChar();
        game.Step(1.2);
        Assert.False(game.Hud.PopupNewChar.ActiveSelf);
        // Closing the last one leaves the popup shut and nothing waiting.
        Assert.Empty(game.Hud.NewCharsWaiting);
    }

    [Fact]
    public void The_unit_owed_by_a_video_arrives_in_a_box_the_press_freed()
    {
        // A full board: an m1 pair, an m2 pair and eleven units that pair with nothing.
        using var game = Home("m1@2 m1@1 m2@3 m2@0 m4@4 m5@7 m6@6 m7@8 m8@5 s2@9 s3@12 s4@11 s5@13 s6@10 s7@14");
        // Marks a range unit as owed while all fifteen boxes are taken. CheckFullBox then brings
        // the controls in line, which hides the buy button.
        PrefKeys.CreateFull.Set(GameController.RangeTemplate);
        game.Controller.CheckFullBox();
        Assert.False(game.Find("ButtonBuyMelee").ActiveSelf);

        PressMergeAll(game);

        // Boxes 1 and 0 were freed; the owed unit takes the one the board fills first, and the m2
        // the m1 pair made waits for the next press.
        Assert.Equal("s1", game.UnitAt(1)!.IdStr);
        Assert.Null(game.UnitAt(0));
        Assert.Equal("m2", game.UnitAt(2)!.IdStr);
        Assert.Equal("m3", game.UnitAt(3)!.IdStr);
        // The debt is cleared on delivery, so the same unit cannot arrive again, and the save
        // already includes it.
        Assert.Equal(GameController.NothingOwed, PrefKeys.CreateFull.Get());
        Assert.Contains("s1@1", GameFixture.SavedPairs());
        Assert.True(game.Find("ButtonBuyMelee").ActiveSelf);
    }

    /// <summary>
    /// Pairs at level 8 do not count, as they cannot merge; a single mergeable pair among other
    /// units is enough.
    /// </summary>
    [Theory]
    [InlineData("m1@2 s1@7 m2@12", false)]
    [InlineData("m8@2 m8@7 s8@1 s8@6", false)]
    [InlineData("", false)]
    [InlineData("m1@2 s1@7 s1@12", true)]
    public void The_button_shows_only_when_a_press_would_merge_something(string board, bool shown)
    {
        using var game = Home(board);

        Assert.Equal(shown, Button(game).ActiveInHierarchy);
    }

    [Fact]
    public void The_button_comes_and_goes_as_the_board_changes()
    {
        using var game = Home("m1@2", coins: 5000);
        Assert.False(Button(game).ActiveInHierarchy);

        // The bought melee unit is an m1, which makes a pair with the one on box 2. After the
        // merge a lone m2 remains, so the button goes away again.
        game.Buy(melee: true);
        game.Frames(1);
        Assert.True(Button(game).ActiveInHierarchy);

        PressMergeAll(game);
        Assert.False(Button(game).ActiveInHierarchy);
    }

    [Theory]
    // stage, first lesson done, second lesson done, shown
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(0, true, false, true)]
    [InlineData(1, true, true, true)]
    public void The_lessons_have_no_merge_all(int stage, bool level1Done, bool level2Done, bool shown)
    {
        using var game = new GameFixture();
        // The board always holds an m1 pair, so only the stage and the lesson flags can keep the
        // button hidden.
        Lesson.Open(game, stage, tut1Done: level1Done, tut2Done: level2Done, level1Done: level1Done, level2Done: level2Done, board: "m1@2 m1@7");
        game.Frames(1);

        Assert.Equal(shown, Button(game).ActiveInHierarchy);
        int before = game.Player.Count;
        game.Get<MergeAll>().OnClickMergeAll();
        game.Frames(1);
        // A merge turns two units into one, so the count drops by exactly one where the button is
        // allowed and stays the same elsewhere.
        Assert.Equal(shown ? before - 1 : before, game.Player.Count);
        Assert.Equal(shown, game.Player.Any(u => u.IdStr == "m2"));
    }

    [Fact]
    public void A_fight_has_no_merge_all()
    {
        using var game = Home("m1@2 m1@7 m3@12");
        game.Fight();
        game.Frames(1);

        Assert.False(Button(game).ActiveInHierarchy);
        // There is an m1 pair on the board, so an unchanged count of three shows that the handler
        // itself refuses during a fight.
        game.Get<MergeAll>().OnClickMergeAll();
        Assert.Equal(3, game.Player.Count);
    }

    [Fact]
    public void A_unit_in_the_hand_keeps_the_button_away()
    {
        using var game = Home("m1@2 m1@7");
        game.Press(game.UnitAt(2)!);
        game.DragTo(game.BoxAt(12));

        Assert.False(Button(game).ActiveInHierarchy);
        // Called in mid-drag: a merge here would use up the unit in the hand. The release
        // afterwards must still drop it on box 12 as usual.
        game.Get<MergeAll>().OnClickMergeAll();
        game.Release();
        Assert.Equal("m1@7 m1@12", game.Occupancy());
    }

    [Fact]
    public void Units_sliding_into_a_double_tap_merge_are_left_to_it()
    {
        using var game = Home("m1@2 m1@12 s1@7 s1@6");
        game.DoubleTap(game.UnitAt(2)!);
        // The slide must really be under way, or the rest of the test would prove nothing.
        Assert.True(game.UnitAt(2)!.IsMerging);

        game.Get<MergeAll>().OnClickMergeAll();
        game.Frames(1);
        // The s1 pair merges at once, while the m1 on box 2 is passed over and becomes an m2 only
        // when its own slide ends.
        Assert.Equal("s2", game.UnitAt(7)!.IdStr);
        Assert.Null(game.UnitAt(6));
        Assert.Equal("m1", game.UnitAt(2)!.IdStr);

        game.Step(1);
        Assert.Equal("m2@2 s2@7", game.Occupancy());
    }

    [Fact]
    public void The_button_covers_no_other_control_of_the_home_view()
    {
        using var game = Home("m1@2 m1@7", coins: 5000);
        // Lets the view run for a second before positions are measured.
        game.Step(1);
        var mine = Button(game).GetComponent<UiRect>()!;
        Assert.True(Button(game).ActiveInHierarchy);

        var others = game.Runtime.FindAll<MergeArena.Engine.UI.Button>()
            .Where(b => b.Object != Button(game) && b.Object.ActiveInHierarchy)
            .ToList();
        // Guards against an empty or wrong list, with which the loop below would pass without
        // comparing anything.
        Assert.Contains(others, b => b.Name == "ButtonCharInfo");
        Assert.Contains(others, b => b.Name == "ButtonBuyRange");
        foreach (var other in others)
            Assert.False(Overlap(mine, other.GetComponent<UiRect>()!), $"the button covers {other.Name}");
        // Inside the screen, caption included.
        var caption = Button(game).Transform.Find("Caption")!.Object.GetComponent<UiRect>()!;
        var c = caption.WorldCorners();
        // Only the left and right edges are checked, from 0 to Screen.Width.
        Assert.True(c.Min(p => p.X) >= 0 && c.Max(p => p.X) <= Screen.Width, "the caption leaves the screen");
    }

    /// <summary>
    /// Compares the upright bounds of the two corner sets. The comparisons are strict, so
    /// rectangles that only touch do not overlap: x from 0 to 100 beside x from 100 to 200 gives
    /// false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
    {
        var p = a.WorldCorners();
        var q = b.WorldCorners();
        return p.Min(v => v.X) < q.Max(v => v.X) && q.Min(v => v.X) < p.Max(v => v.X)
            && p.Min(v => v.Y) < q.Max(v => v.Y) && q.Min(v => v.Y) < p.Max(v => v.Y);
    }
}
