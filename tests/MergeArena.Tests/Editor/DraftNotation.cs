using MergeArena.Game.Editor;

namespace MergeArena.Tests.Editor;

/// <summary>
/// Stages written short: units as "id@box" in list order, "-" for an empty stage, stages split by " | ",
/// for example <c>"m1@12 s1@2 | - | boss@7"</c> for three stages, the middle one empty.
/// </summary>
internal static class DraftNotation
{
    public static string Describe(LayoutDraft draft) =>
        string.Join(" | ", Enumerable.Range(0, draft.StageCount).Select(s => draft.Units(s).Count == 0 ? "-" : string.Join(" ", draft.Units(s).Select(u => $"{u.id}@{u.pos}"))));

    /// <summary>The layout text of <paramref name="stages"/> in the compact form a hand might write, "stage" left out.</summary>
    public static string Text(string stages) =>
        "{\"level\":[" + string.Join(",", stages.Split('|').Select(stage =>
            "{\"enemys\":[" + string.Join(",", stage.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(u => u != "-").Select(unit =>
            {
                var parts = unit.Split('@');
                return $"{{\"pos\":{parts[1]},\"id\":\"{parts[0]}\"}}";
            })) + "]}")) + "]}";

    /// <summary>A draft opened from <paramref name="stages"/>, with no history.</summary>
    public static LayoutDraft Open(string stages)
    {
        var draft = LayoutDraft.Open(Text(stages));
        Assert.Empty(draft.OpenProblems);
        Assert.Equal(stages, Describe(draft));
        return draft;
    }
}
