/*
 * Checks the sampler as a function of settings, seed and elapsed time. Burst builds the settings,
 * Sample collects one moment's particles in a new list, and Spread reduces such a list to one
 * distance. The tests compare these snapshots directly, so none of them steps a simulation
 * forward.
 */
using MergeArena.Art.Particles;
using MergeArena.Engine.Presentation;

namespace MergeArena.Tests.Art;

public sealed class ParticleSamplerTests
{
    /// <summary>
    /// A one-shot burst has its emission end capped at 0.12; a looping one takes emissionEnd as
    /// given, so the default of infinity never stops it.
    /// </summary>
    private static ParticleSettings Burst(ParticleKind kind, int seed = 7, bool looping = false, float emissionEnd = float.PositiveInfinity) =>
        new(kind, Color.White, Color.Black, 20, 0.2f, 3f, 0.6f, 0.12f, looping, looping ? emissionEnd : MathF.Min(emissionEnd, 0.12f), 0.15f, 0f, seed);

    public static readonly TheoryData<ParticleKind> Kinds = new(Enum.GetValues<ParticleKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_same_seed_and_time_always_give_the_same_particles(ParticleKind kind)
    {
        var a = Sample(Burst(kind), 0.2f);
        var b = Sample(Burst(kind), 0.2f);

        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a, Sample(Burst(kind, seed: 8), 0.2f));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_burst_shows_nothing_before_it_starts_or_once_its_last_particle_has_lived(ParticleKind kind)
    {
        var s = Burst(kind);

        Assert.Empty(Sample(s, -0.01f));
        Assert.NotEmpty(Sample(s, 0.1f));
        Assert.Empty(Sample(s, s.Duration + s.Lifetime + 0.01f));
        Assert.True(Sample(s, 0.11f).Count <= s.Count);
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_until_stopped_and_then_fades_out()
    {
        var running = Burst(ParticleKind.Glow, looping: true);
        var stopped = Burst(ParticleKind.Glow, looping: true, emissionEnd: 5f);

        Assert.NotEmpty(Sample(running, 30f));
        // Emission ended 0.3 earlier, so anything found here was emitted before the stop and is
        // still living.
        Assert.NotEmpty(Sample(stopped, 5.3f));
        Assert.Empty(Sample(stopped, 5f + stopped.Lifetime + 0.01f));
    }

    [Fact]
    public void An_explosion_spreads_out_as_it_ages()
    {
        float early = Spread(Sample(Burst(ParticleKind.Explosion), 0.13f));
        float late = Spread(Sample(Burst(ParticleKind.Explosion), 0.4f));

        Assert.True(late > early * 1.5f);
    }

    private static List<Particle> Sample(in ParticleSettings s, float elapsed)
    {
        var list = new List<Particle>();
        ParticleSampler.Sample(s, elapsed, list);
        return list;
    }

    /// <summary>
    /// Average throws on an empty list, so a moment without particles fails the test instead of
    /// counting as zero spread.
    /// </summary>
    private static float Spread(List<Particle> particles) => particles.Average(p => p.Offset.Length());
}
