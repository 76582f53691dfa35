using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>
/// The unit catalogue: two pages, melee (ids 0-7) and ranged (ids 8-15), each closing with a
/// "Coming soon" entry. The nine entry objects are made once and shared by both pages.
/// </summary>
public sealed class CharacterInfo : Component
{
    public const float MeleeTabX = 161f;
    public const float RangedTabX = -190f;
    public const float TabMoveSeconds = 0.5f;
    /// <summary>Height of the tab marker in the popup panel.</summary>
    public const float MarkerY = 251f;
    public const int UnitsPerPage = 8;
    public const int EntriesPerPage = UnitsPerPage + 1;

    /// <summary>Container whose children are the entries.</summary>
    public Transform? Content;
    /// <summary>Template of one entry.</summary>
    public SceneObject? PrefabInfo;
    /// <summary>The marker under the page tabs.</summary>
    public Transform? Bar;
    /// <summary>Unit pictures by unit id 0 to 15.</summary>
    public Sprite?[] SprChars = Array.Empty<Sprite?>();
    /// <summary>The entries' grid inside <see cref="Content"/>: columns, cell size and the distance between cells.</summary>
    public int Columns = 3;
    public Vector2 CellSize = new(220, 250);
    public Vector2 CellStep = new(236, 266);

    private bool placed;

    /// <summary>Shows the melee page for 0 and the ranged page for any other value.</summary>
    public void OnClickShow(int id)
    {
        AudioController.Play(AudioType.Click, 0.3f);
        if (Bar != null)
        {
            if (!placed)
            {
                placed = true;
                Bar.LocalPosition = new Vector3(RangedTabX, MarkerY, 0f);
            }
            Tweens.LocalMoveX(Bar, id == 0 ? MeleeTabX : RangedTabX, TabMoveSeconds);
        }
        if (Content == null) return;

        int first = id == 0 ? 0 : UnitsPerPage;
        string unlocked = PrefKeys.CharUnlock.Get();
        var templates = GameController.Intance?.ListMonster;
        for (int k = 0; k < EntriesPerPage; k++)
        {
            var entry = Entry(k);
            if (entry == null) return;
            if (k == UnitsPerPage)
            {
                entry.CommingSoon();
                continue;
            }
            int i = first + k;
            if (templates == null || i >= templates.Length) continue;
            var template = templates[i];
            var unit = template.GetComponent<Character>();
            if (unit == null) continue;
            bool isUnlocked = unlocked.Contains(unit.IdStr, StringComparison.Ordinal);
            entry.UpdateInfo(template.Name, unit.MaxHP, unit.Dame, i < SprChars.Length ? SprChars[i] : null, !isUnlocked);
        }
    }

    /// <summary>The k-th entry: the k-th child of the content, made from the template when missing.</summary>
    private ItemInfo? Entry(int k)
    {
        if (k < Content!.ChildCount) return Content.GetChild(k).Object.GetComponent<ItemInfo>();
        if (PrefabInfo == null) return null;
        var copy = SceneObject.Instantiate(PrefabInfo, Content);
        copy.SetActive(true);
        int column = k % Columns, row = k / Columns;
        float left = -(Columns - 1) * CellStep.X / 2;
        copy.GetComponent<UiRect>()?.Place(new Vector2(0.5f, 1f), new Vector2(left + column * CellStep.X, -CellSize.Y / 2 - row * CellStep.Y), CellSize);
        return copy.GetComponent<ItemInfo>();
    }
}
