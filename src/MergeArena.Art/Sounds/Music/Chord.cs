namespace MergeArena.Art.Sounds;

/// <summary>A triad on <see cref="Root"/> semitones above the key's tonic, major or minor.</summary>
internal readonly record struct Chord(int Root, bool Minor = false)
{
    /// <summary>Root, third and fifth, in semitones above the tonic.</summary>
    public int Tone(int index) => Root + index switch
    {
        0 => 0,
        1 => Minor ? 3 : 4,
        _ => 7,
    };

    /// <summary>The chord tone nearest to <paramref name="semitone"/> (in any octave); ties go down.</summary>
    public int Nearest(int semitone)
    {
        int best = semitone, distance = int.MaxValue;
        for (int octave = -2; octave <= 2; octave++)
            for (int i = 0; i < 3; i++)
            {
                int candidate = Tone(i) + 12 * octave + 12 * FloorDiv(semitone, 12);
                int d = Math.Abs(candidate - semitone);
                if (d < distance || (d == distance && candidate < best))
                {
                    best = candidate;
                    distance = d;
                }
            }
        return best;
    }

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
