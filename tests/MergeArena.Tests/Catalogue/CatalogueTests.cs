/*
 * Checks the unit catalogue, the new-unit popup and the stage bar against the live scene objects
 * of a headless game. A fresh fixture serves each test case: Open starts a stage, writes the owned
 * ids and shows the catalogue, and Entries reads back what the current page displays. Expected
 * names and statistics come from the game's own unit templates, so rebalancing a unit does not
 * break these tests.
 */
using MergeArena.Engine.UI;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Catalogue;

public sealed class CatalogueTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The owned ids are written after Play, which can record kinds of its own, and before
    /// ShowInfo, so the first page drawn already reflects them.
    /// </summary>
    private CharacterInfo Open(string unlocked = "")
    {
        game.Play(stage: 3);
        PrefKeys.CharUnlock.Set(unlocked);
        game.Hud.ShowInfo();
        game.Step(1);
        return game.Hud.charInfo!;
    }

    /// <summary>
    /// Child order is page order, so entry k is the k-th unit of the page shown. Call it again
    /// after a tab change to read the new contents.
    /// </summary>
    private static List<ItemInfo> Entries(CharacterInfo info) =>
        Enumerable.Range(0, info.Content!.ChildCount).Select(k => info.Content.GetChild(k).Object.GetComponent<ItemInfo>()!).ToList();

    /// <summary>
    /// Ids 0 to 7 are the melee units m1 to m8 and 8 to 15 the ranged units s1 to s8.
    /// </summary>
    private Character Template(int id) => game.Controller.ListMonster[id].GetComponent<Character>()!;

    [Fact]
    public void Opening_shows_the_ranged_page_under_its_tab_and_the_melee_tab_moves_the_marker()
    {
        var info = Open(unlocked: "s1s2");
        Assert.Equal(CharacterInfo.RangedTabX, info.Bar!.LocalPosition.X, 3);
        Assert.Equal(CharacterInfo.MarkerY, info.Bar.LocalPosition.Y, 3);
        var entries = Entries(info);
        Assert.Equal(CharacterInfo.EntriesPerPage, entries.Count);
        Assert.Equal(game.Controller.ListMonster[8].Name, entries[0].TextName!.Value);
        Assert.Equal(Template(9).MaxHP.ToString(System.Globalization.CultureInfo.InvariantCulture), entries[1].TextHP!.Value);
        Assert.Same(info.SprChars[9], entries[1].ImgReview!.Sprite);

        info.OnClickShow(0);
        game.Step(1);
        Assert.Equal(CharacterInfo.MeleeTabX, info.Bar.LocalPosition.X, 3);
        Assert.Same(info.SprChars[0], Entries(info)[0].ImgReview!.Sprite);
        // Only s1 and s2 are owned, so the first melee entry keeps its picture but hides its name.
        Assert.Equal(ItemInfo.UnknownText, Entries(info)[0].TextName!.Value);
    }

    [Fact]
    public void Both_pages_reuse_the_same_nine_entry_objects()
    {
        var info = Open();
        var ranged = Entries(info).Select(e => e.Object).ToList();
        info.OnClickShow(0);
        info.OnClickShow(1);
        // The comparison is in order, so it also fails if a tab change shuffles the entries.
        Assert.Equal(ranged, Entries(info).Select(e => e.Object).ToList());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_page_closes_with_coming_soon(int tab)
    {
        var info = Open(unlocked: "m1s1");
        info.OnClickShow(tab);
        // The units fill indexes 0 to UnitsPerPage - 1, which makes this the entry after the last
        // unit.
        var last = Entries(info)[CharacterInfo.UnitsPerPage];
        Assert.Equal(ItemInfo.ComingSoonText, last.TextName!.Value);
        Assert.False(last.BaseAtt!.ActiveSelf);
        Assert.False(last.ImgReview!.Object.ActiveSelf);
        Assert.False(last.BgImgReview!.ActiveSelf);
        // The unit entries before it keep their picture.
        Assert.True(Entries(info)[0].ImgReview!.Object.ActiveSelf);
    }

    [Theory]
    // Owned ids are concatenated, so the test is a plain substring test.
    [InlineData("", new int[0])]
    [InlineData("m1m3", new[] { 0, 2 })]
    [InlineData("s2m8", new[] { 7 })]
    [InlineData("xm45", new[] { 3 })]
    public void Melee_entries_unlock_by_substring_of_the_owned_ids(string owned, int[] unlockedIds)
    {
        var info = Open(unlocked: owned);
        info.OnClickShow(0);
        var entries = Entries(info);
        // For "xm45" only id 3 opens: "m4" occurs in the text, while "m5" does not because a 4
        // stands between the letters. In "s2m8" the s2 belongs to the other page, leaving id 7.
        for (int id = 0; id < CharacterInfo.UnitsPerPage; id++)
        {
            var entry = entries[id];
            if (unlockedIds.Contains(id))
            {
                Assert.Equal(game.Controller.ListMonster[id].Name, entry.TextName!.Value);
                Assert.Equal(Template(id).Dame.ToString(System.Globalization.CultureInfo.InvariantCulture), entry.TextDame!.Value);
                Assert.False(entry.Lock!.ActiveSelf);
                Assert.Equal(MergeArena.Engine.Presentation.Color.White, entry.ImgReview!.Color);
            }
            else
            {
                Assert.Equal(new[] { "?", "?", "?" }, new[] { entry.TextName!.Value, entry.TextHP!.Value, entry.TextDame!.Value });
                Assert.True(entry.Lock!.ActiveSelf);
                Assert.Equal(ItemInfo.LockedTint, entry.ImgReview!.Color);
            }
        }
    }

    [Fact]
    public void A_unit_owned_later_shows_its_statistics_at_the_next_opening()
    {
        var info = Open();
        Assert.True(Entries(info)[2].Lock!.ActiveSelf);
        // The catalogue is still open here. Showing the tab again is what makes the entries read
        // the changed ids.
        PrefKeys.CharUnlock.Set("s3");
        info.OnClickShow(1);
        Assert.False(Entries(info)[2].Lock!.ActiveSelf);
        Assert.Equal(game.Controller.ListMonster[10].Name, Entries(info)[2].TextName!.Value);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(11, 3)]
    [InlineData(8, 0)]
    [InlineData(9, 1)]
    [InlineData(0, 0)]
    [InlineData(15, 7)]
    public void The_new_unit_popup_shows_one_star_per_level_above_the_first(int id, int stars)
    {
        game.Play(stage: 3);
        game.Hud.ShowNewChar(id);
        var item = game.Hud.PopupNewChar!.GetComponent<ItemInfo>()!;
        // All stars exist as children and the level decides how many are active. The count follows
        // the place within the line of eight: id 11 is s4, so 11 - 8 = 3 stars, and id 8 is s1
        // with none.
        var shown = Enumerable.Range(0, item.parentStar!.ChildCount).Count(j => item.parentStar.GetChild(j).Object.ActiveSelf);
        Assert.Equal(stars, shown);
        Assert.Equal(Template(id).MaxHP.ToString(System.Globalization.CultureInfo.InvariantCulture), item.TextHP!.Value);
        Assert.Same(game.Hud.charInfo!.SprChars[id], item.ImgReview!.Sprite);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(13, 3, 1)]
    public void The_stage_bar_marks_passed_current_and_ahead_slots_and_the_map_icon(int stage, int current, int map)
    {
        game.Play(stage: stage);
        var bar = game.Hud.StageBar!;
        bar.Show();
        Assert.True(bar.Base!.ChildCount >= 10);
        for (int j = 0; j < bar.Base.ChildCount; j++)
        {
            // The map slot does not follow the passed, current and ahead pictures, so it is left
            // out of the loop.
            if (j == StageBar.MapSlot) continue;
            // With stage 13 the current slot is 3: slots 0 to 2 take sprite 1, slot 3 takes sprite
            // 2 and later ones sprite 0. At stage 0 nothing is passed.
            var expected = j == current ? bar.sprStages[2] : j < current ? bar.sprStages[1] : bar.sprStages[0];
            Assert.Same(expected, bar.Base.GetChild(j).Object.GetComponent<Image>()!.Sprite);
        }
        Assert.Same(bar.sprMaps[map], bar.imgIconMap!.Sprite);
    }
}
