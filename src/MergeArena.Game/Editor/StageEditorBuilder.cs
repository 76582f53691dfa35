/*
 * Creates the canvas, the StageEditor component on it and the controls the editor drives. Build
 * wires each button to a handler of that component and stores the pieces it must update later in
 * its fields; most texts start empty and are filled when the editor first shows itself. For a test
 * fight it stops after the back button. Creation order matters: the surface that catches
 * battlefield presses comes before the controls, and the drag ghost comes last.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.Vocabulary;
using static MergeArena.Game.Editor.EditorLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Editor;

/// <summary>Builds the editor's overlay over the game scene, as a list of its pieces.</summary>
public static class StageEditorBuilder
{
    /// <summary>Above the HUD and its popups, so the way back from a test fight is always on top; below the dip to black.</summary>
    public const int SortOrder = 800;

    /// <summary>The palette: the melee line, the two big units, then the ranged line and the boss.</summary>
    public static readonly string[][] PaletteRows =
    {
        StaticData.List_ID.Take(UnitLines.Levels).Concat(StaticData.List_ID.Skip(2 * UnitLines.Levels)).ToArray(),
        StaticData.List_ID.Skip(UnitLines.Levels).Take(UnitLines.Levels).Append(LayoutCheck.BossId).ToArray(),
    };

    /// <summary>
    /// Reads EditorSession.TestFight while building, so the flag has to be set before the scene
    /// loads, as OnClickTestFight and OnClickBack do.
    /// </summary>
    public static StageEditor Build(GameSceneParts parts)
    {
        var canvas = Canvas("EditorCanvas", SortOrder);
        var root = canvas.Transform;
        var editor = canvas.Object.AddComponent<StageEditor>();
        // Needed before the editor starts: its OnStarted checks TestMode and then reaches the HUD
        // through Parts.
        editor.Parts = parts;
        editor.TestMode = EditorSession.TestFight;
        if (EditorSession.TestFight)
        {
            editor.BackButton = HudKit.TextButton(root, "EditorBack", HudKit.BottomLeft, BackPlace, BackSize, Sprites.ButtonOrange, "< EDITOR", ButtonFont - 4, editor.OnClickBack);
            // The label, plot and palette fields stay unset here; OnStarted and OnUpdate return at
            // once in test mode and so don't touch them.
            return editor;
        }

        // The enemy grid drawn as the own grid is, turned about the board's centre, while it is edited.
        var enemyGrid = new SceneObject("EnemyGridOverlay", parts.World.Board.Transform);
        enemyGrid.AddComponent<ModelView>().ModelId = ModelId.BoardOverlay.Value;
        // Half a turn about the vertical axis sends a tile at x 1, z -2 to x -1, z 2, the opposite
        // side of the board.
        enemyGrid.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        editor.EnemyGrid = enemyGrid;

        // Under every control: catches the presses on the battlefield, so they edit instead of dragging units.
        var surface = FullImage(root, "EditSurface", Sprites.White, Color.White.WithAlpha(0f));
        surface.Object.AddComponent<EditSurface>().Editor = editor;

        HudKit.Deco(root, "EditorTopShade", Top, new Vector2(0, -185), new Vector2(1080, 370), Sprites.White, Palette.Dim.WithAlpha(0.55f));
        HudKit.Deco(root, "EditorBottomShade", Bottom, new Vector2(0, 280), new Vector2(1080, 560), Sprites.White, Palette.Dim.WithAlpha(0.55f));

        HudKit.TextButton(root, "EditorPrevious", Top, PreviousPlace, ArrowSize, Sprites.ButtonBlue, "<", ButtonFont, editor.OnClickPrevious);
        editor.StageLabel = Label(root, "EditorStageLabel", Top, StageLabelPlace, StageLabelSize, "", ButtonFont);
        HudKit.TextButton(root, "EditorNext", Top, NextPlace, ArrowSize, Sprites.ButtonBlue, ">", ButtonFont, editor.OnClickNext);
        HudKit.TextButton(root, "EditorUndo", Top, UndoPlace, SmallButtonSize, Sprites.ButtonBlue, "UNDO", SmallFont, editor.OnClickUndo);
        HudKit.TextButton(root, "EditorRedo", Top, RedoPlace, SmallButtonSize, Sprites.ButtonBlue, "REDO", SmallFont, editor.OnClickRedo);
        HudKit.TextButton(root, "EditorSave", Top, SavePlace, SmallButtonSize, Sprites.ButtonGreen, "SAVE", SmallFont, editor.OnClickSave);

        HudKit.TextButton(root, "EditorInsert", Top, InsertPlace, StageButtonSize, Sprites.ButtonOrange, "+ NEW", SmallFont, editor.OnClickInsert);
        HudKit.TextButton(root, "EditorDuplicate", Top, DuplicatePlace, StageButtonSize, Sprites.ButtonOrange, "COPY", SmallFont, editor.OnClickDuplicate);
        HudKit.TextButton(root, "EditorDelete", Top, DeletePlace, StageButtonSize, Sprites.ButtonRed, "DELETE", SmallFont, editor.OnClickDelete);
        // The index is the map number: ShowAll tints entry m by whether the campaign reaches stage
        // m * 10, counted from zero.
        editor.MapButtons = new Image[Maps.Count];
        for (int m = 0; m < Maps.Count; m++)
        {
            // A copy per pass, because the lambda captures the variable itself; with m, every
            // button would call OnClickMap with Maps.Count.
            int map = m;
            var button = UiFactory.Button(root, "EditorMap" + (m + 1), Top, FirstMapPlace + new Vector2(m * MapStep, 0), MapButtonSize, Sprites.MapPicture(m), () => editor.OnClickMap(map));
            editor.MapButtons[m] = button.GetComponent<Image>()!;
        }

        var name = UiFactory.Button(root, "EditorFileName", Top, NamePlace, NameSize, Sprites.Pill, editor.OnClickName);
        editor.NameLabel = Label(name.Transform, "Label", Center, Vector2.Zero, NameSize - new Vector2(30, 0), "", SmallFont, align: TextAlign.Left, outline: 0);
        editor.StatusLabel = Label(root, "EditorStatus", Top, StatusPlace, StatusSize, "", RowFont, Palette.Cream, outline: 3);

        var verdict = Image(root, "EditorVerdict", Top, VerdictPlace, VerdictSize, EditorSprites.Card, pivot: Top);
        // Lets presses through the card to the edit surface beneath.
        verdict.RaycastTarget = false;
        // The rows and the plot are children of this card, so ShowSide hides them together by
        // switching one object.
        editor.VerdictPanel = verdict.Object;
        // The size comes from the layout constant, not the editor's field of the same name; it
        // caps how many lines ShowVerdict can show.
        editor.VerdictRows = new Text[VerdictRows];
        for (int i = 0; i < editor.VerdictRows.Length; i++)
            editor.VerdictRows[i] = Label(verdict.Transform, "Row" + i, TopLeft, new Vector2(24, -14 - i * VerdictRow), new Vector2(VerdictSize.X - 48, VerdictRow), "", RowFont,
                align: TextAlign.Left, outline: 0, pivot: TopLeft);
        var plot = Image(verdict.Transform, "EditorPlot", Bottom, PlotPlace, PlotSize, EditorSprites.Card, pivot: Bottom);
        plot.RaycastTarget = false;
        // ShowPlot parents its bars to this rect and scales them by its size.
        editor.Plot = plot.GetComponent<UiRect>()!;
        // The caption takes the top 38 units (8 offset plus 30 height). ShowPlot starts bars at 10
        // and limits them to the height less 48, so the tallest ends just where the caption
        // begins.
        Label(plot.Transform, "Caption", TopRight, new Vector2(-14, -8), new Vector2(600, 30), "fights per stage (most any persona needed)", RowFont - 4, Palette.Grey,
            TextAlign.Right, outline: 0, pivot: TopRight);

        // Both texts are left empty because ShowAll writes them through SetLabel, which looks for
        // a child named "Label".
        editor.SideButton = HudKit.TextButton(root, "EditorSide", Bottom, SidePlace, ControlSize, Sprites.ButtonBlue, "", SmallFont, editor.OnClickSide);
        editor.BoardButton = HudKit.TextButton(root, "EditorBoard", Bottom, BoardPlace, ControlSize, Sprites.ButtonBlue, "", SmallFont, editor.OnClickBoard);
        HudKit.TextButton(root, "EditorTestFight", Bottom, TestPlace, ControlSize, Sprites.ButtonGreen, "TEST FIGHT", ButtonFont, editor.OnClickTestFight);

        var cells = new List<PaletteCell>();
        for (int row = 0; row < PaletteRows.Length; row++)
        {
            for (int i = 0; i < PaletteRows[row].Length; i++)
            {
                string id = PaletteRows[row][i];
                // Columns run to the right and the second row lies below the first, hence the
                // negative row offset.
                var place = FirstPaletteCell + new Vector2(i * PaletteStep, -row * PaletteRowStep);
                var back = Image(root, "Palette-" + id, Bottom, place, PaletteCellSize, EditorSprites.Cell);
                var cell = back.Object.AddComponent<PaletteCell>();
                cell.Editor = editor;
                // ShowAll compares this id with Selected to show the frame, and with BossId to dim
                // the cell while the own board is edited.
                cell.Id = id;
                cell.Back = back;
                bool boss = id == LayoutCheck.BossId;
                // The boss borrows the picture of the second listed unit, tinted red; other units
                // pass no tint.
                HudKit.Deco(back.Transform, "Picture", Center, new Vector2(0, 8), PaletteCellSize - new Vector2(8, 24),
                    Sprites.UnitPicture(boss ? StaticData.List_ID[1] : id), boss ? Palette.Red : null);
                Label(back.Transform, "Name", Bottom, new Vector2(0, 14), new Vector2(PaletteCellSize.X, 30), boss ? "BOSS" : id, RowFont);
                var frame = HudKit.Deco(back.Transform, "Picked", Center, Vector2.Zero, PaletteCellSize + new Vector2(10, 10), EditorSprites.Picked);
                // Nothing is selected at the start, so the frame waits hidden until ShowAll finds
                // its cell picked.
                frame.Object.SetActive(false);
                cell.Frame = frame.Object;
                cells.Add(cell);
            }
        }
        editor.Cells = cells.ToArray();
        editor.ProblemsLabel = Label(root, "EditorProblems", Bottom, ProblemsPlace, ProblemsSize, "", RowFont, Palette.Gold, outline: 3);

        var ghost = Image(root, "DragGhost", Center, Vector2.Zero, PaletteCellSize * 1.4f, null, Color.White.WithAlpha(0.85f));
        // The ghost must not take the pointer from the boxes or cells under it.
        ghost.RaycastTarget = false;
        // Starts hidden and without a sprite, since no drag is under way yet.
        ghost.Object.SetActive(false);
        editor.Ghost = ghost;
        return editor;
    }
}
