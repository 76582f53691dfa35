using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Game.Rewards;

/// <summary>One day tile of the daily popup.</summary>
public sealed class ItemDaily : Component
{
    /// <summary>The highlight of the day that can be claimed now.</summary>
    public Image? imgBgYellow;
    /// <summary>The background; its sprite tells claimed from unclaimed days.</summary>
    public Image? imgBg;
    /// <summary>The day's coin amount.</summary>
    public Text? txtGift;
}
