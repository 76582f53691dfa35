namespace MergeArena.Art.Sounds;

/// <summary>One note of a phrase: when it starts (in beats), which scale step it is (0 = tonic, 7 = the octave), how long it lasts (beats).</summary>
internal readonly record struct MelodyNote(double Beat, int Step, double Length)
{
    /// <summary>
    /// Reads "beat:step:length" notes separated by spaces, e.g. "0:2:1 1:4:1.5"; a phrase written
    /// like this reads like a score.
    /// </summary>
    public static MelodyNote[] Phrase(string text)
    {
        var notes = new List<MelodyNote>();
        foreach (string part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = part.Split(':');
            if (f.Length != 3) throw new FormatException($"A note is beat:step:length, not \"{part}\".");
            notes.Add(new MelodyNote(
                double.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture),
                double.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture)));
        }
        return notes.ToArray();
    }
}
