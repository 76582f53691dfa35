using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>
/// A particle effect described, not simulated: an emitter (kind, colours, count, size, speed, lifetime)
/// and a play state on game time. The renderer draws the particles from <see cref="PlaySeed"/> and
/// <see cref="Elapsed"/> alone. Emission lasts <see cref="Duration"/> seconds (or until
/// <see cref="Stop"/> when looping); each particle lives <see cref="Lifetime"/> seconds, so a stopped
/// effect fades out on its own. Hiding the object clears the effect.
/// </summary>
public sealed class ParticleEffect : Component
{
    private bool playing;
    private double playTime;
    private double stopTime = double.PositiveInfinity;
    private int playCount;

    public ParticleKind Kind { get; set; } = ParticleKind.Sparkle;
    public Color Color { get; set; } = Color.White;
    public Color Color2 { get; set; } = Color.White;
    /// <summary>Particles emitted over one <see cref="Duration"/>.</summary>
    public int Count { get; set; } = 20;
    /// <summary>Particle size in world units (or canvas units for effects under a canvas).</summary>
    public float Size { get; set; } = 0.2f;
    /// <summary>Start speed of the particles, units per second.</summary>
    public float Speed { get; set; } = 2f;
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    /// <summary>Seconds of emission per play (per loop when looping).</summary>
    public float Duration { get; set; } = 0.5f;
    public bool Looping { get; set; }
    /// <summary>Radius of the spawn area around the object.</summary>
    public float Radius { get; set; } = 0.2f;
    /// <summary>Downward pull on the particles, units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Starts playing each time the object becomes active (pooled explosions).</summary>
    public bool PlayOnEnable { get; set; }
    /// <summary>Base of the random pattern; every play draws a different pattern from it.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>True while the effect shows something: emitting, or particles still alive.</summary>
    public bool IsPlaying => playing && (IsEmitting || Elapsed < EmissionEnd + Lifetime);

    public bool IsEmitting => playing && Elapsed < EmissionEnd;

    /// <summary>Game seconds since the last <see cref="Play"/>; 0 when not playing.</summary>
    public float Elapsed => playing ? (float)(Now - playTime) : 0f;

    /// <summary>Seconds after <see cref="Play"/> at which emission ends (infinite for a running loop).</summary>
    public float EmissionEnd
    {
        get
        {
            double end = Looping ? double.PositiveInfinity : Duration;
            return (float)Math.Min(end, stopTime - playTime);
        }
    }

    /// <summary>The random pattern of the current play, for the renderer.</summary>
    public int PlaySeed => unchecked(Seed * 7919 + playCount * 104729);

    /// <summary>Restarts the effect from its beginning.</summary>
    public void Play()
    {
        playing = true;
        playCount++;
        playTime = Now;
        stopTime = double.PositiveInfinity;
    }

    /// <summary>Ends emission; particles already out live their lifetime.</summary>
    public void Stop()
    {
        if (!playing) return;
        stopTime = Math.Min(stopTime, Now);
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        playing = false;
        stopTime = double.PositiveInfinity;
    }

    private static double Now => GameRuntime.Current?.Time.TimeAsDouble ?? 0.0;

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => Clear();

    protected internal override void OnCopied(CopyContext context)
    {
        playing = false;
        playCount = 0;
        stopTime = double.PositiveInfinity;
    }
}
