using MergeArena.Engine.Audio;

namespace MergeArena.Game.Services.Sounds;

/// <summary>
/// The background music: four bars of C, Am, F, G at 96 beats a minute (10 s) with a soft pad, a
/// round bass, a light bell melody and a faint shaker. Made in a wrapping mix, so tails that run
/// past the end sound at the start and the loop repeats without a seam.
/// </summary>
internal static class MusicLoop
{
    private const double Beat = 60.0 / 96;
    private const int Bars = 4;
    private const double Bar = 4 * Beat;

    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62]];
    private static readonly int[] Roots = [48, 45, 41, 43];

    /// <summary>Per bar: (beat, note, beats long).</summary>
    private static readonly (double Beat, int Note, double Length)[][] Melody =
    [
        [(0, 76, 1), (1, 79, 1), (2, 84, 1.5), (3.5, 79, 0.5)],
        [(0, 81, 1), (1, 76, 1), (2, 84, 1), (3, 81, 1)],
        [(0, 81, 1.5), (1.5, 79, 0.5), (2, 77, 1), (3, 81, 1)],
        [(0, 79, 1), (1, 74, 1), (2, 71, 1), (3, 74, 1)],
    ];

    public static double Length => Bars * Bar;

    public static AudioClip Make(string name)
    {
        var m = new Mix(Length, wrap: true);
        for (int bar = 0; bar < Bars; bar++)
        {
            double at = bar * Bar;
            // Each pad chord overlaps the next a little, so the changes are smooth.
            foreach (int note in Chords[bar])
                m.Tone(at, Bar + 0.5, Notes.Hz(note), 0.1, new Envelope(0.35, 0, 0.7), Waveform.Soft, vibratoHz: 4.5, vibratoDepth: 0.002);

            double root = Notes.Hz(Roots[bar]);
            foreach (double beat in (ReadOnlySpan<double>)[0, 2, 3.5])
                m.Tone(at + beat * Beat, Beat * 0.95, root, 0.35, new Envelope(0.01, 0.35, 0.12), Waveform.Soft);

            foreach (var (beat, note, length) in Melody[bar])
            {
                double f = Notes.Hz(note);
                double len = length * Beat + 0.25;
                m.Tone(at + beat * Beat, len, f, 0.13, new Envelope(0.008, 0.4, 0.15));
                m.Tone(at + beat * Beat, len, f * 2, 0.03, new Envelope(0.008, 0.2, 0.15));
            }

            for (int eighth = 1; eighth < 8; eighth += 2)
                m.Noise(at + eighth * Beat / 2, 0.05, 0.05, new Envelope(0.002, 0.012, 0.02), 7000, band: NoiseBand.High, seed: 200 + bar * 8 + eighth);
        }
        return m.ToClip(name, SoundBank.MusicPeak);
    }
}
