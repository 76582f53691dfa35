using MergeArena.Engine.Platform;
using MergeArena.Game.Data;
using MergeArena.Game.Editor;

namespace MergeArena.Crash;

/// <summary>
/// The stage editor's save under SIGKILL: <c>--layout-save-loop DATA_FOLDER</c> saves two different large
/// layouts in turn, forever, through the editor's own save into DATA_FOLDER/Scripts/Data/SaveLoop.json,
/// printing "saved N first" or "saved N second" after each. Whoever kills it checks that the file is
/// whole: one of the two texts, byte for byte.
/// </summary>
public static class LayoutSaveLoop
{
    public const string Option = "--layout-save-loop";
    public const string Name = "SaveLoop";
    /// <summary>Enough stages that a save takes a while, so a kill lands inside one.</summary>
    public const int Stages = 600;

    /// <summary>The two layouts saved in turn: the same every run.</summary>
    public static LayoutDraft[] Drafts() => [Build(seed: 1), Build(seed: 2)];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count != 2 || args[0] != Option)
        {
            errors.WriteLine($"Usage: MergeArena.Crash {Option} DATA_FOLDER");
            return CrashRun.CannotRun;
        }
        PlatformServices.DataFolder = Path.GetFullPath(args[1]);
        var drafts = Drafts();
        for (long n = 1; ; n++)
        {
            int which = (int)(n % 2);
            var result = LayoutSave.Save(drafts[which], Name);
            if (!result.Saved)
            {
                errors.WriteLine($"save {n} failed: {result.Why}");
                return CrashRun.FailuresFound;
            }
            output.WriteLine($"saved {n} {(which == 0 ? "first" : "second")}");
            output.Flush();
        }
    }

    /// <summary>A full campaign: every tenth stage ends its map with a boss, the others hold 1 to 15 random units.</summary>
    private static LayoutDraft Build(int seed)
    {
        var random = new Random(seed);
        var draft = LayoutDraft.Empty();
        for (int stage = 0; stage < Stages; stage++)
        {
            if (stage > 0) draft.InsertStage(stage);
            int start = 0;
            if (stage % 10 == 9)
            {
                draft.Place(stage, 7, LayoutCheck.BossId);
                start = 1;
            }
            int count = random.Next(1, 16 - start);
            var boxes = Enumerable.Range(0, 15).Where(b => start == 0 || b != 7).OrderBy(_ => random.Next()).Take(count);
            foreach (int box in boxes) draft.Place(stage, box, StaticData.List_ID[random.Next(StaticData.List_ID.Length)]);
        }
        return draft;
    }
}
