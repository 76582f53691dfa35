using MergeArena.Engine.Core;

namespace MergeArena.Game.UI;

/// <summary>The dips to black around a stage reset: the old stage fades out before it, the new one in after it.</summary>
public partial class UIController
{
    /// <summary>The game scene's dip to black; drawn only, so nothing here waits for it.</summary>
    public ScreenFade? screenFade;

    /// <summary>The stage reset <paramref name="delay"/> seconds from now happens under the darkest moment of a dip.</summary>
    private void DipBeforeReset(float delay) => screenFade?.DipAt(GameTime.TimeAsDouble + delay);

    /// <summary>A stage reset is happening now: the new stage fades in (after a dip laid earlier, or from a cut to black).</summary>
    private void DipAtReset() => screenFade?.DipAt(GameTime.TimeAsDouble);
}
