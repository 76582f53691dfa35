using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;

namespace MergeArena.Game.Editor;

/// <summary>
/// The stage editor over the game scene: shows the edited stage on the real battlefield, turns the
/// mouse, keys and buttons into edits of the campaign (or of the test board), saves it, starts test
/// fights, and keeps the balance lab's verdict beside the stage.
/// </summary>
public sealed partial class StageEditor : Component
{
    public GameSceneParts Parts = null!;
    /// <summary>Built for a test fight: only the way back is shown, and nothing is edited.</summary>
    public bool TestMode;
    public Button? BackButton;
    public Text StageLabel = null!;
    public Text NameLabel = null!;
    public Text StatusLabel = null!;
    public Text ProblemsLabel = null!;
    public Text[] VerdictRows = Array.Empty<Text>();
    public UiRect Plot = null!;
    public Button SideButton = null!;
    public Button BoardButton = null!;
    public PaletteCell[] Cells = Array.Empty<PaletteCell>();
    public Image Ghost = null!;
    public Image[] MapButtons = Array.Empty<Image>();
    public SceneObject? EnemyGrid;
    /// <summary>The verdict and the plot; they lie over the own grid, so they step aside while it is edited.</summary>
    public SceneObject? VerdictPanel;

    /// <summary>Seconds without an edit before the campaign is played again for a new verdict.</summary>
    public const float VerdictQuietSeconds = 1.2f;

    private int shownDraft = -1;
    private int shownBoard = -1;
    private int shownStage = -1;
    private EditSide shownSide;
    private string? shownPersona;
    private string status = "";

    /// <summary>The palette unit a click on a box places; null when none is picked.</summary>
    public string? Selected { get; private set; }
    /// <summary>The box last pressed on the edited grid (Delete removes its unit when the pointer is over no box).</summary>
    public int? Picked { get; private set; }
    public bool NameFocused { get; private set; }
    public string Status => status;

    protected override void OnStarted()
    {
        if (TestMode) return;
        HideHud();
        // The controller's own start set the stage up from the session; this only shows it.
        Remember();
        ShowAll();
        if (EditorSession.OpenProblems.Count > 0)
            SetStatus($"{EditorSession.OpenProblems.Count} bad entries of the opened file were skipped (listed below)");
    }

    protected override void OnUpdate()
    {
        if (TestMode) return;
        HideHud();
        ReadKeys();
        if (Changed()) Refresh();
        UpdateVerdict();
    }

    // ---- buttons --------------------------------------------------------------------------------

    public void OnClickPrevious()
    {
        Click();
        GoToStage(EditorSession.ClampedStage - 1);
    }

    public void OnClickNext()
    {
        Click();
        GoToStage(EditorSession.ClampedStage + 1);
    }

    public void OnClickUndo()
    {
        Click();
        if (EditorSession.Edited.Undo()) ShowChangedStage();
        else SetStatus("nothing to undo");
    }

    public void OnClickRedo()
    {
        Click();
        if (EditorSession.Edited.Redo()) ShowChangedStage();
        else SetStatus("nothing to redo");
    }

    /// <summary>An undo or redo of the campaign shows the stage it changed.</summary>
    private static void ShowChangedStage()
    {
        if (EditorSession.Side == EditSide.Enemy) EditorSession.Stage = EditorSession.Draft.LastChangedStage;
    }

    public void OnClickInsert()
    {
        Click();
        int at = EditorSession.ClampedStage + 1;
        if (EditorSession.Draft.InsertStage(at)) EditorSession.Stage = at;
    }

    public void OnClickDuplicate()
    {
        Click();
        if (EditorSession.Draft.DuplicateStage(EditorSession.ClampedStage)) EditorSession.Stage = EditorSession.ClampedStage + 1;
    }

    public void OnClickDelete()
    {
        Click();
        if (!EditorSession.Draft.DeleteStage(EditorSession.ClampedStage)) SetStatus("a campaign keeps at least one stage");
    }

    public void OnClickMap(int map)
    {
        Click();
        int first = map * 10;
        if (first >= EditorSession.Draft.StageCount)
        {
            SetStatus($"map {map + 1} starts at stage {first + 1}; the campaign has {EditorSession.Draft.StageCount} stages");
            return;
        }
        GoToStage(first);
    }

    public void OnClickSide()
    {
        Click();
        EditorSession.Side = EditorSession.Side == EditSide.Enemy ? EditSide.Player : EditSide.Enemy;
        if (EditorSession.Side == EditSide.Player && Selected == LayoutCheck.BossId) Selected = null;
        if (EditorSession.Side == EditSide.Player) EditorSession.BoardPersona = null;
        Picked = null;
    }

    /// <summary>Cycles the test fight's own board: the one built with the palette, then each persona's from the verdict.</summary>
    public void OnClickBoard()
    {
        Click();
        var personas = EditorSession.Verdicts?.Latest?.Personas.ToList() ?? new List<string>();
        if (personas.Count == 0)
        {
            EditorSession.BoardPersona = null;
            SetStatus("no persona boards yet: they come with the verdict");
            return;
        }
        int at = EditorSession.BoardPersona == null ? -1 : personas.IndexOf(EditorSession.BoardPersona);
        EditorSession.BoardPersona = at + 1 < personas.Count ? personas[at + 1] : null;
        if (EditorSession.BoardPersona != null) EditorSession.Side = EditSide.Enemy;
    }

    public void OnClickTestFight()
    {
        Click();
        EditorSession.Stage = EditorSession.ClampedStage;
        EditorSession.TestFight = true;
        PlatformServices.Log.Info($"editor: test fight of stage {EditorSession.Stage + 1}");
        GameRuntime.Current!.LoadScene(GameSetup.GameSceneName);
    }

    public void OnClickBack()
    {
        Click();
        EditorSession.TestFight = false;
        GameRuntime.Current!.LoadScene(GameSetup.GameSceneName);
    }

    public void OnClickName()
    {
        Click();
        NameFocused = !NameFocused;
        ShowName();
    }

    public void OnClickSave()
    {
        Click();
        Save();
    }

    /// <summary>Saves the campaign under the typed name in the authoring folder, or says why it cannot.</summary>
    public void Save()
    {
        NameFocused = false;
        var result = LayoutSave.Save(EditorSession.Draft, EditorSession.FileName);
        if (result.Saved)
        {
            SetStatus("saved " + result.Path);
            PlatformServices.Log.Info($"editor: saved {EditorSession.Draft.StageCount} stages to {result.Path}");
        }
        else
        {
            SetStatus("not saved: " + result.Why);
            PlatformServices.Log.Warn("editor: not saved: " + result.Why);
        }
        ShowName();
        ShowProblems();
    }

    // ---- showing --------------------------------------------------------------------------------

    private void GoToStage(int stage)
    {
        int count = EditorSession.Draft.StageCount;
        EditorSession.Stage = Math.Clamp(stage, 0, count - 1);
        Picked = null;
    }

    private bool Changed() =>
        shownDraft != EditorSession.Draft.Version || shownBoard != EditorSession.CustomBoard.Version
        || shownStage != EditorSession.ClampedStage || shownSide != EditorSession.Side || shownPersona != EditorSession.BoardPersona;

    private void Remember()
    {
        if (shownDraft != EditorSession.Draft.Version) draftChangedAt = Now;
        shownDraft = EditorSession.Draft.Version;
        shownBoard = EditorSession.CustomBoard.Version;
        shownStage = EditorSession.ClampedStage;
        shownSide = EditorSession.Side;
        shownPersona = EditorSession.BoardPersona;
    }

    /// <summary>Sets the stage up again from the session, as the game would at a stage reset.</summary>
    private void Refresh()
    {
        Remember();
        EditorSession.Stage = EditorSession.ClampedStage;
        EditorSession.HandToGame(Parts.Controller);
        Parts.Controller.ResetLevel();
        HideHud();
        ShowAll();
    }

    private void ShowAll()
    {
        var maps = Parts.World.Maps;
        int map = EditorSession.ClampedStage / 10;
        if (maps.Length > 0)
            for (int i = 0; i < maps.Length; i++) maps[i].SetActive(i == map % maps.Length);
        for (int m = 0; m < MapButtons.Length; m++)
            MapButtons[m].Color = m == map % MapButtons.Length ? Engine.Presentation.Color.White
                : m * 10 < EditorSession.Draft.StageCount ? Engine.Presentation.Color.White.WithAlpha(0.55f) : Engine.Presentation.Color.White.WithAlpha(0.2f);
        StageLabel.Value = $"STAGE {(EditorSession.ClampedStage + 1).ToString(CultureInfo.InvariantCulture)} / {EditorSession.Draft.StageCount.ToString(CultureInfo.InvariantCulture)}";
        SetLabel(SideButton, EditorSession.Side == EditSide.Enemy ? "EDIT: ENEMY" : "EDIT: OWN BOARD");
        SetLabel(BoardButton, "BOARD: " + (EditorSession.BoardPersona ?? "built"));
        foreach (var cell in Cells)
        {
            bool usable = EditorSession.Side == EditSide.Enemy || cell.Id != LayoutCheck.BossId;
            cell.Back.Color = usable ? Engine.Presentation.Color.White : Engine.Presentation.Color.White.WithAlpha(0.3f);
            if (cell.Frame.ActiveSelf != (cell.Id == Selected)) cell.Frame.SetActive(cell.Id == Selected);
        }
        ShowSide();
        ShowName();
        ShowProblems();
        ShowVerdict();
        StatusLabel.Value = status;
    }

    /// <summary>The enemy grid's tiles and the verdict show while the enemy is edited; the own grid has its tiles always.</summary>
    private void ShowSide()
    {
        bool enemy = EditorSession.Side == EditSide.Enemy;
        if (EnemyGrid != null && EnemyGrid.ActiveSelf != enemy) EnemyGrid.SetActive(enemy);
        if (VerdictPanel != null && VerdictPanel.ActiveSelf != enemy) VerdictPanel.SetActive(enemy);
    }

    private void ShowName()
    {
        string dirty = EditorSession.Draft.Dirty ? "  (unsaved changes)" : "";
        NameLabel.Value = "Save as: " + EditorSession.FileName + (NameFocused ? "|" : "") + ".json" + dirty;
    }

    private void ShowProblems()
    {
        var problems = EditorSession.Draft.Problems();
        var opened = EditorSession.OpenProblems;
        if (problems.Count > 0)
            ProblemsLabel.Value = $"Cannot save yet ({problems.Count}): {problems[0]}";
        else if (opened.Count > 0)
            ProblemsLabel.Value = $"Skipped when opened ({opened.Count}): {opened[0]}";
        else
            ProblemsLabel.Value = "Click a unit, then a box. Drag to move. Right-click or Delete removes. Ctrl+Z / Ctrl+Y.";
    }

    private void SetStatus(string text)
    {
        status = text;
        if (StatusLabel != null) StatusLabel.Value = text;
    }

    private static void SetLabel(Button button, string text)
    {
        var label = button.Transform.Find("Label")?.Object.GetComponent<Text>();
        if (label != null) label.Value = text;
    }

    /// <summary>The game's HUD stays out of the way while editing; the stage resets show it again, so this runs every frame.</summary>
    private void HideHud()
    {
        foreach (var child in Parts.Hud.Canvas.Transform.Children)
            if (child.Object.ActiveSelf) child.Object.SetActive(false);
        if (Parts.Shortcuts.Object.ActiveSelf) Parts.Shortcuts.Object.SetActive(false);
    }

    private static void Click() => AudioController.Play(AudioType.Click, 0.3f);

    private static double Now => GameRuntime.Current?.Time.UnscaledTimeAsDouble ?? 0;
}
