/*
 * Saves drafts with LayoutSave.Save, opens them again with LayoutFile.Read, and compares the
 * result object, the bytes on disk and the list of files left behind. Each test creates its
 * AuthoringFolder first, because Save and Read take a bare name and no folder. A refused or failed
 * save is expected to give its reason in Why and leave the files as they were; a bad or missing
 * file is expected to open as a usable draft with OpenProblems filled.
 */
using MergeArena.Game.Data;
using MergeArena.Game.Editor;
using static MergeArena.Tests.Editor.DraftNotation;

namespace MergeArena.Tests.Editor;

/// <summary>Saving a stage editor draft into the authoring folder and opening it again.</summary>
public class LayoutSaveTests
{
    [Fact]
    public void A_saved_layout_opens_again_to_the_identical_text()
    {
        using var folder = new AuthoringFolder();
        var draft = LayoutDraft.Open(PackagedText.Read(PackagedText.LevelLayout));
        Assert.True(draft.Place(3, 0, "b15"));
        Assert.True(draft.DuplicateStage(3));
        Assert.True(draft.Dirty);
        int version = draft.Version;

        var result = LayoutSave.Save(draft, "Campaign");
        Assert.True(result.Saved, result.Why);
        Assert.Equal(folder.File("Campaign.json"), result.Path);
        Assert.Null(result.Backup);
        Assert.Null(result.Why);
        Assert.False(draft.Dirty);
        // The save leaves the text alone but turns Dirty off, and the version rises with it, so
        // code that compares versions can notice.
        Assert.True(draft.Version > version);
        // Plain UTF-8, no byte order mark, and nothing left beside it.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(draft.ToText()), File.ReadAllBytes(result.Path!));
        Assert.Equal(["data/Scripts/Data/Campaign.json"], folder.AllFiles());

        var reopened = LayoutFile.Read("Campaign.json");
        Assert.Empty(reopened.OpenProblems);
        Assert.Equal(draft.ToText(), reopened.ToText());
        Assert.False(reopened.Dirty);
    }

    [Fact]
    public void Saving_again_keeps_the_previous_file_as_the_backup()
    {
        using var folder = new AuthoringFolder();
        var draft = Open("m1@12 s1@2");
        Assert.True(LayoutSave.Save(draft, "Campaign").Saved);
        string first = draft.ToText();
        Assert.True(draft.Place(0, 3, "m2"));
        Assert.True(draft.Dirty);

        var result = LayoutSave.Save(draft, "Campaign");
        Assert.True(result.Saved, result.Why);
        Assert.Equal(folder.File("Campaign.json.bak"), result.Backup);
        Assert.Equal(first, File.ReadAllText(result.Backup!));
        Assert.Equal(draft.ToText(), File.ReadAllText(result.Path!));
        Assert.Equal(["data/Scripts/Data/Campaign.json", "data/Scripts/Data/Campaign.json.bak"], folder.AllFiles());
        Assert.Equal(["Campaign.json"], LayoutFile.Names());

        // Undoing back to the first text is unsaved now: the file holds the second.
        Assert.True(draft.Undo());
        Assert.True(draft.Dirty);
    }

    /// <summary>
    /// In the second case the boss on entry 1 is fine, as entry 0 holds m1; the one on entry 2 is
    /// refused because entry 1 has a boss.
    /// </summary>
    [Theory]
    [InlineData("boss@7 m1@12 | m1@11", "entry 0, enemys[0].id: a boss needs a previous stage, and entry 0 has none")]
    [InlineData("m1@12 | boss@7 | boss@2 s1@1", "entry 2, enemys[0].id: a boss may not follow a boss entry (entry 1)")]
    public void A_layout_that_breaks_a_rule_is_not_written_and_the_reason_is_given(string stages, string problem)
    {
        using var folder = new AuthoringFolder();
        // Built unit by unit, since Place accepts a boss where the rules forbid it, while opening
        // a text skips one on entry 0 and reports it. The draft starts with one stage, so stages
        // are inserted from index 1 on.
        var draft = LayoutDraft.Empty();
        var parts = stages.Split(" | ");
        for (int s = 0; s < parts.Length; s++)
        {
            if (s > 0) Assert.True(draft.InsertStage(s));
            foreach (var unit in parts[s].Split(' '))
                Assert.True(draft.Place(s, int.Parse(unit.Split('@')[1]), unit.Split('@')[0]));
        }

        var result = LayoutSave.Save(draft, "Campaign");
        Assert.False(result.Saved);
        Assert.Equal([problem], result.Problems);
        Assert.Equal($"The layout \"Campaign.json\" is not valid: {problem}; nothing was written", result.Why);
        Assert.Empty(folder.AllFiles());
        Assert.True(draft.Dirty);
    }

    [Fact]
    public void A_refused_save_leaves_the_file_there_as_it_was()
    {
        using var folder = new AuthoringFolder();
        var draft = Open("m1@12 | s1@2");
        Assert.True(LayoutSave.Save(draft, "Campaign").Saved);
        string saved = File.ReadAllText(folder.File("Campaign.json"));
        // Two rules get broken: entry 0 has no stage before it, and entry 1 now follows a boss
        // entry. Why spells out the first problem and counts the rest, hence "(and 1 more)".
        Assert.True(draft.Place(0, 7, "boss"));
        Assert.True(draft.Place(1, 7, "boss"));

        var result = LayoutSave.Save(draft, "Campaign");
        Assert.False(result.Saved);
        Assert.Equal(2, result.Problems.Count);
        Assert.EndsWith("(and 1 more); nothing was written", result.Why);
        Assert.Equal(saved, File.ReadAllText(folder.File("Campaign.json")));
        Assert.Equal(["data/Scripts/Data/Campaign.json"], folder.AllFiles());
    }

    /// <summary>
    /// The names cover climbing out, subfolders with either slash, rooted and drive paths, blanks,
    /// null and a NUL character. ".json" has nothing before the extension and "..json" a single
    /// dot, so neither names a file.
    /// </summary>
    [Theory]
    [InlineData("../Campaign")]
    [InlineData("../../Campaign.json")]
    [InlineData("..")]
    [InlineData("..json")]
    [InlineData("Maps/Campaign")]
    [InlineData("Maps\\Campaign")]
    [InlineData("/tmp/Campaign")]
    [InlineData("C:Campaign")]
    [InlineData(".json")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("Camp\0aign")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_and_nothing_is_written_anywhere(string? name)
    {
        using var folder = new AuthoringFolder();
        var draft = Open("m1@12 s1@2");

        var result = LayoutSave.Save(draft, name);
        Assert.False(result.Saved);
        Assert.Null(result.Path);
        Assert.Contains("is not a plain file name", result.Why);
        Assert.Empty(folder.AllFiles());
        Assert.Null(LayoutFile.PathFor(name));

        // Reading a refused name does not throw: it gives a draft of one empty stage with the
        // refusal as its single problem.
        var opened = LayoutFile.Read(name);
        Assert.Contains("is not a plain file name", Assert.Single(opened.OpenProblems));
        Assert.Equal("-", Describe(opened));
    }

    /// <summary>
    /// Spaces around the name go and those inside stay. "Map 2.v3" gets .json added after ".v3";
    /// treating ".v3" as an extension to replace would give "Map 2.json".
    /// </summary>
    [Theory]
    [InlineData("Campaign", "Campaign.json")]
    [InlineData("Campaign.json", "Campaign.json")]
    [InlineData("  Campaign  ", "Campaign.json")]
    [InlineData("Map 2.v3", "Map 2.v3.json")]
    public void The_name_gets_json_added_when_it_is_missing(string name, string fileName)
    {
        using var folder = new AuthoringFolder();
        Assert.Equal(folder.File(fileName), LayoutFile.PathFor(name));
        var result = LayoutSave.Save(Open("m1@12"), name);
        Assert.True(result.Saved, result.Why);
        Assert.Equal(["data/Scripts/Data/" + fileName], folder.AllFiles());
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_do_not_stop_the_next_one()
    {
        using var folder = new AuthoringFolder();
        // Made by hand, because a new AuthoringFolder does not yet contain LayoutFile.Folder and
        // File.WriteAllText does not create folders.
        Directory.CreateDirectory(LayoutFile.Folder);
        File.WriteAllText(folder.File("Campaign.json"), Text("m1@12"));
        File.WriteAllText(folder.File("Campaign.json.tmp"), "{\"level\": [{\"st");
        File.WriteAllText(folder.File("Campaign.json.bak.tmp"), "{\"le");

        var draft = Open("s1@2");
        var result = LayoutSave.Save(draft, "Campaign");
        Assert.True(result.Saved, result.Why);
        Assert.Equal(draft.ToText(), File.ReadAllText(result.Path!));
        // The backup must be the last whole file, not the torn text in the leftover .bak.tmp; the
        // listing below shows that both leftovers are gone as well.
        Assert.Equal(Text("m1@12"), File.ReadAllText(result.Backup!));
        Assert.Equal(["data/Scripts/Data/Campaign.json", "data/Scripts/Data/Campaign.json.bak"], folder.AllFiles());
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_why_and_leaves_nothing_behind()
    {
        using var folder = new AuthoringFolder();
        // A folder where the file should be: the last rename fails.
        Directory.CreateDirectory(folder.File("Campaign.json"));
        var draft = Open("m1@12");

        var result = LayoutSave.Save(draft, "Campaign");
        Assert.False(result.Saved);
        Assert.StartsWith("The layout \"Campaign.json\" could not be written (", result.Why);
        // AllFiles does not count the folder standing at the target, but a leftover temporary file
        // would show up here.
        Assert.Empty(folder.AllFiles());
        Assert.True(draft.Dirty);
    }

    [Fact]
    public void A_missing_file_opens_as_one_empty_stage_and_says_so_and_writes_nothing()
    {
        using var folder = new AuthoringFolder();
        var draft = LayoutFile.Read("Campaign");
        Assert.Equal(["There is no layout file \"Campaign.json\" yet; a new layout of one empty stage is open"], draft.OpenProblems);
        Assert.Equal("-", Describe(draft));
        Assert.False(draft.Dirty);
        Assert.False(Directory.Exists(LayoutFile.Folder));
        Assert.Empty(LayoutFile.Names());
    }

    [Fact]
    public void A_bad_file_opens_with_its_bad_elements_named_and_skipped()
    {
        using var folder = new AuthoringFolder();
        Directory.CreateDirectory(LayoutFile.Folder);
        // Problems are numbered by place in the file: m2@15 is enemys[1] of entry 0 and x1 is
        // enemys[0] of entry 2. Their neighbours m1@12 and b15@4 are kept, and the boss on entry 1
        // is allowed because entry 0 has none.
        File.WriteAllText(folder.File("Broken.json"), Text("m1@12 m2@15 | s1@2 boss@7 | x1@3 b15@4"));
        File.WriteAllText(folder.File("Torn.json"), "{\"level\": [\n  {\"stage\": 1, \"enemys\": [{\"pos\": 3,");

        var broken = LayoutFile.Read("Broken");
        Assert.Equal(["entry 0, enemys[1].pos: 15 is outside 0..14", "entry 2, enemys[0].id: \"x1\" is not a unit identifier"], broken.OpenProblems);
        Assert.Equal("m1@12 | s1@2 boss@7 | b15@4", Describe(broken));

        var torn = LayoutFile.Read("Torn");
        Assert.StartsWith("The layout file \"Torn.json\" does not parse at level[0].enemys[0] (line 2): ", Assert.Single(torn.OpenProblems));
        Assert.Equal("-", Describe(torn));
        Assert.Equal(["Broken.json", "Torn.json"], LayoutFile.Names());
    }

    [Fact]
    public void A_file_too_big_for_a_layout_is_not_read()
    {
        using var folder = new AuthoringFolder();
        Directory.CreateDirectory(LayoutFile.Folder);
        // One byte over the limit. The file holds no layout text and could not parse either, so
        // the message asserted below is what tells the size check from a parse failure. The inner
        // using closes the file before Read opens it.
        using (var file = File.Create(folder.File("Huge.json"))) file.SetLength(LayoutFile.MaxBytes + 1);

        var draft = LayoutFile.Read("Huge");
        Assert.Contains("it is not read", Assert.Single(draft.OpenProblems));
        Assert.Equal("-", Describe(draft));
    }
}
