namespace MergeArena.Art.Sounds;

/// <summary>Note numbers (60 = middle C) to frequencies, equal temperament at A = 440 Hz.</summary>
internal static class Notes
{
    public static double Hz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
