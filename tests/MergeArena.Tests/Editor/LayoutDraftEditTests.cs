/*
 * Tries each edit of LayoutDraft on stages written in the short notation. Open builds the draft
 * and asserts that it has no problems and reads back unchanged; the test then makes its edit and
 * compares the string from Describe, which shows the list order as well as the boxes. An edit
 * returns true when it changed something and false when it was refused. Stages and boxes are
 * numbered from zero in the calls, while the written text counts stages from one.
 */
using MergeArena.Game.Editor;
using static MergeArena.Tests.Editor.DraftNotation;

namespace MergeArena.Tests.Editor;

/// <summary>The stage editor's edits: what each does to the stages and the list order, and what it refuses.</summary>
public class LayoutDraftEditTests
{
    /// <summary>
    /// Boxes 0 and 14 are the two ends of the range. The last case puts a boss in the first stage:
    /// Place accepts it, and only Problems would object.
    /// </summary>
    [Theory]
    // A new unit goes last; one standing in the box is replaced where it is in the list.
    [InlineData("m1@12 s1@2", 0, 4, "b15", "m1@12 s1@2 b15@4")]
    [InlineData("m1@12 s1@2", 0, 12, "m3", "m3@12 s1@2")]
    [InlineData("m1@12 s1@2 | -", 1, 0, "s8", "m1@12 s1@2 | s8@0")]
    [InlineData("m1@12 | -", 1, 14, "boss", "m1@12 | boss@14")]
    [InlineData("-", 0, 0, "boss", "boss@0")]
    public void Place_puts_a_unit_in_a_box(string before, int stage, int box, string id, string after)
    {
        var draft = Open(before);
        Assert.True(draft.Place(stage, box, id));
        Assert.Equal(after, Describe(draft));
        Assert.Equal(id, draft.IdAt(stage, box));
    }

    /// <summary>
    /// The second and third cases swap the same pair from either end and must give the same result,
    /// because list order does not depend on which unit was moved.
    /// </summary>
    [Theory]
    // Onto an empty box the unit keeps its place in the list.
    [InlineData("m1@12 s1@2 b20@5", 12, 0, "m1@0 s1@2 b20@5")]
    // Onto an occupied box the two swap boxes, each keeping its place in the list.
    [InlineData("m1@12 s1@2 b20@5", 12, 5, "m1@5 s1@2 b20@12")]
    [InlineData("m1@12 s1@2 b20@5", 5, 12, "m1@5 s1@2 b20@12")]
    [InlineData("m8@7 s1@2", 7, 2, "m8@2 s1@7")]
    public void Move_takes_a_unit_to_another_box_and_swaps_with_one_standing_there(string before, int from, int to, string after)
    {
        var draft = Open(before);
        Assert.True(draft.Move(0, from, to));
        Assert.Equal(after, Describe(draft));
    }

    [Fact]
    public void Remove_empties_the_box_and_keeps_the_others_in_order()
    {
        var draft = Open("m1@12 s1@2 b20@5");
        // Takes out the middle unit, so a removal that disturbed the order of the others would
        // show.
        Assert.True(draft.Remove(0, 2));
        Assert.Equal("m1@12 b20@5", Describe(draft));
        Assert.Null(draft.IdAt(0, 2));
        Assert.True(draft.Remove(0, 5));
        Assert.True(draft.Remove(0, 12));
        // A stage that loses its last unit stays in the draft as an empty one.
        Assert.Equal("-", Describe(draft));
    }

    /// <summary>
    /// The index may equal the number of stages, as in the last case, which appends.
    /// </summary>
    [Theory]
    [InlineData("m1@1 | s1@2", 0, "- | m1@1 | s1@2")]
    [InlineData("m1@1 | s1@2", 1, "m1@1 | - | s1@2")]
    [InlineData("m1@1 | s1@2", 2, "m1@1 | s1@2 | -")]
    public void Insert_puts_an_empty_stage_at_the_index(string before, int at, string after)
    {
        var draft = Open(before);
        Assert.True(draft.InsertStage(at));
        Assert.Equal(after, Describe(draft));
        Assert.Equal(at, draft.LastChangedStage);
    }

    [Fact]
    public void A_duplicate_follows_its_stage_and_is_edited_on_its_own()
    {
        var draft = Open("m1@1 | s1@2 m2@3 | b15@4");
        Assert.True(draft.DuplicateStage(1));
        Assert.Equal("m1@1 | s1@2 m2@3 | s1@2 m2@3 | b15@4", Describe(draft));
        // The copy counts as the changed stage, not the one it was made from.
        Assert.Equal(2, draft.LastChangedStage);

        // Changes the copy and then its source. If the two shared a list, the m8 would turn up in
        // stage 1 and the s1 would be missing from stage 2.
        Assert.True(draft.Place(2, 3, "m8"));
        Assert.True(draft.Remove(1, 2));
        Assert.Equal("m1@1 | m2@3 | s1@2 m8@3 | b15@4", Describe(draft));
    }

    /// <summary>
    /// The last value is the expected LastChangedStage: the deleted index, or one less when no
    /// stage is left there. Deleting stage 2 of three gives 1.
    /// </summary>
    [Theory]
    [InlineData("m1@1 | s1@2 | b15@4", 0, "s1@2 | b15@4", 0)]
    [InlineData("m1@1 | s1@2 | b15@4", 1, "m1@1 | b15@4", 1)]
    // Taking out the last stage leaves the view on the new last one.
    [InlineData("m1@1 | s1@2 | b15@4", 2, "m1@1 | s1@2", 1)]
    public void Delete_takes_the_stage_out(string before, int stage, string after, int shown)
    {
        var draft = Open(before);
        Assert.True(draft.DeleteStage(stage));
        Assert.Equal(after, Describe(draft));
        Assert.Equal(shown, draft.LastChangedStage);
    }

    /// <summary>
    /// Each row is run on a new draft "m1@12 s1@2 | m2@3 m2@4", and the indexes only make sense
    /// against it. With two stages, stage 2 is the first that does not exist, yet InsertStage(2)
    /// would still append, so the refused insert uses 3. The move from box 3 to 4 in stage 1 would
    /// swap two equal m2.
    /// </summary>
    public static TheoryData<string, Func<LayoutDraft, bool>> Refused => new()
    {
        { "place: a stage before the first", d => d.Place(-1, 0, "m1") },
        { "place: a stage past the last", d => d.Place(2, 0, "m1") },
        { "place: a box before the first", d => d.Place(0, -1, "m1") },
        { "place: a box past the last", d => d.Place(0, 15, "m1") },
        { "place: an unknown identifier", d => d.Place(0, 0, "m9") },
        { "place: an identifier in the wrong case", d => d.Place(0, 0, "Boss") },
        { "place: an empty identifier", d => d.Place(0, 0, "") },
        { "place: no identifier", d => d.Place(0, 0, null) },
        { "place: the unit already standing there", d => d.Place(0, 12, "m1") },
        { "move: from an empty box", d => d.Move(0, 0, 1) },
        { "move: onto its own box", d => d.Move(0, 12, 12) },
        { "move: onto an equal unit", d => d.Move(1, 3, 4) },
        { "move: to a box past the last", d => d.Move(0, 12, 15) },
        { "move: from a box before the first", d => d.Move(0, -1, 12) },
        { "move: in a stage past the last", d => d.Move(2, 12, 0) },
        { "remove: an empty box", d => d.Remove(0, 0) },
        { "remove: a box past the last", d => d.Remove(0, 15) },
        { "remove: in a stage before the first", d => d.Remove(-1, 12) },
        { "insert: before the first", d => d.InsertStage(-1) },
        { "insert: past the end", d => d.InsertStage(3) },
        { "duplicate: a stage past the last", d => d.DuplicateStage(2) },
        { "delete: a stage before the first", d => d.DeleteStage(-1) },
        { "delete: a stage past the last", d => d.DeleteStage(2) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_edit_that_changes_nothing_or_names_nothing_is_refused_and_not_recorded(string what, Func<LayoutDraft, bool> edit)
    {
        var draft = Open("m1@12 s1@2 | m2@3 m2@4");
        string text = draft.ToText();
        // Text and version are kept from before the edit, because a refusal must leave both alone.
        int version = draft.Version;

        Assert.False(edit(draft), what);
        Assert.Equal(text, draft.ToText());
        Assert.Equal(version, draft.Version);
        // Means something only because a newly opened draft has nothing to undo.
        Assert.False(draft.CanUndo, what);
    }

    [Fact]
    public void The_last_remaining_stage_is_never_deleted()
    {
        var draft = Open("m1@1 | s1@2");
        // The first deletion is allowed and leaves a single stage, which the second call must
        // refuse to remove.
        Assert.True(draft.DeleteStage(0));
        Assert.False(draft.DeleteStage(0));
        Assert.Equal(1, draft.StageCount);
        Assert.Equal("s1@2", Describe(draft));
    }

    [Fact]
    public void A_boss_may_be_placed_anywhere_and_the_problems_name_where_it_may_not_stand()
    {
        // Each stage starts with one unit, so a placed boss goes second in the list and the
        // messages speak of enemys[1]. Entries in the messages are counted from zero.
        var draft = Open("m1@12 | m1@11 | m1@10 | m1@3");
        Assert.True(draft.Place(0, 7, "boss"));
        Assert.True(draft.Place(1, 7, "boss"));
        Assert.True(draft.Place(2, 7, "boss"));
        Assert.Equal(
            [
                "entry 0, enemys[1].id: a boss needs a previous stage, and entry 0 has none",
                "entry 1, enemys[1].id: a boss may not follow a boss entry (entry 0)",
                "entry 2, enemys[1].id: a boss may not follow a boss entry (entry 1)",
            ],
            draft.Problems());

        Assert.True(draft.Remove(0, 7));
        Assert.True(draft.Remove(1, 7));
        // The boss in stage 2 remains. It is valid now because the stage before it no longer has
        // one.
        Assert.Empty(draft.Problems());
        // One stage later still follows a boss.
        Assert.True(draft.Place(3, 0, "boss"));
        Assert.Equal(["entry 3, enemys[1].id: a boss may not follow a boss entry (entry 2)"], draft.Problems());
    }

    [Fact]
    public void Units_are_copies_in_file_order_and_a_stage_that_does_not_exist_is_an_error()
    {
        // Box 9 comes before box 2 on purpose, to tell list order from box order.
        var draft = Open("s3@9 m1@2");
        var units = draft.Units(0);
        Assert.Equal([(9, "s3"), (2, "m1")], units.Select(u => (u.pos, u.id)));
        // Writes to the returned units; the draft must not notice.
        units[0].pos = 4;
        units[0].id = "b20";
        Assert.Equal("s3@9 m1@2", Describe(draft));

        // Units throws for a stage that does not exist, while IdAt answers null for a missing
        // stage, a box out of range and an empty box alike.
        Assert.Throws<ArgumentOutOfRangeException>(() => draft.Units(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => draft.Units(-1));
        Assert.Null(draft.IdAt(1, 9));
        Assert.Null(draft.IdAt(0, 15));
        Assert.Null(draft.IdAt(0, 0));
    }

    [Fact]
    public void The_text_is_the_packaged_style_with_stages_counted_from_one()
    {
        // An empty draft already has one stage, so units can be placed in stage 0 at once and
        // InsertStage(1) appends.
        var draft = LayoutDraft.Empty();
        Assert.True(draft.Place(0, 12, "m1"));
        Assert.True(draft.Place(0, 2, "s1"));
        Assert.True(draft.InsertStage(1));
        Assert.True(draft.InsertStage(2));
        Assert.True(draft.Place(2, 7, "boss"));
        // Compared character for character: the spacing, the \n line ends, the final line break
        // and the empty stage, which is written out with an empty list.
        Assert.Equal(
            "{\n" +
            "  \"level\": [\n" +
            "    {\"stage\": 1, \"enemys\": [{\"pos\": 12, \"id\": \"m1\"}, {\"pos\": 2, \"id\": \"s1\"}]},\n" +
            "    {\"stage\": 2, \"enemys\": []},\n" +
            "    {\"stage\": 3, \"enemys\": [{\"pos\": 7, \"id\": \"boss\"}]}\n" +
            "  ]\n" +
            "}\n",
            draft.ToText());
        // The numbers follow the position of the stages, so the two inserted ones become 2 and 3.
        Assert.Equal([1, 2, 3], draft.ToLayout().level.Select(l => l.stage));
    }
}
