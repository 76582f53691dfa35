using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>
/// The unit catalogue: two pages, melee and ranged, chosen by the tabs. For now the popup shows its
/// pages' tabs and the unit pictures; the entries of each page join with the catalogue screen.
/// </summary>
public sealed class CharacterInfo : Component
{
    public const float MeleeTabX = 161f;
    public const float RangedTabX = -190f;
    public const float TabMoveSeconds = 0.5f;
    /// <summary>Height of the tab marker in the popup panel.</summary>
    public const float MarkerY = 251f;

    /// <summary>Container whose children are the entries.</summary>
    public Transform? Content;
    /// <summary>Template of one entry.</summary>
    public SceneObject? PrefabInfo;
    /// <summary>The marker under the page tabs.</summary>
    public Transform? Bar;
    /// <summary>Unit pictures by unit id 0 to 15.</summary>
    public Sprite?[] SprChars = Array.Empty<Sprite?>();

    private bool placed;

    /// <summary>Shows the melee page for 0 and the ranged page for any other value.</summary>
    public void OnClickShow(int id)
    {
        AudioController.Play(AudioType.Click, 0.3f);
        if (Bar == null) return;
        if (!placed)
        {
            placed = true;
            Bar.LocalPosition = new Vector3(RangedTabX, MarkerY, 0f);
        }
        Tweens.LocalMoveX(Bar, id == 0 ? MeleeTabX : RangedTabX, TabMoveSeconds);
    }
}
