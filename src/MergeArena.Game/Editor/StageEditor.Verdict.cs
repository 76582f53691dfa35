/*
 * Keeps the balance verdict in step with the edited draft and draws it as text rows and a bar
 * plot. UpdateVerdict runs per frame while editing, after the editor has noted a changed draft; it
 * requests a new verdict once the draft is quiet and free of problems, and calls ShowVerdict when
 * the result or the busy flag changes. ShowAll calls ShowVerdict too, and with rows to fill it
 * goes on to ShowPlot. Draft versions tie edits, requests and results together.
 */
using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Scenes;

namespace MergeArena.Game.Editor;

/// <summary>The balance lab's verdict: asked for once the edits pause, shown per stage beside the grid and as a plot of the campaign.</summary>
public sealed partial class StageEditor
{
    /// <summary>
    /// Set by Remember when it sees a new draft version, in the unscaled seconds of Now.
    /// </summary>
    private double draftChangedAt;
    /// <summary>
    /// The draft version already asked for or already answered; it stops the same draft from being
    /// requested again every frame.
    /// </summary>
    private int requestedVersion = -1;
    private CampaignVerdict? shownVerdict;
    private bool shownBusy;
    /// <summary>
    /// The three inputs of the last plot; the -1 values make the first ShowPlot draw even with no
    /// verdict.
    /// </summary>
    private CampaignVerdict? plotted;
    private int plottedCount = -1;
    private int plottedStage = -1;
    /// <summary>
    /// Grows to the largest stage count seen; bars past the current count are hidden and reused
    /// later.
    /// </summary>
    private readonly List<Image> bars = new();

    /// <summary>The most fights a stage's bar shows; more reach the top.</summary>
    public const int PlotFights = 6;

    private void UpdateVerdict()
    {
        var source = EditorSession.Verdicts;
        if (source == null) return;
        var draft = EditorSession.Draft;
        // Back from a test fight the verdict of the same campaign is still good.
        if (source.Latest?.Version == draft.Version) requestedVersion = draft.Version;
        // Problems() comes last, so it runs only for an unrequested draft after the pause. An edit
        // seen at 10.0 s is requested from 11.2 s on; a draft with problems is tried again each
        // frame until they are gone.
        if (requestedVersion != draft.Version && Now - draftChangedAt >= VerdictQuietSeconds && draft.Problems().Count == 0)
        {
            requestedVersion = draft.Version;
            source.Request(draft.ToText(), draft.Version);
        }
        if (source.Latest != shownVerdict || source.Busy != shownBusy) ShowVerdict();
    }

    private void ShowVerdict()
    {
        var source = EditorSession.Verdicts;
        // Recorded before the early return, or UpdateVerdict would see a difference and call this
        // every frame.
        shownVerdict = source?.Latest;
        shownBusy = source?.Busy ?? false;
        if (VerdictRows.Length == 0) return;
        int stage = EditorSession.ClampedStage + 1;
        var rows = new List<(string Text, Color Colour)>();
        if (source == null)
        {
            rows.Add(("No verdict in this run", Palette.Grey));
        }
        else
        {
            var verdict = shownVerdict;
            // An outdated verdict stays on show; only the suffix of the heading tells that it
            // belongs to an earlier version.
            bool stale = verdict == null || verdict.Version != EditorSession.Draft.Version;
            string state = shownBusy ? " (playing...)" : stale && EditorSession.Draft.Problems().Count > 0 ? " (fix the problems)" : stale ? " (waiting)" : "";
            rows.Add(($"VERDICT, STAGE {stage.ToString(CultureInfo.InvariantCulture)}{state}", Palette.Gold));
            if (verdict != null)
            {
                foreach (var failure in verdict.Failures.Take(2)) rows.Add((failure, Palette.Red));
                foreach (var p in verdict.ForStage(stage))
                {
                    string fights = p.Stuck ? $"stuck after {p.Fights}" : p.Fights == 1 ? "1 fight" : $"{p.Fights} fights";
                    string ratio = double.IsFinite(p.Ratio) ? p.Ratio.ToString("0.00", CultureInfo.InvariantCulture) + "x" : "-";
                    rows.Add(($"{p.Persona}: {fights}, {ratio}", p.Stuck ? Palette.Red : p.Fights > 1 ? Palette.Cream : Palette.Green));
                }
                if (verdict.Findings.TryGetValue(stage, out var lines))
                    foreach (var line in lines) rows.Add(("off the curve: " + line, Palette.Red));
                if (!verdict.ForStage(stage).Any() && verdict.Failures.Count == 0) rows.Add(("no persona reached this stage", Palette.Grey));
            }
        }
        // Rows beyond the labels are dropped, and labels beyond the rows are emptied so no text of
        // a former stage remains.
        for (int i = 0; i < VerdictRows.Length; i++)
        {
            VerdictRows[i].Value = i < rows.Count ? Fit(rows[i].Text) : "";
            if (i < rows.Count) VerdictRows[i].Color = rows[i].Colour;
        }
        ShowPlot();
    }

    /// <summary>The most characters a verdict row shows; a longer line ends in "...".</summary>
    public const int RowCharacters = 78;

    /// <summary>
    /// The dots count towards the limit: 80 characters become 75 plus "...", which is 78.
    /// </summary>
    private static string Fit(string text) => text.Length <= RowCharacters ? text : text[..(RowCharacters - 3)] + "...";

    /// <summary>A bar per stage: the most fights any persona needed (red when off the curve), the edited stage in gold.</summary>
    private void ShowPlot()
    {
        var verdict = shownVerdict;
        int stage = EditorSession.ClampedStage;
        int count = EditorSession.Draft.StageCount;
        if (verdict == plotted && stage == plottedStage && count == plottedCount) return;
        plotted = verdict;
        plottedStage = stage;
        plottedCount = count;
        while (bars.Count < count)
        {
            var bar = UiFactory.Image(Plot.Transform, "Bar" + bars.Count, HudKit.BottomLeft, Vector2.Zero, Vector2.One, Sprites.White, pivot: HudKit.BottomLeft);
            bar.RaycastTarget = false;
            bars.Add(bar);
        }
        for (int i = count; i < bars.Count; i++) bars[i].Object.SetActive(false);
        var size = Plot.Size;
        // Ten units stay free at either side, and Max avoids a division by zero. A plot 1000 wide
        // with 20 stages gives a step of 49 and bars 34.3 wide.
        float step = (size.X - 20) / Math.Max(count, 1);
        float width = Math.Max(2, step * 0.7f);
        for (int i = 0; i < count; i++)
        {
            int fights = 0;
            bool stuck = false;
            if (verdict != null)
                foreach (var p in verdict.ForStage(i + 1))
                {
                    fights = Math.Max(fights, p.Fights);
                    stuck |= p.Stuck;
                }
            // With a plot 168 high, 120 is usable: 3 fights give 60, 6 or more give 120, and none
            // still gives a stub of 4.
            float height = verdict == null ? 4 : Math.Max(4, (size.Y - 48) * Math.Min(fights, PlotFights) / PlotFights);
            var bar = bars[i];
            bar.Object.SetActive(true);
            bar.GetComponent<UiRect>()!.Place(HudKit.BottomLeft, new Vector2(10 + i * step, 10), new Vector2(width, height), HudKit.BottomLeft);
            // Gold is tested first, so the edited stage shows no red even when stuck or off the
            // curve.
            bar.Color = i == stage ? Palette.Gold : stuck || (verdict?.OutsideCurve(i + 1) ?? false) ? Palette.Red : Palette.Blue;
        }
    }
}
