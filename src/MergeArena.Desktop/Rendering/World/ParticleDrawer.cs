/*
 * Samples the particles of each playing effect at its elapsed time and adds one quad per particle
 * to the batch, lying flat or turned to the camera. Nothing is simulated between frames: the
 * shared list is refilled for each effect.
 */
using System.Numerics;
using MergeArena.Art.Particles;
using MergeArena.Engine.Presentation;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>Turns each playing effect's particles (see <see cref="ParticleSampler"/>) into quads at the effect's place.</summary>
internal sealed class ParticleDrawer
{
    private readonly EffectTextures textures;
    /// <summary>
    /// Scratch list, cleared before each effect; 512 is only its starting capacity.
    /// </summary>
    private readonly List<Particle> particles = new(512);

    public ParticleDrawer(EffectTextures textures)
    {
        this.textures = textures;
    }

    public void Draw(List<ParticleEffect> effects, in FrameView frame, EffectBatch batch)
    {
        foreach (var effect in effects)
        {
            particles.Clear();
            ParticleSampler.Sample(ParticleSettings.Of(effect), effect.Elapsed, particles);
            if (particles.Count == 0) continue;
            var t = effect.Transform;
            var origin = DrawPose.Position(t);
            // Absolute values keep a mirrored axis from cancelling the others: a scale of (1, 1,
            // -1) averages to 1, not 1/3.
            var lossy = Vector3.Abs(t.LossyScale);
            float scale = (lossy.X + lossy.Y + lossy.Z) / 3;
            foreach (var p in particles)
            {
                var at = origin + p.Offset * scale;
                float size = p.Size * scale;
                uint texture = Texture(p.Shape);
                if (p.Flat)
                    batch.Flat(texture, at, size / 2, size / 2, p.Colour, p.Additive);
                else
                    batch.Billboard(texture, at, frame.Right, frame.Up, size, p.Spin, p.Colour, p.Additive);
            }
        }
    }

    /// <summary>
    /// Square uses raylib's default white texture, so only the particle's colour shows; unlisted
    /// shapes fall back to Soft.
    /// </summary>
    private uint Texture(ParticleShape shape) => shape switch
    {
        ParticleShape.Spark => textures.Spark.Id,
        ParticleShape.Disc => textures.Disc.Id,
        ParticleShape.Ring => textures.Ring.Id,
        ParticleShape.Square => Rlgl.GetTextureIdDefault(),
        _ => textures.Soft.Id,
    };
}
