namespace MergeArena.Art.Sounds;

/// <summary>
/// Plays a <see cref="MusicTheme"/> as one seamless loop: verse, livelier verse, chorus, bridge and
/// fullest verse, each eight bars but the four-bar bridge, with pad, bass, tune, counter-melody,
/// arpeggio and light drums. The loop is made a bar at a time (<see cref="RenderBar"/>): each bar's
/// notes go into a buffer that reaches past the bar for the notes that ring on, and a sample of the
/// loop is the sum of the bars that reach it, the last bars reaching round to the first. So the
/// music can be made as it plays, and the same theme always gives the same samples.
/// </summary>
internal static class MusicComposer
{
    public const int VerseBars = 8;
    public const int ChorusBars = 8;
    public const int BridgeBars = 4;
    /// <summary>How far past its bar the longest note that starts in it rings, in seconds.</summary>
    private const double Ring = 1.7;

    /// <summary>The sections in playing order with their length in bars.</summary>
    public static readonly (MusicSection Section, int Bars)[] Form =
    [
        (MusicSection.Verse, VerseBars),
        (MusicSection.VerseLift, VerseBars),
        (MusicSection.Chorus, ChorusBars),
        (MusicSection.Bridge, BridgeBars),
        (MusicSection.VerseFull, VerseBars),
    ];

    public static readonly int Bars = Form.Sum(f => f.Bars);

    public static double LengthOf(MusicTheme theme) => Bars * theme.Bar;

    /// <summary>The loop's first sample of bar <paramref name="bar"/> (0 to <see cref="Bars"/>, the last being the loop's length).</summary>
    public static long BarStart(MusicTheme theme, int bar) => (long)Math.Round(bar * theme.Bar * Mix.Rate);

    /// <summary>Samples a bar's buffer holds: the bar and the ring after it.</summary>
    public static int ReachOf(MusicTheme theme) => (int)Math.Ceiling((theme.Bar + Ring) * Mix.Rate);

    /// <summary>Where each section starts, in seconds, in playing order.</summary>
    public static IEnumerable<(MusicSection Section, double Start, double Length)> Sections(MusicTheme theme)
    {
        int bar = 0;
        foreach (var (section, bars) in Form)
        {
            yield return (section, bar * theme.Bar, bars * theme.Bar);
            bar += bars;
        }
    }

    /// <summary>
    /// Plays bar <paramref name="bar"/>'s notes into <paramref name="buffer"/> (at least
    /// <see cref="ReachOf"/> long), whose first sample is the bar's first. Unscaled: the loop's level is set where the bars are summed.
    /// </summary>
    public static void RenderBar(MusicTheme theme, int bar, float[] buffer)
    {
        var m = new Mix(buffer, BarStart(theme, bar));
        var (section, inSection) = SectionOf(bar);
        new ThemePlayer(m, theme).PlayBar(section, inSection, bar);
        if (m.Spilled > 0)
            throw new InvalidOperationException($"Bar {bar} of {theme.Name} rings past its buffer by {m.Spilled} samples.");
    }

    private static (MusicSection Section, int InSection) SectionOf(int bar)
    {
        foreach (var (section, bars) in Form)
        {
            if (bar < bars) return (section, bar);
            bar -= bars;
        }
        throw new ArgumentOutOfRangeException(nameof(bar), bar, $"A theme has {Bars} bars.");
    }

    /// <summary>Plays one theme bar by bar into a mix.</summary>
    private sealed class ThemePlayer(Mix m, MusicTheme t)
    {
        private readonly double beat = t.Beat;
        private readonly double barLength = t.Bar;

        public void PlayBar(MusicSection section, int inSection, int bar)
        {
            double at = bar * barLength;
            var chord = ChordOf(section, inSection);
            // The next bar's chord, across a section's end and round the loop too.
            var (nextSection, nextInSection) = SectionOf((bar + 1) % Bars);
            var next = ChordOf(nextSection, nextInSection);
            Pad(at, chord, section == MusicSection.Bridge ? 0.075 : 0.05);
            Bass(at, section, chord, next);
            Tune(at, section, inSection, chord, bar);
            if (section is MusicSection.VerseLift or MusicSection.VerseFull or MusicSection.Chorus)
                Arpeggio(at, chord, section == MusicSection.Chorus ? 0.05 : 0.04, bar);
            if (section == MusicSection.VerseFull) Counter(at, chord);
            Drums(at, section, inSection, bar);
        }

        private Chord ChordOf(MusicSection section, int inSection) => section switch
        {
            MusicSection.Chorus => t.Chorus[inSection / 2 % t.Chorus.Length],
            MusicSection.Bridge => t.Bridge[inSection / 2 % t.Bridge.Length],
            _ => t.Verse[inSection % t.Verse.Length],
        };

        /// <summary>A note number from semitones above the tonic, <paramref name="octaves"/> up.</summary>
        private int Note(int semitones, int octaves) => t.Tonic + semitones + 12 * octaves;

        /// <summary>Semitones folded into the six below and five above the tonic, so chords stay close.</summary>
        private static int Close(int semitones) => ((semitones + 6) % 12 + 12) % 12 - 6;

        private void Pad(double at, Chord chord, double gain)
        {
            // Each chord overlaps the next a little, so the changes are smooth.
            for (int i = 0; i < 3; i++)
                m.Tone(at, barLength + 0.4, Notes.Hz(Note(Close(chord.Tone(i)), 0)), gain, new Envelope(0.3, 0, 0.45),
                    Waveform.Soft, vibratoHz: 4.2 + i * 0.3, vibratoDepth: 0.002);
        }

        private void Bass(double at, MusicSection section, Chord chord, Chord next)
        {
            int root = Close(chord.Root);
            if (section == MusicSection.Bridge)
            {
                BassNote(at, barLength * 0.95, Note(root, -2), 0.22);
                return;
            }
            if (section == MusicSection.Chorus)
            {
                // A walking line: root, third, fifth, then a step into the next chord's root.
                int target = Close(next.Root);
                int approach = target + (target > root ? -1 : 1);
                ReadOnlySpan<int> walk = [root, root + chord.Tone(1) - chord.Root, root + 7, approach];
                for (int b = 0; b < 4; b++) BassNote(at + b * beat, beat * 0.9, Note(walk[b], -2), 0.25);
                return;
            }
            foreach (var (b, tone, length) in t.BassBar)
            {
                int semis = tone == 3 ? root + 12 : root + chord.Tone(tone) - chord.Root;
                BassNote(at + b * beat, length * beat * 0.92, Note(semis, -2), 0.26);
            }
        }

        private void BassNote(double at, double length, int note, double gain) =>
            m.Tone(at, length, Notes.Hz(note), gain, new Envelope(0.008, 0.5, 0.06), Waveform.Soft);

        /// <summary>The tune's notes that start in this bar: phrases are two bars long, so odd bars play their second half.</summary>
        private void Tune(double at, MusicSection section, int inSection, Chord chord, int bar)
        {
            if (section == MusicSection.Bridge)
            {
                // One long, quiet bell note a bar on the chord's third, then its fifth.
                int semis = chord.Tone(inSection % 2 == 0 ? 1 : 2);
                m.Bell(at, barLength + 0.8, Notes.Hz(Note(Close(semis), 1)), 0.06, ring: 0.9);
                return;
            }
            int half = inSection % 2;
            double phraseAt = at - half * barLength;
            if (section == MusicSection.Chorus)
            {
                ChorusPhrase(phraseAt, chord, inSection / 2, half, bar);
                return;
            }
            var phrase = (inSection / 2) switch
            {
                1 => t.Answer,
                3 => t.Close,
                _ => t.Call,
            };
            if (section == MusicSection.VerseLift) phrase = WithPassingNotes(phrase);
            foreach (var n in phrase)
                if (InHalf(n, half))
                    Lead(phraseAt + n.Beat * beat, n.Length * beat, Note(t.Semitones(n.Step), 1), 1.0, bar * 16 + (int)(n.Beat * 2));
        }

        private static bool InHalf(MelodyNote n, int half) => (n.Beat >= 4 ? 1 : 0) == half;

        /// <summary>The call (or the answer) moved onto a chorus chord, its strong beats landing on chord tones.</summary>
        private void ChorusPhrase(double at, Chord chord, int index, int half, int bar)
        {
            var phrase = index % 2 == 0 ? t.Call : t.Answer;
            int shift = t.StepNear(chord.Root);
            if (shift > 4) shift -= 7;
            foreach (var n in phrase)
            {
                if (!InHalf(n, half)) continue;
                int semis = t.Semitones(n.Step + shift);
                bool strong = n.Beat % 2 == 0;
                if (strong) semis = chord.Nearest(semis);
                int note = Note(semis, 1);
                Lead(at + n.Beat * beat, n.Length * beat, note, 1.0, bar * 16 + (int)(n.Beat * 2));
                // A faint bell an octave up brightens the chorus.
                m.Bell(at + n.Beat * beat, n.Length * beat + 0.3, Notes.Hz(note + 12), 0.018, ring: 0.25);
            }
        }

        /// <summary>Long notes lose their last half beat to the scale step above, a small turn that keeps the tune moving.</summary>
        private static MelodyNote[] WithPassingNotes(MelodyNote[] phrase)
        {
            var notes = new List<MelodyNote>(phrase.Length * 2);
            foreach (var n in phrase)
            {
                if (n.Length < 1)
                {
                    notes.Add(n);
                    continue;
                }
                notes.Add(n with { Length = n.Length - 0.5 });
                notes.Add(new MelodyNote(n.Beat + n.Length - 0.5, n.Step + 1, 0.5));
            }
            return notes.ToArray();
        }

        private void Lead(double at, double length, int note, double level, int seed)
        {
            double f = Notes.Hz(note);
            switch (t.Lead)
            {
                case LeadVoice.Flute:
                    m.Tone(at, length + 0.15, f, 0.12 * level, new Envelope(0.035, 0, 0.12), Waveform.Triangle, vibratoHz: 5.2, vibratoDepth: 0.004);
                    m.Tone(at, length + 0.15, f * 2, 0.012 * level, new Envelope(0.05, 0, 0.12));
                    break;
                case LeadVoice.Pluck:
                    m.Pluck(at, length + 0.45, f, 0.24 * level, 0.997, seed);
                    m.Tone(at, length + 0.2, f, 0.035 * level, new Envelope(0.02, 0.5, 0.1), Waveform.Soft);
                    break;
                case LeadVoice.Bell:
                    m.Bell(at, length + 0.7, f, 0.1 * level, ring: 0.55);
                    break;
                default:
                    m.Tone(at, length * 0.9 + 0.05, f, 0.055 * level, new Envelope(0.004, 0.4, 0.04), Waveform.Square);
                    break;
            }
        }

        /// <summary>Half notes on chord tones below the tune: the chord's third, then its fifth.</summary>
        private void Counter(double at, Chord chord)
        {
            for (int half = 0; half < 2; half++)
            {
                int semis = ((chord.Tone(1 + half) + 3) % 12 + 12) % 12 - 3;
                m.Tone(at + half * 2 * beat, 2 * beat + 0.1, Notes.Hz(Note(semis, 0)), 0.06, new Envelope(0.06, 0, 0.15),
                    Waveform.Triangle, vibratoHz: 4.6, vibratoDepth: 0.003);
            }
        }

        private void Arpeggio(double at, Chord chord, double gain, int bar)
        {
            ReadOnlySpan<int> order = [0, 1, 2, 3, 2, 1, 2, 1];
            for (int e = 0; e < 8; e++)
            {
                int tone = order[e];
                int semis = tone == 3 ? Close(chord.Root) + 12 : Close(chord.Root) + chord.Tone(tone) - chord.Root;
                m.Pluck(at + e * beat / 2, beat * 0.9, Notes.Hz(Note(semis, 1)), gain, 0.994, 5000 + bar * 8 + e);
            }
        }

        private void Drums(double at, MusicSection section, int inSection, int bar)
        {
            int seed = 10000 + bar * 32;
            if (section == MusicSection.Bridge)
            {
                for (int e = 1; e < 8; e += 2) Shaker(at + e * beat / 2, seed + e);
                if (inSection == BridgeBars - 1)
                {
                    // A fill that swells back into the verse.
                    Kick(at);
                    for (int e = 2; e < 8; e++) Snare(at + e * beat / 2, 0.05 + 0.015 * e, seed + 8 + e);
                }
                return;
            }
            if (inSection == 0 && section != MusicSection.Verse) Cymbal(at, seed + 31);
            foreach (double k in t.Kicks) Kick(at + k * beat);
            bool snares = section != MusicSection.Verse || inSection >= 4;
            if (snares)
            {
                Snare(at + beat, 0.13, seed + 1);
                Snare(at + 3 * beat, 0.13, seed + 3);
            }
            for (int e = 1; e < 8; e += 2) Shaker(at + e * beat / 2, seed + 16 + e);
            if (section is MusicSection.Chorus or MusicSection.VerseFull)
                for (int e = 0; e < 8; e += 2) Hat(at + e * beat / 2, seed + 24 + e);
        }

        private void Kick(double at) =>
            m.Tone(at, 0.24, 115, 0.32, new Envelope(0.002, 0.09, 0.05), Waveform.Sine, toFreq: 42, glide: 0.1);

        private void Snare(double at, double gain, int seed)
        {
            m.Noise(at, 0.18, gain, new Envelope(0.001, 0.05, 0.06), 2400, band: NoiseBand.Band, resonance: 0.6, seed: seed);
            m.Tone(at, 0.1, 190, gain * 0.6, new Envelope(0.001, 0.03, 0.03));
        }

        private void Shaker(double at, int seed) =>
            m.Noise(at, 0.05, 0.045, new Envelope(0.002, 0.012, 0.02), 7000, band: NoiseBand.High, seed: seed);

        private void Hat(double at, int seed) =>
            m.Noise(at, 0.07, 0.035, new Envelope(0.001, 0.02, 0.03), 9000, band: NoiseBand.High, seed: seed);

        private void Cymbal(double at, int seed) =>
            m.Noise(at, 1.6, 0.04, new Envelope(0.002, 0.5, 0.5), 6000, band: NoiseBand.High, seed: seed);
    }
}
