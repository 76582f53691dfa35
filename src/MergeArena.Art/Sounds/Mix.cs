using System.Runtime.CompilerServices;
using MergeArena.Engine.Audio;

namespace MergeArena.Art.Sounds;

/// <summary>
/// A mono buffer that notes and noises are added into: either a one-off sound, scaled to a fixed
/// peak as a clip (the buffer becomes the clip's own samples), or one slice of a longer piece in a
/// buffer the caller owns.
/// </summary>
internal sealed class Mix
{
    public const int Rate = SoundBank.SampleRate;
    /// <summary>Fade at the very edges of a one-off clip, against any leftover step.</summary>
    private const double EdgeFade = 0.003;
    private const double Tau = Math.PI * 2;
    private const double PhasePerHz = Tau / Rate;

    private static readonly double[] SinePartials = [1];
    private static readonly double[] TrianglePartials = [1, 0, -1 / 9.0, 0, 1 / 25.0, 0, -1 / 49.0];
    private static readonly double[] SoftPartials = [1, 0.45, 0.2, 0.1];
    private static readonly double[] BrassPartials = [1, 0.75, 0.55, 0.4, 0.28, 0.2, 0.13, 0.08, 0.05];
    private static readonly double[] SquarePartials = [1, 0, 1 / 3.0, 0, 1 / 5.0, 0, 1 / 7.0, 0, 1 / 9.0];

    private float[]? data;
    /// <summary>The piece's sample that the buffer's first sample holds: 0 for a one-off sound.</summary>
    private readonly long origin;

    public Mix(double seconds)
    {
        data = new float[(int)Math.Round(seconds * Rate)];
    }

    /// <summary>
    /// A mix into <paramref name="buffer"/> (cleared first) whose first sample is the piece's sample
    /// <paramref name="origin"/>; what runs past the buffer's end is dropped and counted in <see cref="Spilled"/>.
    /// </summary>
    public Mix(float[] buffer, long origin)
    {
        Array.Clear(buffer);
        data = buffer;
        this.origin = origin;
    }

    /// <summary>Samples that fell past the end of the buffer.</summary>
    public int Spilled { get; private set; }

    public double Length => (double)Data.Length / Rate;

    private float[] Data => data ?? throw new InvalidOperationException("The mix has already become a clip.");

    /// <summary>
    /// Adds a tone from <paramref name="at"/> for <paramref name="length"/> seconds. The pitch glides
    /// exponentially from <paramref name="freq"/> to <paramref name="toFreq"/> over <paramref name="glide"/>
    /// seconds (the whole note when 0) and wobbles by <paramref name="vibratoDepth"/> (a fraction) at
    /// <paramref name="vibratoHz"/>.
    /// </summary>
    public void Tone(double at, double length, double freq, double gain, Envelope env, Waveform wave = Waveform.Sine,
        double toFreq = 0, double glide = 0, double vibratoHz = 0, double vibratoDepth = 0)
    {
        var partials = PartialsOf(wave);
        if (toFreq <= 0) toFreq = freq;
        if (glide <= 0) glide = length;
        int start = Index(at);
        int count = (int)(length * Rate);
        int glideSamples = (int)(glide * Rate);
        // Pitch glides by a fixed factor per sample, which is an exponential sweep.
        double step = glideSamples > 0 ? Math.Pow(toFreq / freq, 1.0 / glideSamples) : 1;
        double baseFreq = freq;
        double phase = 0;
        double nyquist = Rate * 0.45;
        var level = new EnvelopeRun(env, count, Rate);
        // The vibrato is a slowly turning unit vector, so it costs no sine per sample.
        var (vibStepSin, vibStepCos) = Math.SinCos(Tau * vibratoHz / Rate);
        double vibSin = 0, vibCos = 1;
        for (int i = 0; i < count; i++)
        {
            if (i > 0 && i <= glideSamples) baseFreq *= step;
            double f = baseFreq;
            if (vibratoDepth > 0)
            {
                f *= 1 + vibratoDepth * vibSin;
                double s = vibSin * vibStepCos + vibCos * vibStepSin;
                vibCos = vibCos * vibStepCos - vibSin * vibStepSin;
                vibSin = s;
            }
            phase += f * PhasePerHz;
            if (phase > Tau) phase -= Tau;
            double e = level.Next();
            if (e == 0) continue;
            // Harmonics by the sine recurrence sin((k+1)x) = 2 cos x sin(kx) - sin((k-1)x).
            var (s1, c1) = SineTable.SinCos(phase);
            double twoCos = 2 * c1, prev = 0, cur = s1, v = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                if (f * (k + 1) > nyquist) break;
                v += partials[k] * cur;
                double next = twoCos * cur - prev;
                prev = cur;
                cur = next;
            }
            Add(start + i, v * gain * e);
        }
    }

    /// <summary>
    /// Adds filtered noise; the filter's corner sweeps exponentially from <paramref name="cutoff"/> to
    /// <paramref name="toCutoff"/> over the noise's length.
    /// </summary>
    public void Noise(double at, double length, double gain, Envelope env, double cutoff, double toCutoff = 0,
        NoiseBand band = NoiseBand.Low, double resonance = 0.8, int seed = 1)
    {
        if (toCutoff <= 0) toCutoff = cutoff;
        var noise = new NoiseGenerator(seed);
        double damping = 1 / Math.Max(resonance, 0.5);
        double ratio = Math.Log(toCutoff / cutoff);
        double low = 0, mid = 0, k = 0;
        var level = new EnvelopeRun(env, (int)(length * Rate), Rate);
        int start = Index(at);
        int count = (int)(length * Rate);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            // The state-variable filter stays stable below about a seventh of the rate.
            if ((i & 31) == 0)
            {
                double fc = Math.Min(cutoff * Math.Exp(ratio * t / length), Rate / 7.0);
                k = 2 * Math.Sin(Math.PI * fc / Rate);
            }
            double input = noise.Next();
            low += k * mid;
            double high = input - low - damping * mid;
            mid += k * high;
            double v = band switch
            {
                NoiseBand.Low => low,
                NoiseBand.Band => mid,
                _ => high,
            };
            Add(start + i, v * gain * level.Next());
        }
    }

    /// <summary>A plucked string (a delay line fed with a noise burst, averaged as it goes round).</summary>
    public void Pluck(double at, double length, double freq, double gain, double sustain, int seed)
    {
        var noise = new NoiseGenerator(seed);
        int period = Math.Max(2, (int)Math.Round(Rate / freq));
        var line = new double[period];
        for (int i = 0; i < period; i++) line[i] = noise.Next();
        // A softened burst: a round twang rather than a hiss.
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < period; i++) line[i] = 0.5 * (line[i] + line[(i + 1) % period]);
        int start = Index(at);
        int count = (int)(length * Rate);
        var level = new EnvelopeRun(new Envelope(0.001, 0, Math.Min(0.05, length / 3)), count, Rate);
        int pos = 0;
        for (int i = 0; i < count; i++)
        {
            int next = (pos + 1) % period;
            double v = line[pos];
            line[pos] = sustain * 0.5 * (line[pos] + line[next]);
            pos = next;
            Add(start + i, v * gain * level.Next());
        }
    }

    /// <summary>A struck bell or coin: inharmonic partials, the higher ones dying sooner.</summary>
    public void Bell(double at, double length, double freq, double gain, double ring = 0.3)
    {
        ReadOnlySpan<double> ratios = [1, 2.0, 2.76, 4.07, 5.4];
        ReadOnlySpan<double> levels = [1, 0.55, 0.35, 0.2, 0.12];
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = freq * ratios[p];
            if (f > Rate * 0.45) break;
            Tone(at, length, f, gain * levels[p], new Envelope(0.002, ring / (1 + p * 0.8), Math.Min(0.05, length / 3)));
        }
    }

    /// <summary>
    /// The finished clip, scaled so its loudest sample is <paramref name="peak"/>. The clip takes the
    /// mix's buffer, so nothing can be added after this.
    /// </summary>
    public AudioClip ToClip(string name, double peak)
    {
        var samples = Data;
        data = null;
        int fade = Math.Min((int)(EdgeFade * Rate), samples.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
        float loudest = 0;
        foreach (float v in samples) loudest = Math.Max(loudest, Math.Abs(v));
        float scale = loudest > 0 ? (float)(peak / loudest) : 0;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        return new AudioClip(name, samples, Rate);
    }

    private int Index(double seconds)
    {
        _ = Data;
        return (int)(Math.Round(seconds * Rate) - origin);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Add(int index, double v)
    {
        var d = data!;
        if (index >= d.Length)
        {
            Spilled++;
            return;
        }
        d[index] += (float)v;
    }

    private static double[] PartialsOf(Waveform wave) => wave switch
    {
        Waveform.Triangle => TrianglePartials,
        Waveform.Soft => SoftPartials,
        Waveform.Brass => BrassPartials,
        Waveform.Square => SquarePartials,
        _ => SinePartials,
    };
}
