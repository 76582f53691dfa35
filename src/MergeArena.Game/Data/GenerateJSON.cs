using System.Globalization;
using System.Text;
using MergeArena.Engine.Core;
using MergeArena.Engine.Data;
using MergeArena.Engine.Platform;
using MergeArena.Game.Battle;
using MergeArena.Game.Match;

namespace MergeArena.Game.Data;

/// <summary>
/// Writes units as the saved-board text: the player's units into "DataYourChar", or, as an authoring
/// aid, the current enemy side into "Scripts/Data/DataLevel.json" under the data folder.
/// </summary>
public sealed class GenerateJSON : Component
{
    /// <summary>The name that selects the authoring file.</summary>
    public const string AuthoringName = "DataLevel";
    /// <summary>The name the match controller saves the board under.</summary>
    public const string BoardName = "DataYourChar";
    public const string FolderName = "Scripts/Data/";

    /// <summary>The last file path built by the writer.</summary>
    public string path = "";

    public void SaveData(string fileName)
    {
        // The name becomes part of a file path: only plain names, so nothing outside the folder is reachable.
        if (!IsPlainName(fileName))
        {
            PlatformServices.Log.Warn($"Board writer: \"{fileName}\" is not a plain file name; nothing written.");
            return;
        }
        path = PlatformServices.DataFolder + "/" + FolderName + fileName + ".json";
        var controller = GameController.Intance;
        bool authoring = fileName == AuthoringName;
        var text = BoardText(authoring ? controller.listEnemy : controller.listChar);
        if (!authoring)
        {
            PrefKeys.DataYourChar.Set(text);
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformServices.Log.Warn($"Board writer: could not write \"{path}\" ({e.Message}).");
        }
    }

    /// <summary>
    /// The saved-board text of <paramref name="units"/> in list order, for example
    /// <c>{"enemys":[{"pos":3,"id":"m2"},{"pos":7,"id":"s1"}],"coin_reward":40}</c>; empty for no units.
    /// </summary>
    public static string BoardText(IReadOnlyList<Character> units)
    {
        var records = new CharacterData[units.Count];
        for (int i = 0; i < units.Count; i++)
            records[i] = new CharacterData { pos = units[i].BoxTarget?.Transform.SiblingIndex ?? -1, id = StaticData.List_ID[units[i].ID] };
        return BoardText(records);
    }

    /// <summary>The saved-board text of <paramref name="records"/> in order; empty for none.</summary>
    public static string BoardText(IReadOnlyList<CharacterData> records)
    {
        if (records.Count == 0) return "";
        var text = new StringBuilder("{\"enemys\":[");
        for (int i = 0; i < records.Count; i++)
        {
            text.Append(JsonRecords.ToJson(records[i]));
            if (i < records.Count - 1) text.Append(',');
        }
        text.Append("],\"coin_reward\":");
        text.Append(StaticData.Reward[0].ToString(CultureInfo.InvariantCulture));
        text.Append('}');
        return text.ToString();
    }

    /// <summary>True for a bare file name: no folder parts, no "..", no characters a file name cannot hold.</summary>
    public static bool IsPlainName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)) return false;
        if (fileName.Contains("..") || fileName.IndexOfAny(new[] { '/', '\\', ':' }) >= 0) return false;
        if (fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        if (Path.IsPathRooted(fileName)) return false;
        var folder = Path.GetFullPath(Path.Combine(PlatformServices.DataFolder, FolderName));
        var full = Path.GetFullPath(Path.Combine(folder, fileName + ".json"));
        return string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(folder), StringComparison.Ordinal);
    }
}
