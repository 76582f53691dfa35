using System.Runtime.CompilerServices;

namespace MergeArena.Art.Sounds;

/// <summary>Walks an <see cref="Envelope"/> sample by sample, with the decay kept as a running product.</summary>
internal struct EnvelopeRun
{
    private readonly int count;
    private readonly int attack;
    private readonly int release;
    private readonly double decayStep;
    private double decay;
    private int index;

    public EnvelopeRun(Envelope env, int count, int rate)
    {
        this.count = count;
        attack = (int)(env.Attack * rate);
        release = (int)(env.Release * rate);
        decayStep = env.Decay > 0 ? Math.Exp(-1.0 / (env.Decay * rate)) : 1;
        decay = 1;
        index = 0;
    }

    /// <summary>The level of the next sample; 0 at the first and past the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next()
    {
        int i = index++;
        if (i <= 0 || i >= count) return 0;
        double level = decay;
        if (i < attack) level *= Smooth((double)i / attack);
        else decay *= decayStep;
        int left = count - i;
        if (left < release) level *= Smooth((double)left / release);
        return level;
    }

    private static double Smooth(double x)
    {
        double s = SineTable.SinCos(x * (Math.PI / 2)).Sin;
        return s * s;
    }
}
