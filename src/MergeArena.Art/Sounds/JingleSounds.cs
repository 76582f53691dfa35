using MergeArena.Engine.Audio;

namespace MergeArena.Art.Sounds;

/// <summary>The short phrases of a fight's start and end.</summary>
internal static class JingleSounds
{
    private const double Peak = SoundBank.EffectPeak;

    /// <summary>Victory: a rising horn arpeggio landing on a held major chord.</summary>
    public static AudioClip Victory(string name)
    {
        var m = new Mix(1.2);
        ReadOnlySpan<int> run = [67, 72, 76, 79];
        for (int i = 0; i < run.Length; i++)
            m.Tone(0.12 * i, 0.2, Notes.Hz(run[i]), 0.3, new Envelope(0.01, 0.12, 0.05), Waveform.Brass);
        ReadOnlySpan<int> chord = [72, 76, 79, 84];
        foreach (int note in chord)
            m.Tone(0.48, 0.72, Notes.Hz(note), 0.2, new Envelope(0.02, 0.7, 0.25), Waveform.Brass, vibratoHz: 5, vibratoDepth: 0.006);
        m.Bell(0.48, 0.7, Notes.Hz(96), 0.12, 0.3);
        return m.ToClip(name, Peak);
    }

    /// <summary>Defeat: a muted horn stepping down, the last note sagging.</summary>
    public static AudioClip Failed(string name)
    {
        var m = new Mix(1.15);
        ReadOnlySpan<int> steps = [67, 66, 65];
        for (int i = 0; i < steps.Length; i++)
            m.Tone(0.22 * i, 0.21, Notes.Hz(steps[i]), 0.4, new Envelope(0.02, 0.2, 0.06), Waveform.Soft);
        m.Tone(0.66, 0.49, Notes.Hz(64), 0.45, new Envelope(0.03, 0.6, 0.2), Waveform.Soft,
            toFreq: Notes.Hz(64) * 0.94, vibratoHz: 6, vibratoDepth: 0.02);
        return m.ToClip(name, Peak);
    }

    /// <summary>To battle: a drum hit and a two-note horn call.</summary>
    public static AudioClip StartBattle(string name)
    {
        var m = new Mix(1.0);
        m.Tone(0, 0.45, 95, 1, new Envelope(0.002, 0.15, 0.1), toFreq: 42);
        m.Noise(0, 0.16, 0.5, new Envelope(0.001, 0.04, 0.05), 2000, 300, seed: 151);
        m.Tone(0.1, 0.25, Notes.Hz(62), 0.3, new Envelope(0.02, 0.2, 0.05), Waveform.Brass);
        m.Tone(0.34, 0.64, Notes.Hz(69), 0.32, new Envelope(0.03, 0.6, 0.2), Waveform.Brass, vibratoHz: 5, vibratoDepth: 0.008);
        m.Tone(0.34, 0.64, Notes.Hz(62), 0.16, new Envelope(0.03, 0.6, 0.2), Waveform.Brass);
        return m.ToClip(name, Peak);
    }
}
