using MergeArena.Engine.Audio;

namespace MergeArena.Art.Sounds;

/// <summary>The fight's sounds: shots, blows, hits, deaths, and the board's drop and merge.</summary>
internal static class BattleSounds
{
    private const double Peak = SoundBank.EffectPeak;

    /// <summary>A bow: the string's twang, a quick "thwip" and the arrow's whoosh.</summary>
    public static AudioClip Shoot(string name)
    {
        var m = new Mix(0.32);
        m.Pluck(0, 0.3, 196, 0.55, 0.992, seed: 11);
        m.Tone(0, 0.12, 520, 0.3, new Envelope(0.002, 0.04, 0.03), Waveform.Triangle, toFreq: 170);
        m.Noise(0.01, 0.28, 0.9, new Envelope(0.04, 0.1, 0.08), 3200, 700, NoiseBand.Band, 1.5, seed: 12);
        return m.ToClip(name, Peak);
    }

    /// <summary>A heavy blunt blow: a deep falling thud with a dull knock on top.</summary>
    public static AudioClip MonsterAttack1(string name)
    {
        var m = new Mix(0.3);
        m.Tone(0, 0.28, 140, 1, new Envelope(0.002, 0.09, 0.05), toFreq: 46);
        m.Tone(0, 0.1, 280, 0.25, new Envelope(0.001, 0.03, 0.03), Waveform.Triangle, toFreq: 100);
        m.Noise(0, 0.09, 0.6, new Envelope(0.001, 0.025, 0.03), 1400, 300, seed: 21);
        return m.ToClip(name, Peak);
    }

    /// <summary>A blade striking: a short metallic clang over a light knock.</summary>
    public static AudioClip MonsterAttack2(string name)
    {
        var m = new Mix(0.42);
        ReadOnlySpan<double> ratios = [1, 1.47, 2.09, 2.56, 3.31];
        ReadOnlySpan<double> levels = [0.5, 0.4, 0.3, 0.22, 0.16];
        for (int p = 0; p < ratios.Length; p++)
            m.Tone(0.004, 0.4, 1150 * ratios[p], levels[p], new Envelope(0.001, 0.16 / (1 + p * 0.5), 0.05));
        m.Noise(0, 0.06, 0.5, new Envelope(0.001, 0.015, 0.02), 5000, 3000, NoiseBand.High, seed: 31);
        m.Tone(0, 0.12, 190, 0.45, new Envelope(0.001, 0.04, 0.04), toFreq: 80);
        return m.ToClip(name, Peak);
    }

    /// <summary>A magic zap: a rising, wobbling buzz with sparks flying off it.</summary>
    public static AudioClip Skill(string name)
    {
        var m = new Mix(0.5);
        m.Tone(0, 0.46, 300, 0.35, new Envelope(0.01, 0.25, 0.1), Waveform.Square, toFreq: 1400, glide: 0.3, vibratoHz: 18, vibratoDepth: 0.03);
        m.Tone(0, 0.4, 600, 0.2, new Envelope(0.02, 0.2, 0.1), toFreq: 2800, glide: 0.3);
        var sparks = new NoiseGenerator(41);
        for (int i = 0; i < 7; i++)
            m.Tone(0.08 + 0.05 * i, 0.06, sparks.Range(2200, 4200), 0.14, new Envelope(0.002, 0.02, 0.02));
        return m.ToClip(name, Peak);
    }

    /// <summary>A fighter falls: a falling groan, then a body hitting the ground.</summary>
    public static AudioClip WarriorDead(string name)
    {
        var m = new Mix(0.85);
        m.Tone(0, 0.62, 215, 0.45, new Envelope(0.03, 0.5, 0.15), Waveform.Soft, toFreq: 95, vibratoHz: 5.5, vibratoDepth: 0.02);
        m.Tone(0, 0.55, 430, 0.08, new Envelope(0.03, 0.3, 0.15), toFreq: 190);
        m.Tone(0.58, 0.26, 115, 0.9, new Envelope(0.002, 0.08, 0.06), toFreq: 45);
        m.Noise(0.58, 0.12, 0.35, new Envelope(0.001, 0.03, 0.04), 700, 250, seed: 61);
        return m.ToClip(name, Peak);
    }

    /// <summary>A monster falls: a low rumbling growl sinking into a heavy thump.</summary>
    public static AudioClip MonsterDead(string name)
    {
        var m = new Mix(0.9);
        m.Tone(0, 0.6, 150, 0.45, new Envelope(0.02, 0.45, 0.15), Waveform.Brass, toFreq: 55, vibratoHz: 9, vibratoDepth: 0.04);
        m.Noise(0, 0.6, 0.35, new Envelope(0.05, 0.4, 0.15), 600, 200, seed: 71);
        m.Tone(0.52, 0.36, 92, 1, new Envelope(0.002, 0.11, 0.08), toFreq: 36);
        m.Noise(0.52, 0.14, 0.4, new Envelope(0.001, 0.04, 0.05), 500, 150, seed: 72);
        return m.ToClip(name, Peak);
    }

    /// <summary>A unit set down: a soft, short bump.</summary>
    public static AudioClip CharDown(string name)
    {
        var m = new Mix(0.16);
        m.Tone(0, 0.15, 210, 0.8, new Envelope(0.003, 0.045, 0.04), toFreq: 95);
        m.Noise(0, 0.05, 0.2, new Envelope(0.002, 0.015, 0.02), 900, seed: 81);
        return m.ToClip(name, Peak);
    }

    /// <summary>Two units become one: a quick rising arpeggio with a shimmer above it.</summary>
    public static AudioClip Merge(string name)
    {
        var m = new Mix(0.65);
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Notes.Hz(notes[i]);
            m.Tone(0.07 * i, 0.36, f, 0.3, new Envelope(0.005, 0.15, 0.1), Waveform.Soft);
            m.Tone(0.07 * i, 0.3, f * 2, 0.08, new Envelope(0.005, 0.1, 0.1));
        }
        m.Tone(0.05, 0.55, 1100, 0.08, new Envelope(0.1, 0.3, 0.15), toFreq: 3200, vibratoHz: 14, vibratoDepth: 0.02);
        return m.ToClip(name, Peak);
    }

    /// <summary>An arrow lands: a short wooden thunk.</summary>
    public static AudioClip ArrowHit(string name)
    {
        var m = new Mix(0.14);
        m.Noise(0, 0.07, 0.7, new Envelope(0.001, 0.015, 0.02), 1800, 900, NoiseBand.Band, 2, seed: 101);
        m.Tone(0, 0.13, 330, 0.6, new Envelope(0.001, 0.035, 0.03), Waveform.Triangle, toFreq: 140);
        return m.ToClip(name, Peak);
    }

    /// <summary>A spell strikes: a crackling burst with a falling buzz.</summary>
    public static AudioClip SkillHit(string name)
    {
        var m = new Mix(0.32);
        m.Noise(0, 0.25, 0.7, new Envelope(0.001, 0.07, 0.05), 2600, 400, NoiseBand.Band, 1.2, seed: 111);
        m.Tone(0, 0.3, 900, 0.3, new Envelope(0.001, 0.09, 0.06), Waveform.Square, toFreq: 160, vibratoHz: 30, vibratoDepth: 0.05);
        m.Tone(0, 0.2, 120, 0.4, new Envelope(0.002, 0.06, 0.05), toFreq: 60);
        return m.ToClip(name, Peak);
    }
}
