using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace MergeArena.Game.Editor;

/// <summary>
/// Writes stages as the level layout text, in the packaged file's own style: one entry a line,
/// "stage" counted from 1, <c>", "</c> and <c>": "</c> between items, a closing newline:
/// <code>
/// {
///   "level": [
///     {"stage": 1, "enemys": [{"pos": 12, "id": "m1"}, {"pos": 2, "id": "s1"}]},
///     {"stage": 2, "enemys": []}
///   ]
/// }
/// </code>
/// </summary>
internal static class LayoutText
{
    public static string Write(IReadOnlyList<PlacedUnit[]> stages)
    {
        var text = new StringBuilder(64 + stages.Count * 160);
        text.Append("{\n  \"level\": [\n");
        for (int s = 0; s < stages.Count; s++)
        {
            text.Append("    {\"stage\": ").Append((s + 1).ToString(CultureInfo.InvariantCulture)).Append(", \"enemys\": [");
            var units = stages[s];
            for (int i = 0; i < units.Length; i++)
            {
                if (i > 0) text.Append(", ");
                text.Append("{\"pos\": ").Append(units[i].Pos.ToString(CultureInfo.InvariantCulture))
                    .Append(", \"id\": \"").Append(JsonEncodedText.Encode(units[i].Id, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString())
                    .Append("\"}");
            }
            text.Append(s < stages.Count - 1 ? "]},\n" : "]}\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }
}
