/*
 * Drives LayoutDraft through edits, undo and redo and compares its text with a record the tests
 * keep themselves. Run plays a comma-separated script and holds the texts around the changes in
 * two stacks that mirror the draft's history, so a step is judged by what was seen earlier and not
 * by what the draft claims. The tests after it cover what short scripts cannot: hundreds of seeded
 * random edits, a history filled past DraftHistory.Limit, the version numbers and the Dirty mark.
 */
using MergeArena.Game.Data;
using MergeArena.Game.Editor;
using static MergeArena.Tests.Editor.DraftNotation;

namespace MergeArena.Tests.Editor;

/// <summary>Undo and redo of the stage editor's edits, the bounded history, the version and the unsaved mark.</summary>
public class LayoutDraftHistoryTests
{
    /// <summary>
    /// Runs an edit script ("place S B ID", "move S FROM TO", "remove S B", "insert AT", "duplicate S",
    /// "delete S", "undo", "redo"; a trailing "?" expects the step to be refused) and checks that every
    /// undo gives back exactly the text before the edit it takes back, and every redo the text after.
    /// </summary>
    private static void Run(LayoutDraft draft, string script)
    {
        // The top of done is the edit the next undo must take back, the top of undone the one the
        // next redo must bring back; a step moves between the stacks as it is undone or redone.
        var done = new Stack<(string Before, string After)>();
        var undone = new Stack<(string Before, string After)>();
        foreach (string raw in script.Split(',', StringSplitOptions.TrimEntries))
        {
            bool refused = raw.EndsWith('?');
            var words = raw.TrimEnd('?').Split(' ');
            int N(int i) => int.Parse(words[i]);
            string before = draft.ToText();
            int version = draft.Version;
            bool changed = words[0] switch
            {
                "place" => draft.Place(N(1), N(2), words[3]),
                "move" => draft.Move(N(1), N(2), N(3)),
                "remove" => draft.Remove(N(1), N(2)),
                "insert" => draft.InsertStage(N(1)),
                "duplicate" => draft.DuplicateStage(N(1)),
                "delete" => draft.DeleteStage(N(1)),
                "undo" => draft.Undo(),
                "redo" => draft.Redo(),
                _ => throw new ArgumentException(raw),
            };
            // The edit methods answer whether they changed the draft, so a step that would do
            // nothing counts as refused, such as placing m1 on box 12 where m1 already stands.
            Assert.True(changed == !refused, $"step \"{raw}\" returned {changed}");
            if (!changed)
            {
                Assert.Equal(before, draft.ToText());
                Assert.Equal(version, draft.Version);
                continue;
            }
            Assert.True(draft.Version > version, $"step \"{raw}\" left the version at {version}");
            switch (words[0])
            {
                case "undo":
                    var step = done.Pop();
                    Assert.Equal(step.Before, draft.ToText());
                    undone.Push(step);
                    break;
                case "redo":
                    var again = undone.Pop();
                    Assert.Equal(again.After, draft.ToText());
                    done.Push(again);
                    break;
                default:
                    // The steps waiting for redo belong to texts the new edit has left behind, so
                    // the CanRedo check below then expects false.
                    undone.Clear();
                    done.Push((before, draft.ToText()));
                    break;
            }
            Assert.Equal(done.Count > 0, draft.CanUndo);
            Assert.Equal(undone.Count > 0, draft.CanRedo);
        }
    }

    /// <summary>
    /// The end text writes a unit as id@box, parts stages with a bar and shows an empty stage as a
    /// dash. In "move 0 12 2, undo, redo" box 2 is taken, so the two units swap and the redo ends
    /// at "m1@2 s1@12".
    /// </summary>
    [Theory]
    [InlineData("place 0 3 m1, place 0 4 s2, undo", "m1@12 s1@2 m1@3")]
    [InlineData("place 0 3 m1, place 0 4 s2, undo, undo, undo?", "m1@12 s1@2")]
    [InlineData("place 0 3 m1, place 0 4 s2, undo, undo, redo, redo, redo?", "m1@12 s1@2 m1@3 s2@4")]
    [InlineData("place 0 12 m5, undo", "m1@12 s1@2")]
    [InlineData("move 0 12 2, undo", "m1@12 s1@2")]
    [InlineData("move 0 12 2, undo, redo", "m1@2 s1@12")]
    [InlineData("move 0 12 0, move 0 0 1, undo, undo, redo", "m1@0 s1@2")]
    [InlineData("remove 0 12, remove 0 2, undo", "s1@2")]
    [InlineData("remove 0 2, undo, redo, undo", "m1@12 s1@2")]
    // A new edit after undos drops the redo steps.
    [InlineData("place 0 3 m1, undo, place 0 5 m2, redo?", "m1@12 s1@2 m2@5")]
    [InlineData("place 0 3 m1, place 0 4 m1, undo, undo, remove 0 2, redo?, undo, redo", "m1@12")]
    // A refused edit keeps the redo steps.
    [InlineData("place 0 3 m1, undo, place 0 12 m1?, redo", "m1@12 s1@2 m1@3")]
    [InlineData("insert 0, place 0 1 b15, undo, undo", "m1@12 s1@2")]
    [InlineData("insert 1, insert 1, place 2 4 m4, undo, undo, redo, redo", "m1@12 s1@2 | - | m4@4")]
    [InlineData("duplicate 0, move 1 12 3, undo", "m1@12 s1@2 | m1@12 s1@2")]
    [InlineData("duplicate 0, place 1 9 s7, delete 0, undo", "m1@12 s1@2 | m1@12 s1@2 s7@9")]
    [InlineData("duplicate 0, place 1 9 s7, delete 0, undo, undo, undo", "m1@12 s1@2")]
    [InlineData("duplicate 0, delete 1, delete 0?, undo, undo, redo, redo", "m1@12 s1@2")]
    [InlineData("insert 1, place 1 0 s8, delete 0, undo, place 0 4 m1, undo, redo", "m1@12 s1@2 m1@4 | s8@0")]
    public void Each_undo_gives_back_the_text_before_its_edit_and_each_redo_the_text_after(string script, string end)
    {
        var draft = Open("m1@12 s1@2");
        Run(draft, script);
        Assert.Equal(end, Describe(draft));
    }

    [Fact]
    public void A_long_random_session_undoes_to_the_opened_text_and_redoes_to_its_last()
    {
        var random = new Random(12);
        var draft = LayoutDraft.Open(PackagedText.Read(PackagedText.LevelLayout));
        string opened = draft.ToText();
        int edits = 0;
        while (edits < 400)
        {
            // With 50 stages this gives -1 to 49 in about nineteen draws of twenty and 0 to 50 in
            // the rest, so refusals are exercised too. The box likewise runs from -1 to 15, one
            // beyond 0..14 on either side.
            int stage = random.Next(draft.StageCount + 1) - (random.Next(20) == 0 ? 0 : 1);
            int box = random.Next(-1, 16), other = random.Next(15);
            string id = random.Next(12) == 0 ? "boss" : StaticData.List_ID[random.Next(StaticData.List_ID.Length)];
            bool changed = random.Next(9) switch
            {
                0 or 1 or 2 => draft.Place(stage, box, id),
                3 or 4 => draft.Move(stage, box, other),
                5 => draft.Remove(stage, box),
                6 => draft.InsertStage(stage),
                7 => draft.DuplicateStage(stage),
                _ => draft.DeleteStage(stage),
            };
            // Refused edits leave no step, so this counts exactly what the undo loop must take
            // back. The 400 have to fit in DraftHistory.Limit, or the undos would run out before
            // the opened text.
            if (changed) edits++;
        }
        string last = draft.ToText();
        Assert.NotEqual(opened, last);

        for (int i = 0; i < edits; i++) Assert.True(draft.Undo(), $"undo {i + 1} of {edits}");
        Assert.False(draft.CanUndo);
        Assert.Equal(opened, draft.ToText());
        for (int i = 0; i < edits; i++) Assert.True(draft.Redo(), $"redo {i + 1} of {edits}");
        Assert.False(draft.CanRedo);
        Assert.Equal(last, draft.ToText());
    }

    [Fact]
    public void The_history_keeps_the_newest_steps_and_forgets_the_oldest()
    {
        var draft = LayoutDraft.Empty();
        const int extra = 30;
        // texts[n] is the text after n edits, with the empty draft at 0, so the list ends with one
        // entry more than there were edits.
        var texts = new List<string> { draft.ToText() };
        for (int i = 0; i < DraftHistory.Limit + extra; i++)
        {
            // Each edit moves the unit along the boxes or changes it, so every text differs from the one before.
            Assert.True(draft.Place(0, i % 15, StaticData.List_ID[(i / 15) % StaticData.List_ID.Length]) || draft.Remove(0, i % 15));
            texts.Add(draft.ToText());
        }

        int undone = 0;
        while (draft.Undo())
        {
            undone++;
            Assert.Equal(texts[^(undone + 1)], draft.ToText());
        }
        Assert.Equal(DraftHistory.Limit, undone);
        // Limit + 30 edits less Limit undos leave 30 edits standing, the ones whose steps were
        // dropped, so the oldest text within reach is texts[30] and not the empty draft.
        Assert.Equal(texts[extra], draft.ToText());
        while (draft.Redo()) { }
        Assert.Equal(texts[^1], draft.ToText());
    }

    [Fact]
    public void The_version_grows_on_every_change_and_stays_on_a_refused_edit()
    {
        var draft = LayoutDraft.Empty();
        var versions = new List<int> { draft.Version };
        Assert.True(draft.Place(0, 1, "m1"));
        versions.Add(draft.Version);
        Assert.True(draft.Undo());
        versions.Add(draft.Version);
        Assert.True(draft.Redo());
        versions.Add(draft.Version);
        Assert.True(draft.InsertStage(0));
        versions.Add(draft.Version);
        // A list equal to its own sorted copy has no falling number, and the distinct count below
        // rules out repeats; together they prove strict growth.
        Assert.Equal(versions.Order(), versions);
        Assert.Equal(versions.Count, versions.Distinct().Count());

        Assert.False(draft.Redo());
        // The stage inserted at 0 pushed the first one to index 1, where box 1 already holds m1,
        // so this placement changes nothing and is refused.
        Assert.False(draft.Place(1, 1, "m1"));
        Assert.Equal(versions[^1], draft.Version);
    }

    [Fact]
    public void Unsaved_means_the_text_differs_from_the_one_opened()
    {
        var draft = LayoutDraft.Open(PackagedText.Read(PackagedText.LevelLayout));
        Assert.False(draft.Dirty);
        // Box 0 of stage 5 has to be empty in the packaged layout, because the Remove further down
        // must lead back to the opened text.
        Assert.True(draft.Place(5, 0, "b20"));
        Assert.True(draft.Dirty);
        Assert.True(draft.Undo());
        Assert.False(draft.Dirty);
        Assert.True(draft.Redo());
        Assert.True(draft.Dirty);
        // Back to the same text by another way is no change either.
        Assert.True(draft.Remove(5, 0));
        Assert.False(draft.Dirty);

        Assert.False(LayoutDraft.Empty().Dirty);
        // A text in another style would be rewritten by a save.
        Assert.True(LayoutDraft.Open(Text("m1@12 s1@2")).Dirty);
    }
}
