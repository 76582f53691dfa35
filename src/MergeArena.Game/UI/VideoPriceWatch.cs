using MergeArena.Engine.Core;

namespace MergeArena.Game.UI;

/// <summary>A video loads in its own time, so the buy buttons' "Free" or "Loading" is looked at every frame.</summary>
public sealed class VideoPriceWatch : Component
{
    public UIController uiController = null!;

    protected override void OnUpdate() => uiController.RefreshVideoPrices();
}
