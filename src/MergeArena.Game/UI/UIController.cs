using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;

namespace MergeArena.Game.UI;

/// <summary>The heads-up display of the game scene: coin counter and stage label.</summary>
public partial class UIController : Component
{
    public Text TextCoin = null!;
    public Text TextStage = null!;

    /// <summary>Shows the coin amount through the coin formatter.</summary>
    public void UpdateTextCoin(double coin) => TextCoin.Value = HelperFunc.ConvertCoin(coin);

    /// <summary>Shows the 1-based stage number.</summary>
    public void UpdateTextStage() => TextStage.Value = "Stage: " + (StaticData.level + 1);
}
