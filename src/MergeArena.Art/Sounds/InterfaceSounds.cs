/*
 * Synthesises the interface's one-off clips from tones, bells and filtered noise. Each method adds
 * its notes to its own Mix, whose length in seconds must cover the latest note's end, because
 * samples past it are dropped without an error. ToClip then takes the buffer and scales the
 * loudest sample to Peak, so gains only set the balance within a clip. Fixed seeds keep the random
 * parts repeatable.
 */
using MergeArena.Engine.Audio;

namespace MergeArena.Art.Sounds;

/// <summary>Buttons, coins and the shop.</summary>
internal static class InterfaceSounds
{
    private const double Peak = SoundBank.EffectPeak;

    /// <summary>A button: a short, dry tick.</summary>
    public static AudioClip Click(string name)
    {
        var m = new Mix(0.05);
        m.Tone(0, 0.045, 1800, 0.6, new Envelope(0.0015, 0.01, 0.01));
        m.Tone(0, 0.04, 900, 0.3, new Envelope(0.0015, 0.01, 0.01), Waveform.Triangle);
        m.Noise(0, 0.015, 0.3, new Envelope(0.0005, 0.004, 0.005), 4000, band: NoiseBand.High, seed: 141);
        return m.ToClip(name, Peak);
    }

    /// <summary>A coin arrives: the classic two-note tink.</summary>
    public static AudioClip Coin_Fly(string name)
    {
        var m = new Mix(0.24);
        m.Tone(0, 0.07, Notes.Hz(83), 0.3, new Envelope(0.002, 0.05, 0.01), Waveform.Square);
        // Starts 0.01 s before the first note ends, so the two overlap while one fades; it stops
        // at 0.23 s, inside the 0.24 s mix.
        m.Tone(0.06, 0.17, Notes.Hz(88), 0.3, new Envelope(0.002, 0.07, 0.05), Waveform.Square);
        m.Bell(0.06, 0.17, Notes.Hz(88), 0.12, 0.08);
        return m.ToClip(name, Peak);
    }

    /// <summary>A handful of coins bursting out: many quick tinks sparkling in a rush.</summary>
    public static AudioClip ClickCoin(string name)
    {
        var m = new Mix(0.75);
        ReadOnlySpan<int> notes = [84, 86, 88, 91, 93, 96];
        var rng = new NoiseGenerator(181);
        for (int i = 0; i < 10; i++)
        {
            // Starts are 45 ms apart plus a jitter of up to 20 ms; the last is at most 0.425 s,
            // and its 0.26 s ring ends by 0.685 s.
            double at = 0.045 * i + rng.Range(0, 0.02);
            // The cast truncates, so a draw of 0.5 gives index 3, note 91.
            int note = notes[(int)(rng.NextUnit() * notes.Length)];
            m.Bell(at, 0.26, Notes.Hz(note), 0.25, 0.09);
        }
        m.Noise(0, 0.6, 0.12, new Envelope(0.05, 0.25, 0.15), 6000, band: NoiseBand.High, seed: 182);
        return m.ToClip(name, Peak);
    }

    /// <summary>A purchase: the till's "cha" then its "ching".</summary>
    public static AudioClip ClickBuy(string name)
    {
        var m = new Mix(0.55);
        m.Noise(0, 0.07, 0.5, new Envelope(0.001, 0.02, 0.03), 3500, band: NoiseBand.High, seed: 191);
        m.Noise(0.06, 0.06, 0.4, new Envelope(0.001, 0.02, 0.03), 3000, band: NoiseBand.High, seed: 192);
        m.Bell(0.1, 0.44, Notes.Hz(91), 0.45, 0.2);
        m.Bell(0.1, 0.44, Notes.Hz(96), 0.3, 0.18);
        return m.ToClip(name, Peak);
    }

    /// <summary>A new unit kind: a rising chime with sparkles around it.</summary>
    public static AudioClip UnlockChar(string name)
    {
        var m = new Mix(1.0);
        ReadOnlySpan<int> notes = [79, 83, 86, 91];
        for (int i = 0; i < notes.Length; i++) m.Bell(0.08 * i, 0.7, Notes.Hz(notes[i]), 0.35, 0.3);
        var rng = new NoiseGenerator(161);
        // Each pass draws the time before the pitch, so reordering the arguments changes the
        // sound.
        for (int i = 0; i < 12; i++)
            m.Tone(rng.Range(0.05, 0.85), 0.06, rng.Range(3000, 6000), 0.08, new Envelope(0.003, 0.02, 0.02));
        return m.ToClip(name, Peak);
    }
}
