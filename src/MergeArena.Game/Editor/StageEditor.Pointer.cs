/*
 * Turns pointer and key input into edits of the draft that EditorSession exposes as edited. A
 * press, on a palette cell or on the board, records where a gesture began; DragTo decides whether
 * it has become a drag and moves the ghost picture; the release then places, moves or only picks.
 * Press, drag and release share the drag fields, so they must arrive in that order. BoxAt turns
 * screen points into the box numbers that the draft's methods take.
 */
using System.Numerics;
using MergeArena.Engine.Input;
using MergeArena.Game.Data;

namespace MergeArena.Game.Editor;

/// <summary>The mouse and the keys: pick, place, drag, remove, undo and redo, stage paging, the save name.</summary>
public sealed partial class StageEditor
{
    /// <summary>
    /// Box the dragged unit came from. At most one of this and dragId is set: a board press clears
    /// dragId, a palette pick clears this.
    /// </summary>
    private int? dragFrom;
    private string? dragId;
    /// <summary>
    /// Survives EndDrag, which lets DropPalette read it afterwards; the next press resets it.
    /// </summary>
    private bool dragMoved;
    private Vector2 pressAt;

    /// <summary>A drag shorter than this (screen pixels) is a click.</summary>
    public const float ClickSlop = 8f;

    public void PickPalette(PaletteCell cell, Vector2 at)
    {
        NameFocused = false;
        if (EditorSession.Side == EditSide.Player && cell.Id == LayoutCheck.BossId)
        {
            SetStatus("a boss stands only on the enemy side");
            return;
        }
        Selected = cell.Id;
        dragId = cell.Id;
        dragFrom = null;
        dragMoved = false;
        pressAt = at;
        Click();
        ShowAll();
    }

    /// <summary>
    /// A press without a drag leaves the cell's unit selected, to be placed by later clicks on
    /// boxes.
    /// </summary>
    public void DropPalette(PaletteCell cell, Vector2 at)
    {
        string? id = dragId;
        EndDrag();
        if (id == null || !dragMoved) return;
        if (BoxAt(at) is int box) Place(box, id);
    }

    public void PressBoard(Vector2 at)
    {
        NameFocused = false;
        dragId = null;
        dragMoved = false;
        pressAt = at;
        // Only an occupied box starts a drag. A press on an empty box leaves this null, so its
        // release counts as a click wherever it lands.
        dragFrom = BoxAt(at) is int box && EditorSession.Edited.IdAt(EditorSession.EditedStage, box) != null ? box : null;
        if (dragFrom is int from) Picked = from;
    }

    public void ReleaseBoard(Vector2 at)
    {
        // Copied first because EndDrag clears dragFrom.
        int? from = dragFrom;
        bool moved = dragMoved;
        EndDrag();
        var box = BoxAt(at);
        if (from is int source && moved)
        {
            if (box is int target && target != source && EditorSession.Edited.Move(EditorSession.EditedStage, source, target)) Picked = target;
            // Returning even when nothing moved keeps a drag dropped off the grid from also
            // placing the selected unit.
            return;
        }
        if (box is not int clicked) return;
        Picked = clicked;
        if (Selected != null) Place(clicked, Selected);
        else ShowPicked(clicked);
    }

    public void DragTo(Vector2 at)
    {
        if (dragId == null && dragFrom == null) return;
        // From a press at (100, 100), a pointer at (105, 105) is about 7.1 pixels away and still a
        // click; (106, 106) is about 8.5 and starts the drag. Coming back closer does not undo it.
        if (!dragMoved && Vector2.Distance(at, pressAt) < ClickSlop) return;
        dragMoved = true;
        string? id = dragId ?? (dragFrom is int from ? EditorSession.Edited.IdAt(EditorSession.EditedStage, from) : null);
        if (id == null) return;
        // A boss borrows the picture of a listed unit and is told apart by its red tint.
        Ghost.Sprite = Scenes.Sprites.UnitPicture(id == LayoutCheck.BossId ? StaticData.List_ID[1] : id);
        Ghost.Color = id == LayoutCheck.BossId ? Scenes.Palette.Red.WithAlpha(0.85f) : Engine.Presentation.Color.White.WithAlpha(0.85f);
        Ghost.Transform.Position = new Vector3(at, 0);
        if (!Ghost.Object.ActiveSelf) Ghost.Object.SetActive(true);
    }

    private void EndDrag()
    {
        dragFrom = null;
        dragId = null;
        if (Ghost.Object.ActiveSelf) Ghost.Object.SetActive(false);
    }

    private void Place(int box, string id)
    {
        // The draft itself accepts a boss on either side, and one selected on the enemy side could
        // still be selected here, so the own board is guarded at this point too.
        if (EditorSession.Side == EditSide.Player && id == LayoutCheck.BossId) return;
        if (EditorSession.Edited.Place(EditorSession.EditedStage, box, id)) Picked = box;
    }

    private void Remove(int box)
    {
        if (EditorSession.Edited.Remove(EditorSession.EditedStage, box)) SetStatus($"removed the unit of box {box}");
    }

    private void ShowPicked(int box)
    {
        string? id = EditorSession.Edited.IdAt(EditorSession.EditedStage, box);
        SetStatus(id == null ? $"box {box} is empty: pick a unit below, then click the box" : $"box {box}: {id} (Delete removes it)");
    }

    private void ReadKeys()
    {
        // While the name is being typed, the editing shortcuts are not read, so Delete cannot
        // remove a unit; ReadName handles Save itself.
        if (NameFocused)
        {
            ReadName();
            return;
        }
        if (Keyboard.WasPressed(GameKey.Undo)) OnClickUndo();
        if (Keyboard.WasPressed(GameKey.Redo)) OnClickRedo();
        if (Keyboard.WasPressed(GameKey.Save)) OnClickSave();
        if (Keyboard.WasPressed(GameKey.PageUp)) OnClickPrevious();
        if (Keyboard.WasPressed(GameKey.PageDown)) OnClickNext();
        if (Keyboard.WasPressed(GameKey.Escape))
        {
            Selected = null;
            ShowAll();
        }
        if (Keyboard.WasPressed(GameKey.SecondaryClick) && BoxAt(Pointer.Position) is int under) Remove(under);
        // The box under the pointer wins; the picked box is used only when the pointer is over
        // none.
        if (Keyboard.WasPressed(GameKey.Delete) && (BoxAt(Pointer.Position) ?? Picked) is int box) Remove(box);
    }

    private void ReadName()
    {
        string name = EditorSession.FileName;
        foreach (char c in Keyboard.Typed)
            if (name.Length < EditorSession.MaxNameLength && (char.IsLetterOrDigit(c) || c is '-' or '_' or '.')) name += c;
        if (Keyboard.WasPressed(GameKey.Backspace) && name.Length > 0) name = name[..^1];
        if (name != EditorSession.FileName)
        {
            EditorSession.FileName = name;
            ShowName();
        }
        // Comes after the typed characters are stored, so a save in the same frame uses the new
        // name.
        if (Keyboard.WasPressed(GameKey.Enter) || Keyboard.WasPressed(GameKey.Save)) Save();
        // Escape only leaves the field; the typed name is kept.
        if (Keyboard.WasPressed(GameKey.Escape))
        {
            NameFocused = false;
            ShowName();
        }
    }

    /// <summary>
    /// The box of the edited grid under a screen point, or null. Boxes lie flat on the ground, so the
    /// pointer's ray is met with the ground and the box whose cell holds that point is the one; the
    /// enemy boxes have no colliders (a dragged unit must never land there), so no physics ray would do.
    /// </summary>
    public int? BoxAt(Vector2 screenPoint)
    {
        var camera = Engine.Rendering.Camera.Main;
        if (camera == null) return null;
        var board = Parts.World.Board;
        var boxes = EditorSession.Side == EditSide.Enemy ? board.listBoxEnmey : board.listBox;
        if (boxes.Count == 0) return null;
        // The plane takes its height from the first box, so the grid is expected to be level.
        var ground = new Engine.Physics.Plane(Vector3.UnitY, boxes[0].Transform.Position);
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!ground.Raycast(ray, out float enter)) return null;
        var point = ray.GetPoint(enter);
        for (int i = 0; i < boxes.Count; i++)
        {
            var centre = boxes[i].Transform.Position;
            // Half a spacing each way makes neighbouring cells meet without gaps; a point exactly
            // on a shared edge goes to the lower index.
            if (MathF.Abs(point.X - centre.X) <= Vocabulary.BoardGeometry.ColumnSpacing / 2
                && MathF.Abs(point.Z - centre.Z) <= Vocabulary.BoardGeometry.RowSpacing / 2)
                return i;
        }
        return null;
    }
}
