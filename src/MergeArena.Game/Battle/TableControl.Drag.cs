using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using MergeArena.Game.UI;

namespace MergeArena.Game.Battle;

/// <summary>Drag and drop on the player's grid: the lifted unit, the box under the finger, and what a drop resolves into.</summary>
public sealed partial class TableControl
{
    public const float DragRayLength = 100f;
    public const float MergeVolume = 0.1f;
    public const long MergeVibrationMs = 20;

    /// <summary>A unit is lifted off its box: its box is free until the drop, and the only box lit.</summary>
    public void StartCheck(SceneObject unit)
    {
        // A lift left over from a press that never ended gives its unit back first.
        if (charSelected != null && charSelected != unit) CancelCheck();
        charSelected = unit;
        startCheck = true;
        target = unit.GetComponent<Character>()?.BoxTarget;
        var box = target?.GetComponent<Box>();
        if (box != null)
        {
            box.SetMarker(true);
            if (box.CharTarget == unit) box.CharTarget = null;
        }
        box1 = target;
    }

    /// <summary>The drop-target highlight: the box under the pointer becomes the target and the only one lit.</summary>
    partial void CheckRaycast()
    {
        if (charSelected == null) return;
        if (!SceneObject.Exists(charSelected))
        {
            // The held unit went with a stage reset or a merge: nothing is lifted any more.
            ForgetSelected();
            return;
        }
        if (!Pointer.TryGetCameraRay(out var ray)) return;
        if (!Engine.Physics.Physics.Raycast(ray, out var hit, DragRayLength, layer)) return;
        var hitObject = hit.Object;
        if (hitObject == target) return;
        var sel = charSelected.GetComponent<Character>();
        var boxes = sel != null && sel.IsEnemy ? listBoxEnmey : listBox;
        // Only a box of the unit's own grid can take it.
        if (hitObject == null || !boxes.Contains(hitObject)) return;
        target = hitObject;
        foreach (var box in boxes) box.GetComponent<Box>()!.SetMarker(box == target);
    }

    /// <summary>The drop: a move to a free box, a merge with an equal unit into the next level, or a swap.</summary>
    public void EndCheck()
    {
        var sel = SceneObject.Exists(charSelected) ? charSelected!.GetComponent<Character>() : null;
        if (sel == null || box1 == null)
        {
            ForgetSelected();
            return;
        }
        // A unit of a running double-tap merge neither leaves its place nor takes a dropped unit.
        var dropBox = target?.GetComponent<Box>();
        if (dropBox == null || sel.IsMerging || UnitOn(dropBox) is { IsMerging: true })
        {
            target = box1;
            dropBox = box1.GetComponent<Box>()!;
        }
        box2 = target!;

        if (dropBox.IsFree)
        {
            dropBox.CharTarget = sel.Object;
            dropBox.SetMarker(false);
            sel.BoxTarget = target;
        }
        else
        {
            var other = UnitOn(dropBox)!;
            if (other.ID == sel.ID && sel.ID < sel.maxID)
            {
                Merge(sel, other, dropBox);
                return;
            }
            sel.BoxTarget = box2;
            other.BoxTarget = box1;
            other.Transform.Position = box1.Transform.Position;
            box1.GetComponent<Box>()!.CharTarget = other.Object;
            dropBox.CharTarget = sel.Object;
        }
        ClearCheck();
    }

    /// <summary>Gives the lifted unit its box back without a drop (the hand was taken off the board).</summary>
    public void CancelCheck()
    {
        if (SceneObject.Exists(charSelected) && box1 != null)
        {
            var box = box1.GetComponent<Box>()!;
            if (box.IsFree) box.CharTarget = charSelected;
            var sel = charSelected!.GetComponent<Character>();
            if (sel != null) sel.BoxTarget = box1;
        }
        ForgetSelected();
    }

    /// <summary>Nothing lifted, no box lit.</summary>
    public void ForgetSelected()
    {
        foreach (var box in listBox) box.GetComponent<Box>()!.SetMarker(false);
        ClearCheck();
    }

    /// <summary>The box a unit was lifted from is still its own: nothing else may be put there meanwhile.</summary>
    private bool IsHeldFor(SceneObject box) => startCheck && box == box1 && SceneObject.Exists(charSelected);

    /// <summary>Two equal units become one; the board and the counters it touches are saved as one.</summary>
    private void Merge(Character sel, Character other, Box dropBox) =>
        MergeArena.Engine.Platform.PlatformServices.Preferences.WriteAsOne(() => MergeNow(sel, other, dropBox));

    private void MergeNow(Character sel, Character other, Box dropBox)
    {
        var controller = GameController.Intance;
        if (StaticData.level == 1)
        {
            var tutorial = TutorialControl.Intance;
            tutorial?.StopTutLevel();
            if (tutorial != null)
            {
                tutorial.isDone = true;
                tutorial.isLock = true;
            }
            PrefKeys.DoneTutLv2.Set(1);
            controller.SaveData();
        }
        MergeFeedback();
        MergeInto(sel, other, dropBox.Object);
        // The origin box is free from here on, for the owed unit too.
        ClearCheck();
        controller.CheckMerge();
    }

    /// <summary>What the player feels and hears of a merge: one buzz (when vibration is on) and the merge sound.</summary>
    public static void MergeFeedback()
    {
        if (PrefKeys.Vibration.Get() == 0) Vibration.Vibrate(MergeVibrationMs);
        AudioController.Play(AudioType.Merge, MergeVolume);
    }

    /// <summary>
    /// Two equal units leave the board and one of the next level is born on <paramref name="box"/>
    /// with the merge effect (and its first-unlock notice). The caller has freed the box
    /// <paramref name="sel"/> stood on, and runs the owed-unit check once it is done.
    /// </summary>
    public void MergeInto(Character sel, Character other, SceneObject box)
    {
        var controller = GameController.Intance;
        box.GetComponent<Box>()?.SetMarker(false);
        int id = sel.ID;
        controller.UpdateListChar(sel, sel.IsEnemy, true);
        controller.UpdateListChar(other, sel.IsEnemy, true);
        SceneObject.Destroy(other.Object);
        controller.OnCreateChar(id + 1, box, sel.IsEnemy, true);
        SceneObject.Destroy(sel.Object);
    }

    private void ClearCheck()
    {
        target = null;
        startCheck = false;
        charSelected = null;
    }

    private static Character? UnitOn(Box box) =>
        SceneObject.Exists(box.CharTarget) ? box.CharTarget!.GetComponent<Character>() : null;
}
