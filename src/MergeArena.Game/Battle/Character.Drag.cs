using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Tweening;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using MergeArena.Game.UI;

namespace MergeArena.Game.Battle;

/// <summary>
/// The player's hand on a unit between fights: press picks it up and outlines every unit of its
/// identifier, drag carries it over the board, release drops it on the highlighted box. A quick
/// double tap merges it with the nearest equal unit, which slides over to it.
/// </summary>
/// <remarks>
/// While the partner of a double-tap merge slides, both units are spoken for: presses on either are
/// ignored, the tapped unit stays where its partner is heading, and a unit dropped on either of
/// their boxes goes back to where it was picked up. So a merge can never lose, reuse or double a
/// unit, whatever the player does in the fraction of a second the slide takes.
/// </remarks>
public partial class Character : IPointerHandler
{
    /// <summary>The double-tap partner slides at this many world units per second.</summary>
    public const float SlideSpeed = 10f;
    public const float DropVolume = 0.1f;
    public const float MergeVolume = 0.1f;
    public const long MergeVibrationMs = 20;

    /// <summary>The other unit of a running double-tap merge; set on both units while the partner slides.</summary>
    public Character? mergePartner;

    public bool IsMerging => mergePartner != null && SceneObject.Exists(mergePartner.Object);

    /// <summary>No hand on any unit during a fight or an overlay, on enemy units, or while the lesson locks the board.</summary>
    private bool HandBlocked =>
        GameController.Intance.isPause || IsEnemy || (TutorialControl.Intance?.isLock ?? false);

    /// <summary>True while this unit is the one the board holds up.</summary>
    private bool IsLifted => TableControl.Intance is { } board && board.charSelected == Object;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (HandBlocked || IsMerging) return;
        GameController.Intance.CheckAction();
        if (PlanePoint(eventData, out var hit)) offsetPos = Transform.Position - hit;
        TableControl.Intance.StartCheck(Object);
        SetOutlines(true);

        clicked++;
        if (clicked == 1) clicktime = GameTime.Time;
        if (clicked == 2 && GameTime.Time - clicktime < clickdelay)
        {
            clicked = 0;
            clicktime = 0;
            CheckTargetMerge();
        }
    }

    public void OnPointerDrag(PointerEventData eventData)
    {
        // The tapped unit of a merge stays put: its partner is sliding to where it stands.
        if (HandBlocked || !IsLifted || IsMerging) return;
        if (PlanePoint(eventData, out var hit)) Transform.Position = hit + offsetPos;
        anim?.SetBool(Animator.Fly, true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A press this unit ignored has nothing to drop.
        if (!IsLifted) return;
        if (HandBlocked)
        {
            // A fight or an overlay began while the unit was held: it goes back to its box rather
            // than hanging in the air without one.
            SetOutlines(false);
            anim?.SetBool(Animator.Fly, false);
            TableControl.Intance.CancelCheck();
            if (PrefKeys.Start.Get() == 0 && BoxTarget != null) Transform.Position = BoxTarget.Transform.Position;
            return;
        }

        SetOutlines(false);
        AudioController.Play(AudioType.CharDown, DropVolume);
        TableControl.Intance.EndCheck();
        if (BoxTarget != null)
        {
            BoxTarget.GetComponent<Box>()?.SetMarker(false);
            Transform.Position = BoxTarget.Transform.Position;
        }
        var tutorial = TutorialControl.Intance;
        int level = StaticData.level;
        if (level == 1 && tutorial != null && !tutorial.isDone) tutorial.AnimHand();
        if (level == 0)
        {
            tutorial?.StopTutLevel();
            PrefKeys.DoneTutLv1.Set(1);
        }
        GameController.Intance.SaveData();
        anim?.SetBool(Animator.Fly, false);
    }

    /// <summary>Double-tap merge: the nearest living equal unit slides over and both become one unit of the next level.</summary>
    public void CheckTargetMerge()
    {
        Character? partner = null;
        float best = TargetSearchLimit;
        var own = Transform.Position;
        foreach (var u in listChar)
        {
            float d = Vector3.Distance(u.Transform.Position, own);
            if (d < best && !u.IsDead && u != this && u.ID == ID && u.type == type && ID < maxID && !u.IsMerging)
            {
                partner = u;
                best = d;
            }
        }
        if (partner == null) return;

        if (StaticData.level == 1)
        {
            TutorialControl.Intance?.StopTutLevel();
            PrefKeys.DoneTutLv2.Set(1);
            GameController.Intance.SaveData();
        }
        float distance = Vector3.Distance(own, partner.Transform.Position);
        mergePartner = partner;
        partner.mergePartner = this;
        Tweens.Move(partner.Transform, own, distance / SlideSpeed).OnComplete(() => CompleteMerge(partner));
    }

    /// <summary>The slide has arrived: both units go, the merged unit stands on the tapped unit's box, the partner's box is free.</summary>
    private void CompleteMerge(Character partner) =>
        MergeArena.Engine.Platform.PlatformServices.Preferences.WriteAsOne(() => CompleteMergeNow(partner));

    private void CompleteMergeNow(Character partner)
    {
        var controller = GameController.Intance;
        mergePartner = null;
        partner.mergePartner = null;
        // A stage reset, a result or a death in a fight that began meanwhile calls the merge off.
        bool whole = !controller.gameDone
            && IsOnBoard(this) && IsOnBoard(partner)
            && controller.listChar.Contains(this) && controller.listChar.Contains(partner);
        if (!whole)
        {
            if (IsOnBoard(partner) && partner.BoxTarget != null && PrefKeys.Start.Get() == 0)
                partner.Transform.Position = partner.BoxTarget.Transform.Position;
            return;
        }

        // Still held from the second tap: this unit will never hear its release.
        if (IsLifted)
        {
            SetOutlines(false);
            TableControl.Intance.ForgetSelected();
        }
        if (PrefKeys.Vibration.Get() == 0) Vibration.Vibrate(MergeVibrationMs);
        AudioController.Play(AudioType.Merge, MergeVolume);
        int id = ID;
        controller.UpdateListChar(this, IsEnemy, true);
        controller.UpdateListChar(partner, IsEnemy, true);
        SceneObject.Destroy(partner.Object);
        var box = BoxTarget!;
        controller.OnCreateChar(id + 1, box, IsEnemy, true);
        var partnerBox = partner.BoxTarget?.GetComponent<Box>();
        if (partnerBox != null && partnerBox.CharTarget == partner.Object) partnerBox.CharTarget = null;
        // A fight that began during the slide: the merged unit joins it with its fighting body.
        if (PrefKeys.Start.Get() != 0) UseFightBody(box.GetComponent<Box>()?.CharTarget);
        controller.CheckMerge();
        SceneObject.Destroy(Object);
    }

    private void SetOutlines(bool on)
    {
        foreach (var unit in listChar)
        {
            if (unit.ID != ID) continue;
            if (on) unit.ActiveOutLine();
            else unit.DeActiveOutLine();
        }
        // A unit already taken off the list (merging) still clears its own outline.
        if (!on) DeActiveOutLine();
    }

    private bool PlanePoint(PointerEventData eventData, out Vector3 point)
    {
        point = default;
        if (!eventData.TryGetCameraRay(out var ray) || !plane.Raycast(ray, out float enter)) return false;
        point = ray.GetPoint(enter);
        return true;
    }

    private static bool IsOnBoard(Character unit) =>
        SceneObject.Exists(unit.Object) && unit.Object.ActiveInHierarchy && !unit.IsDead;

    private static void UseFightBody(SceneObject? unit)
    {
        if (unit == null) return;
        var capsule = unit.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = true;
        var handle = unit.GetComponent<BoxCollider>();
        if (handle != null) handle.Enabled = false;
    }
}
