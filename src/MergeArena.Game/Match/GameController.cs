using MergeArena.Engine.Core;
using MergeArena.Game.Data;
using MergeArena.Game.UI;

namespace MergeArena.Game.Match;

/// <summary>The hub of the game scene: owns the coins and the stage's life cycle.</summary>
public partial class GameController : Component
{
    public static GameController Intance = null!;

    public UIController uiController = null!;
    public double coin;

    protected override void OnCreated() => Intance = this;

    protected override void OnStarted()
    {
        coin = NumberText.TryParseDouble(PrefKeys.Coin.Get(), out var c) ? c : 0;
        uiController.UpdateTextCoin(coin);
        PrefKeys.Start.Set(0);
        uiController.UpdateTextStage();
    }
}
