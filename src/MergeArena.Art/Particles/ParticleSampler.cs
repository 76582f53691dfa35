/*
 * Turns an emitter's settings and a time into the list of particles to draw. ParticleSettings.Of
 * copies the effect, Sample finds which particles are alive at that time, and One places, sizes
 * and colours each according to the effect's kind. Chance comes from Random, a hash of seed, pass,
 * index and channel, so a particle keeps its own numbers from frame to frame without being stored.
 * Changing a channel or the meaning of an index therefore changes how existing effects look.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Particles;

/// <summary>The texture a particle is drawn with.</summary>
public enum ParticleShape
{
    Soft,
    Spark,
    Disc,
    /// <summary>
    /// Goes with Flat: the sampler uses it for the widening rings laid near the ground.
    /// </summary>
    Ring,
    Square,
}

/// <summary>One particle at the moment drawn, relative to its emitter.</summary>
public readonly record struct Particle(Vector3 Offset, float Size, Color Colour, float Spin, ParticleShape Shape, bool Additive, bool Flat);

/// <summary>An emitter's settings and play state, copied from a <see cref="ParticleEffect"/>.</summary>
public readonly record struct ParticleSettings(
    ParticleKind Kind,
    Color Colour,
    Color Colour2,
    int Count,
    float Size,
    float Speed,
    float Lifetime,
    float Duration,
    bool Looping,
    float EmissionEnd,
    float Radius,
    float Gravity,
    int Seed)
{
    /// <summary>
    /// Arguments go by position and many are floats, so a swapped pair would still compile. Seed
    /// takes the effect's PlaySeed, which is what makes a replay differ.
    /// </summary>
    public static ParticleSettings Of(ParticleEffect e) =>
        new(e.Kind, e.Color, e.Color2, e.Count, e.Size, e.Speed, e.Lifetime, e.Duration, e.Looping, e.EmissionEnd, e.Radius, e.Gravity, e.PlaySeed);
}

/// <summary>
/// Works out every live particle of an effect from its seed and the time since it started playing,
/// with no state kept between frames: the same seed and time always give the same picture, and a
/// pooled effect that plays again starts a fresh pattern. Particle i of emission pass c is born at
/// c x Duration + (i + 0.5) / Count x Duration and lives about <see cref="ParticleSettings.Lifetime"/>.
/// </summary>
public static class ParticleSampler
{
    /// <summary>
    /// Bounds the work when the duration is tiny beside the lifetime: Sample goes back at most this
    /// many passes before the last one.
    /// </summary>
    private const int MaxPasses = 64;
    private static readonly Color[] Confetti = [Color.Hex("#FF5A7A"), Color.Hex("#FFD43B"), Color.Hex("#5CD6FF"), Color.Hex("#7BE06B")];

    /// <summary>
    /// Appends to output without clearing it, so the caller must empty the list. A count or
    /// lifetime of zero or less, or a negative time, adds nothing.
    /// </summary>
    public static void Sample(in ParticleSettings s, float elapsed, List<Particle> output)
    {
        if (s.Count <= 0 || s.Lifetime <= 0 || elapsed < 0) return;
        // The floor keeps a zero duration from dividing by zero below.
        float duration = MathF.Max(s.Duration, 1e-3f);
        // Births stop at EmissionEnd; an effect that does not loop also stops after one duration.
        // Particles already born live on past this.
        float end = MathF.Min(s.EmissionEnd, s.Looping ? float.PositiveInfinity : duration);
        int lastPass = (int)MathF.Floor(MathF.Min(elapsed, end) / duration);
        // Once elapsed reaches the duration the division gives 1, but a single burst has only pass
        // 0.
        if (!s.Looping) lastPass = 0;
        // Skips passes whose particles must be dead. With duration 1, lifetime 2 and elapsed 5.5
        // it starts at (int)3.1 = 3; the last birth of pass 2 comes before 3, so it is gone by 5.
        // The factor 1.2 is a margin, as no life exceeds Lifetime.
        int firstPass = Math.Max(0, (int)MathF.Floor((elapsed - s.Lifetime * 1.2f) / duration));
        firstPass = Math.Max(firstPass, lastPass - MaxPasses);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < s.Count; i++)
            {
                // Births sit in the middle of equal slots: 4 particles in 1 second are born at
                // 0.125, 0.375, 0.625 and 0.875.
                float born = pass * duration + (i + 0.5f) / s.Count * duration;
                // Births rise with i, so once one is too late the rest of the pass is too, and the
                // loop can stop.
                if (born >= end) break;
                float age = elapsed - born;
                if (age < 0) break;
                float life = s.Lifetime * (0.7f + 0.3f * Random(s.Seed, pass, i, 0));
                // Lives vary from 0.7 to 1 of Lifetime, so a dead particle says nothing about the
                // next one; hence continue and not break.
                if (age >= life) continue;
                output.Add(One(s, pass, i, age, age / life, elapsed));
            }
        }
    }

    private static Particle One(in ParticleSettings s, int pass, int i, float age, float u, float elapsed)
    {
        // Channel 0 is taken by the lifetime in Sample. r0 and r1 also fix the direction, so
        // reusing them for size or spin ties that to where the particle flies; r2 and r3 are
        // independent of it.
        float r0 = Random(s.Seed, pass, i, 1), r1 = Random(s.Seed, pass, i, 2), r2 = Random(s.Seed, pass, i, 3), r3 = Random(s.Seed, pass, i, 4);
        var dir = Direction(r0, r1);
        float fade = 1 - u;
        var colour = Color.Lerp(s.Colour, s.Colour2, u);
        switch (s.Kind)
        {
            case ParticleKind.Spawn:
            {
                // Index 0 of each pass is the ground ring, and the others are sparks. Other kinds
                // reserve their first one or two indexes in the same way, so a small Count may
                // show only these.
                if (i == 0)
                    return new Particle(new Vector3(0, 0.03f, 0), s.Radius * 2 + s.Size * 14 * Ease(u), s.Colour.WithAlpha(s.Colour.A * fade), 0, ParticleShape.Ring, true, true);
                float a = r0 * MathF.Tau;
                var start = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * s.Radius * (0.4f + 0.6f * r1);
                var p = start + new Vector3(0, s.Speed * (0.6f + 0.6f * r2) * age, 0) + start * 0.4f * age;
                return new Particle(p, s.Size * (0.6f + 0.6f * r3) * fade, colour.WithAlpha(colour.A * fade), age * 3, ParticleShape.Spark, true, false);
            }
            case ParticleKind.Merge:
            {
                if (i == 0)
                    return new Particle(new Vector3(0, 0.6f, 0), s.Size * 10 * (0.4f + fade), s.Colour.WithAlpha(fade * fade), 0, ParticleShape.Soft, true, false);
                if (i == 1)
                    return new Particle(new Vector3(0, 0.04f, 0), s.Radius * 2 + s.Size * 16 * Ease(u), s.Colour2.WithAlpha(fade), 0, ParticleShape.Ring, true, true);
                // Folding y upwards and adding 0.3 sends every spark up and keeps the vector from
                // being zero, which Normalize could not handle.
                var up = Vector3.Normalize(dir with { Y = MathF.Abs(dir.Y) + 0.3f });
                var p = new Vector3(0, 0.5f, 0) + up * (s.Radius + s.Speed * Drag(age, 2.5f));
                return new Particle(p, s.Size * (0.7f + 0.6f * r2) * fade, colour.WithAlpha(colour.A * fade), r3 * 6 + age * 4, ParticleShape.Spark, true, false);
            }
            case ParticleKind.Blood:
            {
                // A floor on gravity, so drops fall even when the effect sets none.
                float g = MathF.Max(s.Gravity, 6f);
                var v = Vector3.Normalize(dir with { Y = MathF.Abs(dir.Y) * 0.8f + 0.2f }) * s.Speed * (0.5f + 0.5f * r2);
                var p = dir * s.Radius * r3 + v * age - new Vector3(0, 0.5f * g * age * age, 0);
                // Doubling fade before the cap holds full opacity for the first half of the life;
                // at u = 0.75 it is down to half.
                return new Particle(p, s.Size * (0.5f + 0.6f * r3) * (1 - 0.5f * u), colour.WithAlpha(colour.A * MathF.Min(1, fade * 2)), 0, ParticleShape.Disc, false, false);
            }
            case ParticleKind.Explosion:
            {
                if (i == 0)
                    return new Particle(Vector3.Zero, (s.Radius * 4 + s.Size * 6) * (0.5f + Ease(u)), s.Colour.WithAlpha(fade * fade), 0, ParticleShape.Soft, true, false);
                if (i == 1)
                    return new Particle(new Vector3(0, 0.05f, 0), s.Radius * 2 + s.Size * 12 * Ease(u), s.Colour2.WithAlpha(fade * 0.8f), 0, ParticleShape.Ring, true, true);
                var p = dir * (s.Radius * r3 + s.Speed * Drag(age, 3f));
                // Index 0 has already returned as the flash, so smoke comes from 4, 8, 12 and so
                // on. It follows the blast at 0.7 of the distance and drifts up.
                if (i % 4 == 0)
                {
                    // Smoke left behind by the blast.
                    var smoke = new Color(0.35f, 0.32f, 0.3f, 0.55f * fade);
                    return new Particle(p * 0.7f + new Vector3(0, 0.8f * age, 0), s.Size * (1 + 2 * u), smoke, r2 * 6, ParticleShape.Soft, false, false);
                }
                // Reaches the second colour at u = 0.625, well before the particle dies.
                var fire = Color.Lerp(s.Colour, s.Colour2, MathF.Min(1, u * 1.6f));
                return new Particle(p, s.Size * (0.6f + 0.8f * r2) * (0.7f + 0.8f * u), fire.WithAlpha(fire.A * fade), r3 * 6, ParticleShape.Soft, true, false);
            }
            case ParticleKind.Celebration:
            {
                float g = MathF.Max(s.Gravity, 4f);
                var v = Vector3.Normalize(new Vector3(dir.X * 0.6f, 1.2f + r2, dir.Z * 0.6f)) * s.Speed * (0.7f + 0.5f * r3);
                // Drag slows the throw and gravity counts at only 0.35, so the pieces flutter down
                // slowly.
                var p = dir * s.Radius * 0.3f + v * Drag(age, 1.2f) - new Vector3(0, 0.5f * g * age * age * 0.35f, 0);
                // Six choices: 0 and 1 are the effect's own colours and 2 to 5 the Confetti
                // entries. r2 = 0.5 gives 3, which is Confetti[1].
                int pick = (int)(r2 * (Confetti.Length + 2)) % (Confetti.Length + 2);
                var c = pick == 0 ? s.Colour : pick == 1 ? s.Colour2 : Confetti[pick - 2];
                return new Particle(p, s.Size * (0.7f + 0.5f * r0), c.WithAlpha(MathF.Min(1, fade * 3)), r1 * 6 + age * (4 + 6 * r3), ParticleShape.Square, false, false);
            }
            case ParticleKind.Glow:
            {
                if (i == 0)
                {
                    // The pulse runs on elapsed and not on age, so it does not jump when a new
                    // pass replaces the glow.
                    float pulse = 1 + 0.12f * MathF.Sin(elapsed * 4f);
                    return new Particle(Vector3.Zero, s.Size * pulse, s.Colour.WithAlpha(s.Colour.A * MathF.Min(1, 4 * fade)), 0, ParticleShape.Soft, true, false);
                }
                float a = r0 * MathF.Tau + age * 1.5f;
                var p = new Vector3(MathF.Cos(a) * s.Radius, (r1 - 0.5f) * s.Radius + s.Speed * 0.3f * age, MathF.Sin(a) * s.Radius);
                // The half sine starts and ends at zero, so sparks grow in and shrink away without
                // needing a fade in alpha.
                return new Particle(p, s.Size * 0.2f * (0.6f + r2) * MathF.Sin(MathF.PI * u), colour, age * 2, ParticleShape.Spark, true, false);
            }
            case ParticleKind.Smoke:
            {
                var p = dir * s.Radius * r2 + new Vector3(dir.X * 0.2f, 1, dir.Z * 0.2f) * s.Speed * 0.5f * age;
                return new Particle(p, s.Size * (0.6f + 1.6f * u), colour.WithAlpha(colour.A * fade * 0.7f), r3 * 6 + age, ParticleShape.Soft, false, false);
            }
            case ParticleKind.Coin:
            {
                float g = MathF.Max(s.Gravity, 8f);
                var v = new Vector3(dir.X * 0.5f, 1.5f, dir.Z * 0.5f) * s.Speed * (0.6f + 0.4f * r2);
                var p = v * age - new Vector3(0, 0.5f * g * age * age, 0);
                // The size swings between 0.2 and 1.2 times Size, which suggests a turning coin;
                // the added 0.2 keeps it from vanishing edge on.
                return new Particle(p, s.Size * MathF.Abs(MathF.Cos(age * 10 + r3 * 3)) + s.Size * 0.2f, colour.WithAlpha(MathF.Min(1, fade * 3)), 0, ParticleShape.Disc, false, false);
            }
            case ParticleKind.Trail:
            {
                var p = dir * s.Radius * r2 + dir * s.Speed * 0.2f * age;
                return new Particle(p, s.Size * fade, colour.WithAlpha(colour.A * fade), 0, ParticleShape.Soft, true, false);
            }
            default:
            {
                // Sparkle: twinkles around the emitter, drifting up.
                var p = dir * s.Radius * (0.3f + 0.7f * r2) + new Vector3(0, s.Speed * 0.3f * age, 0);
                // The slow half sine covers the whole life, and the fast one flickers it between
                // 0.4 and 1, so the size never turns negative.
                float twinkle = MathF.Sin(MathF.PI * u) * (0.7f + 0.3f * MathF.Sin(age * 12 + r3 * 6));
                return new Particle(p, s.Size * (0.6f + 0.6f * r3) * twinkle, colour, r0 * 6 + age * 2, ParticleShape.Spark, true, false);
            }
        }
    }

    /// <summary>Distance travelled at unit start speed under drag <paramref name="k"/>.</summary>
    private static float Drag(float t, float k) => (1 - MathF.Exp(-k * t)) / k;

    /// <summary>
    /// Fast at first, then settling: u = 0.5 gives 0.75, and the slope is 0 at u = 1.
    /// </summary>
    private static float Ease(float u) => 1 - (1 - u) * (1 - u);

    /// <summary>
    /// Spreads directions evenly over the unit sphere: a height drawn evenly from -1 to 1 and an
    /// even angle cover equal areas. The height goes into y. r0 = 0.5 and r1 = 0 give (1, 0, 0).
    /// </summary>
    private static Vector3 Direction(float r0, float r1)
    {
        float z = r0 * 2 - 1;
        float a = r1 * MathF.Tau;
        // Max guards the root against a result just below zero from rounding.
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    /// <summary>A number in [0, 1) that depends only on its arguments.</summary>
    public static float Random(int seed, int pass, int index, int channel)
    {
        // The products are meant to wrap round in 64 bits, even in a build that checks overflow.
        unchecked
        {
            // Going through uint keeps a negative seed from filling the upper 32 bits with ones.
            // Each argument has its own multiplier, so swapping pass and index gives another
            // number.
            ulong h = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;
            h ^= (ulong)(uint)pass * 0xC2B2AE3D27D4EB4FUL;
            h ^= (ulong)(uint)index * 0x165667B19E3779F9UL;
            h ^= (ulong)(uint)channel * 0x27D4EB2F165667C5UL;
            h ^= h >> 33;
            h *= 0xFF51AFD7ED558CCDUL;
            h ^= h >> 33;
            h *= 0xC4CEB9FE1A85EC53UL;
            h ^= h >> 33;
            // Keeps the top 24 bits, which a float holds exactly, and divides by 2 to the 24th.
            // The largest result is 16777215 / 16777216, so 1 is never reached.
            return (h >> 40) / 16777216f;
        }
    }
}
