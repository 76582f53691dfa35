using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>The overlays: settings and catalogue (which pause the board), the new-unit and new-map announcements.</summary>
public partial class UIController
{
    public const float NewCharOpenSeconds = 0.5f;
    public const float NewCharCloseSeconds = 0.7f;

    /// <summary>The unit's name on the new-unit panel.</summary>
    public Text? TextNewCharName;

    // The panel's fly-out or fly-back; a new announcement stops a closing one from hiding it.
    private Sequence? newCharMove;

    // ---- new unit -------------------------------------------------------------------------------

    /// <summary>Announces a unit the player owns for the first time: its panel flies out of the catalogue button.</summary>
    public void ShowNewChar(int id)
    {
        if (WaitForNewCharPanel(id)) return;
        newCharsShown.Add(id);
        PlatformServices.Log.Info($"new unit: {StaticData.List_ID[id]}");
        if (PopupNewChar == null) return;
        PopupNewChar.SetActive(true);
        if (PopupNewChar.Transform.ChildCount > 0)
        {
            var panel = PopupNewChar.Transform.GetChild(0);
            newCharMove?.Kill();
            if (ButtonCharInfo != null) panel.Position = ButtonCharInfo.Transform.Position;
            panel.LocalScale = Vector3.Zero;
            newCharMove = Tweens.Sequence()
                .Append(Tweens.Scale(panel, Vector3.One, NewCharOpenSeconds))
                .Join(Tweens.LocalMove(panel, Vector3.Zero, NewCharOpenSeconds));
        }
        var template = GameController.Intance.ListMonster[id];
        var unit = template.GetComponent<Character>();
        var sprite = charInfo != null && id < charInfo.SprChars.Length ? charInfo.SprChars[id] : null;
        if (unit != null) PopupNewChar.GetComponent<ItemInfo>()?.ShowNewChar(id, unit.MaxHP, unit.Dame, sprite);
        if (TextNewCharName != null) TextNewCharName.Value = template.Name;
    }

    /// <summary>Closes the new-unit panel back into the catalogue button.</summary>
    public void OnClickXNewChar()
    {
        if (PopupNewChar == null) return;
        AudioController.Play(AudioType.Click, 0.3f);
        var popup = PopupNewChar;
        if (popup.Transform.ChildCount == 0)
        {
            popup.SetActive(false);
            return;
        }
        var panel = popup.Transform.GetChild(0);
        var home = ButtonCharInfo != null ? ButtonCharInfo.Transform.Position : panel.Position;
        newCharMove?.Kill();
        newCharMove = Tweens.Sequence()
            .Append(Tweens.Scale(panel, Vector3.Zero, NewCharCloseSeconds))
            .Join(Tweens.Move(panel, home, NewCharCloseSeconds))
            .AppendCallback(() => popup.SetActive(false));
    }

    // ---- new map --------------------------------------------------------------------------------

    /// <summary>Shows the new-map popup once per map, at stage indices 10, 20, 30, ...</summary>
    public void CheckShowNewMap()
    {
        int n = StaticData.level + 1;
        if (n % 10 == 1 && n < StaticData.maxLevel && StaticData.level >= 10 && PrefKeys.MapUnlock.Get() < n / 10)
        {
            ShowNewMap(n / 10);
            PrefKeys.MapUnlock.Set(n / 10);
        }
        else
        {
            OnClickXNewMap();
        }
    }

    public void ShowNewMap(int id)
    {
        if (PopupNewMap == null) return;
        PopupNewMap.SetActive(true);
        PopupNewMap.GetComponent<NewMap>()?.Show(id);
    }

    public void OnClickXNewMap()
    {
        PopupNewMap?.SetActive(false);
        AudioController.Play(AudioType.Click, 0.3f);
    }

    // ---- settings and catalogue -----------------------------------------------------------------

    public void OnClickSetting()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        GameController.Intance.isPause = true;
        PopupSetting?.SetActive(true);
        PlatformServices.Log.Info("settings opened");
    }

    public void OnClickXSetting()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        GameController.Intance.isPause = false;
        PopupSetting?.SetActive(false);
    }

    /// <summary>Opens the catalogue on the ranged-unit page.</summary>
    public void ShowInfo()
    {
        GameController.Intance.isPause = true;
        PopupInfo?.GetComponent<CharacterInfo>()?.OnClickShow(1);
        PopupInfo?.SetActive(true);
        PlatformServices.Log.Info("catalogue opened");
    }

    public void HideInfo()
    {
        GameController.Intance.isPause = false;
        PopupInfo?.SetActive(false);
        AudioController.Play(AudioType.Click, 0.3f);
    }

    // ---- what is open ---------------------------------------------------------------------------

    /// <summary>True while a popup or result screen covers the home view, so its buttons cannot be reached.</summary>
    public bool IsPopupOpen
    {
        get
        {
            var controller = GameController.Intance;
            return Shown(PopupNewChar) || Shown(PopupNewMap) || Shown(PopupInfo) || Shown(PopupSetting) ||
                   Shown(PopupResetConfirm) || Shown(PopupNoInternet) ||
                   Shown(Victory) || Shown(Lose) ||
                   (controller != null && (Shown(controller.panelDaily) || Shown(controller.panelRate))) ||
                   AnyStackedPopupOpen();
        }
    }

    /// <summary>
    /// Closes the topmost popup as its close control would: first the popups drawn over the HUD's
    /// overlays (extra cash, offline earnings, daily gift, no connection, rating; the top one of them),
    /// then the reset question, new unit, new map, catalogue, settings. False when none is open.
    /// </summary>
    public bool CloseTopPopup()
    {
        if (CloseTopStackedPopup()) return true;
        if (Shown(PopupResetConfirm)) OnClickCancelReset();
        else if (Shown(PopupNewChar)) OnClickXNewChar();
        else if (Shown(PopupNewMap)) OnClickXNewMap();
        else if (Shown(PopupInfo)) HideInfo();
        else if (Shown(PopupSetting)) OnClickXSetting();
        else return false;
        return true;
    }

    private static bool Shown(SceneObject? popup) => popup != null && popup.ActiveInHierarchy;
}
