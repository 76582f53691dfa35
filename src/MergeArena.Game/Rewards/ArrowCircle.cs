using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;

namespace MergeArena.Game.Rewards;

/// <summary>
/// The tip of the result popup's swinging arrow. Each dial segment it starts touching is named after
/// its multiplier; the popup hears the number. Only the contacts choose: no angle is worked out.
/// </summary>
public sealed class ArrowCircle : Component, ITriggerListener2D
{
    public ResultPopup? popup;
    /// <summary>The multiplier of the last segment touched.</summary>
    public int num = 1;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!int.TryParse(other.Object.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int multiplier)) return;
        num = multiplier;
        popup?.UpdateCoinClaim(num);
    }
}
