namespace MergeArena.Art.Sounds;

/// <summary>
/// One piece of background music, as a score the composer plays: its key, tempo and scale, the
/// chords of its verse, chorus and bridge (one chord a bar), the phrases of its tune (two bars
/// each, in scale steps) and the instruments and grooves that make it sound its own.
/// </summary>
internal sealed record MusicTheme
{
    public required string Name { get; init; }
    /// <summary>The key's tonic as a note number (60 = middle C).</summary>
    public required int Tonic { get; init; }
    public required double Tempo { get; init; }
    /// <summary>Semitones of the scale's seven steps above the tonic.</summary>
    public required int[] Scale { get; init; }
    /// <summary>Four chords, played twice in each verse.</summary>
    public required Chord[] Verse { get; init; }
    /// <summary>Four chords, each held two bars.</summary>
    public required Chord[] Chorus { get; init; }
    /// <summary>Two chords, each held two bars.</summary>
    public required Chord[] Bridge { get; init; }
    /// <summary>The tune's opening two bars; the verse states it twice.</summary>
    public required MelodyNote[] Call { get; init; }
    /// <summary>The two bars that answer the call in the middle of a verse.</summary>
    public required MelodyNote[] Answer { get; init; }
    /// <summary>The two bars that close a verse, landing home.</summary>
    public required MelodyNote[] Close { get; init; }
    public required LeadVoice Lead { get; init; }
    /// <summary>Bass notes of one bar: (beat, chord tone 0..2 or 3 for the octave, beats long).</summary>
    public required (double Beat, int Tone, double Length)[] BassBar { get; init; }
    /// <summary>Kick drums of one bar, in beats.</summary>
    public required double[] Kicks { get; init; }

    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];

    public double Beat => 60.0 / Tempo;
    public double Bar => 4 * Beat;

    /// <summary>Semitones above the tonic of a scale step (7 is the octave, negative steps go below).</summary>
    public int Semitones(int step)
    {
        int octave = (int)Math.Floor(step / 7.0);
        return Scale[step - octave * 7] + 12 * octave;
    }

    /// <summary>The scale step whose pitch is nearest to <paramref name="semitones"/>; ties go down.</summary>
    public int StepNear(int semitones)
    {
        int guess = (int)Math.Floor(semitones / 12.0) * 7;
        int best = guess, distance = int.MaxValue;
        for (int step = guess - 7; step <= guess + 14; step++)
        {
            int d = Math.Abs(Semitones(step) - semitones);
            if (d < distance)
            {
                best = step;
                distance = d;
            }
        }
        return best;
    }
}
