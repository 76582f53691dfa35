using MergeArena.Art.Models;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Catalogue;

/// <summary>The names the player reads (catalogue, buy buttons) against what the models show.</summary>
public sealed class UnitNamesTests
{
    [Fact]
    public void Every_template_has_its_own_name()
    {
        var names = GameContent.Current.Units.Select(u => u.Name).ToList();

        Assert.Equal(StaticData.List_ID.Length, names.Count);
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    /// <summary>
    /// The weapon each level is drawn with and the name it goes by: bowmen are archers, hunters and
    /// rangers, staff bearers are spell casters, and no bow carries a caster's name or the other way.
    /// </summary>
    [Theory]
    [InlineData("m1", "Recruit", WeaponStyle.Sword)]
    [InlineData("m7", "King", WeaponStyle.Sword)]
    [InlineData("s1", "Archer", WeaponStyle.Bow)]
    [InlineData("s2", "Hunter", WeaponStyle.Bow)]
    [InlineData("s3", "Ranger", WeaponStyle.Bow)]
    [InlineData("s4", "Acolyte", WeaponStyle.Staff)]
    [InlineData("s5", "Mage", WeaponStyle.Staff)]
    [InlineData("s6", "Sorcerer", WeaponStyle.Staff)]
    [InlineData("s7", "Wizard", WeaponStyle.Staff)]
    [InlineData("s8", "Archmage", WeaponStyle.Staff)]
    public void A_units_name_matches_the_weapon_its_model_holds(string id, string name, WeaponStyle weapon)
    {
        int index = Array.IndexOf(StaticData.List_ID, id);

        Assert.Equal(name, GameContent.Current.Units[index].Name);
        Assert.Equal(weapon, ModelLibrary.Create(ModelId.Unit(id))!.Weapon);
    }

    [Theory]
    [InlineData("ButtonBuyMelee", "MELEE")]
    [InlineData("ButtonBuyRange", "RANGED")]
    public void A_buy_button_names_its_line_and_the_unit_a_press_puts_on_the_board(string button, string line)
    {
        using var game = new GameFixture();
        game.Play(stage: 3, coins: 100000);
        var body = game.Find(button).Transform;

        body.Object.GetComponent<Button>()!.Click();
        game.Frames(1);

        var bought = Assert.Single(game.Player);
        Assert.Equal(line, Label(body, BuyLabels.CaptionName).Value);
        Assert.Equal(game.Controller.ListMonster[bought.ID].Name, Label(body, BuyLabels.UnitName).Value);
    }

    private static Text Label(MergeArena.Engine.Core.Transform body, string name) =>
        body.Children.Select(c => c.Object).Single(o => o.Name == name).GetComponent<Text>()!;
}
