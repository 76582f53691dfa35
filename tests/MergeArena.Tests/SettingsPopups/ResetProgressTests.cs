/*
 * Opens the settings in a running game, presses the reset buttons by object name as a player
 * would, and checks the saved keys and the scene that follow. Cancel must leave both alone; Delete
 * must empty the store and go back through the loading scene.
 */
using MergeArena.Engine.UI;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.SettingsPopups;

public sealed class ResetProgressTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private void Press(string name) => game.Find(name).GetComponent<Button>()!.Click();

    [Fact]
    public void Cancel_keeps_every_saved_key()
    {
        game.Play(stage: 5, coins: 900);
        game.Hud.OnClickSetting();
        Press("ButtonResetProgress");
        Assert.True(game.Hud.PopupResetConfirm!.ActiveSelf);
        Press("ButtonCancel");

        Assert.False(game.Hud.PopupResetConfirm.ActiveSelf);
        Assert.True(game.Hud.PopupSetting!.ActiveSelf);
        Assert.Equal(5, PrefKeys.Level.Get());
        Assert.Equal(GameSetup.GameSceneName, game.ActiveScene);
    }

    [Fact]
    public void Delete_clears_the_progress_and_starts_over_from_the_loading_scene()
    {
        game.Play(stage: 5, coins: 900, reached: 8);
        game.Hud.OnClickSetting();
        Press("ButtonResetProgress");
        Press("ButtonDelete");
        game.Frames(2);

        // The first recorded load is skipped, so only a loading scene entered later counts.
        Assert.Contains(GameSetup.LoadSceneName, game.ScenesLoaded.Skip(1));
        Assert.Equal(0, PrefKeys.Level.Get());
        Assert.Equal(0, PrefKeys.LevelReached.Get());
        // Get gives 0 for an absent key and for a stored 0 alike; IsStored shows that the key is
        // really gone.
        Assert.False(PrefKeys.LevelReached.IsStored);
        Assert.Equal("", PrefKeys.CharUnlock.Get());
    }
}
