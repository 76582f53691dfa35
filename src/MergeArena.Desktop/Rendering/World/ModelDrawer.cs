/*
 * Turns the frame's model views into draw data rather than drawing them itself. Clear empties the
 * lists, then Draw poses each model and sends it one of three ways: still models to the static
 * cache, posable ones with a GPU copy to Skinned plus a run of joint matrices, the rest as
 * CPU-placed triangles in Opaque and Glows. Auras, halos and blob shadows go to the effect batch
 * on every route. The painter and the pose array are shared scratch holding only the current
 * model, so everything read from them must be used before the next model is posed.
 */
using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Presentation;
using Color = MergeArena.Engine.Presentation.Color;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Poses and places every visible model of the frame: the lit triangles, the outline hull of
/// models whose <see cref="Outline"/> is on, the glow hull and aura of glowing models (the boss),
/// the halos of glowing parts and a blob shadow under each figure.
/// </summary>
internal sealed class ModelDrawer
{
    private const float GlowWidth = 0.07f;
    private const float ShadowHeight = 0.05f;

    private readonly ModelLibrary library;
    private readonly EffectTextures textures;
    private readonly ModelPainter painter = new();
    private readonly JointPose[] pose = new JointPose[Joints.Count];
    private readonly DrawPhases phases = new();
    private readonly GpuModels? gpu;
    /// <summary>
    /// Joint matrices of all skinned models end to end; each SkinItem stores the index where its
    /// own run begins.
    /// </summary>
    private Matrix4x4[] skinJoints = new Matrix4x4[Joints.Count * 64];
    private int skinJointCount;

    /// <param name="gpu">GPU copies for posable models; null places every model on the CPU.</param>
    public ModelDrawer(ModelLibrary library, EffectTextures textures, GpuModels? gpu, StaticCache statics)
    {
        Statics = statics;
        this.library = library;
        this.textures = textures;
        this.gpu = gpu;
    }

    /// <summary>Posed models drawn from their GPU copies this frame.</summary>
    public List<SkinItem> Skinned { get; } = new(256);

    /// <summary>
    /// Take this after Draw has finished: a resize during Draw leaves an earlier span on the old
    /// array.
    /// </summary>
    public ReadOnlySpan<Matrix4x4> SkinJoints => skinJoints.AsSpan(0, skinJointCount);

    /// <summary>This frame's still models (maps, the board), kept on the GPU.</summary>
    public StaticCache Statics { get; }

    public LitLayer Opaque { get; } = new();
    public LitLayer Outlines { get; } = new();
    public LitLayer Glows { get; } = new();

    public void EndFrame() => Statics.EndFrame();

    /// <summary>
    /// Draw only appends, so this must run before a new frame's models are added.
    /// </summary>
    public void Clear()
    {
        Statics.Clear();
        Skinned.Clear();
        skinJointCount = 0;
        Opaque.Clear();
        Outlines.Clear();
        Glows.Clear();
    }

    public void Draw(List<ModelView> models, float clock, in FrameView frame, Lighting? bake, EffectBatch effects)
    {
        foreach (var view in models)
        {
            var mesh = library.Get(view.ModelId);
            var t = view.Transform;
            var world = DrawPose.WorldMatrix(t);
            // Multiplied on the left, so the scale applies in the model's own axes before it is
            // turned and moved.
            if (view.Scale != 1f || view.Stretch != Vector3.One) world = Matrix4x4.CreateScale(view.Stretch * view.Scale) * world;
            PoseFor(view, mesh, clock);
            // Must come before the routes below, which read the joint matrices, mirroring and
            // hidden joints from the painter.
            painter.Pose(mesh, world, pose);
            var outline = view.GetComponent<Outline>();
            bool outlined = outline != null && outline.IsActiveAndEnabled && outline.Width > 0;
            float size = UniformScale(world);
            // Swings between 0 and 1 about every two clock units, making the glow hull 0.056 to
            // 0.091 wide.
            float pulse = 0.5f + 0.5f * MathF.Sin(clock * 3.2f);
            bool glowing = view.Glow.A > 0.003f;
            var glowColour = view.Glow.WithAlpha(view.Glow.A * (0.2f + 0.12f * pulse));
            float glowWidth = GlowWidth * (0.8f + 0.5f * pulse);

            if (mesh.Rig == Rig.Static)
            {
                Statics.Add(view, mesh, world, bake, painter);
            }
            else if (gpu != null && gpu.Has(mesh))
            {
                Skinned.Add(new SkinItem(mesh, skinJointCount, view.Tint, painter.IsMirrored,
                    outlined ? outline!.Width : 0, outlined ? outline!.Color : Color.Clear, glowing ? glowWidth : 0, glowColour));
                // One doubling is always enough, since the array starts with room for 64 models
                // and grows by one model's joints at a time.
                if (skinJointCount + Joints.Count > skinJoints.Length) Array.Resize(ref skinJoints, skinJoints.Length * 2);
                painter.JointMatrices.CopyTo(skinJoints.AsSpan(skinJointCount));
                skinJointCount += Joints.Count;
                // The outline already travels in the SkinItem; leaving this set would paint a
                // second hull on the CPU.
                outlined = false;
            }
            else
            {
                painter.Paint(mesh, view.Tint, Opaque, bake);
                if (glowing) painter.PaintHull(mesh, glowWidth, glowColour, Glows);
            }
            if (outlined) painter.PaintHull(mesh, outline!.Width, outline.Color, Outlines);
            if (glowing) Aura(view, mesh, world, size, pulse, frame, effects);
            foreach (var halo in mesh.Halos)
            {
                // A halo follows its joint, so it disappears along with a part the pose hides.
                if (painter.IsHidden(halo.Joint)) continue;
                var at = Vector3.Transform(halo.Position, painter.JointMatrix(halo.Joint));
                // Varies the size by 8%, with the position shifting the phase so that halos in
                // different places do not flicker in step.
                float flicker = 1 + 0.08f * MathF.Sin(clock * 9 + at.X * 3 + at.Z);
                effects.Billboard(textures.Soft.Id, at, frame.Right, frame.Up, halo.Radius * 2 * size * flicker, 0, halo.Colour, true);
            }
            if (mesh.ShadowRadius > 0) Shadow(mesh, DrawPose.Position(t), size, effects);
        }
    }

    /// <summary>
    /// Fills the shared pose array. Without an active animator the model idles on a loop of 1.2
    /// clock units, offset by its own phase: clock 3 with phase 0.25 gives 2.75, so it stands at
    /// 0.75 of the loop.
    /// </summary>
    private void PoseFor(ModelView view, ModelMesh mesh, float clock)
    {
        float phase = phases.Of(view);
        var animator = view.GetComponent<Animator>();
        PoseInput input;
        if (animator != null && animator.IsActiveAndEnabled)
            input = new PoseInput(animator.State, animator.NormalizedTime, animator.AttackHitTime, clock, phase);
        else
            input = new PoseInput(AnimState.Idle, Frac(clock / 1.2f + phase), 0.5f, clock, phase);
        PoseSolver.Solve(mesh, input, pose);
    }

    /// <summary>The soft light around a glowing model and its ring on the ground.</summary>
    private void Aura(ModelView view, ModelMesh mesh, Matrix4x4 world, float size, float pulse, in FrameView frame, EffectBatch effects)
    {
        var glow = view.Glow;
        // Uses the middle of the model's bounds, not its joints, so the aura keeps still while the
        // limbs move.
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2, world);
        effects.Billboard(textures.Soft.Id, centre, frame.Right, frame.Up, mesh.Height * size * (2.0f + 0.2f * pulse), 0, glow.WithAlpha(glow.A * 0.25f), true);
        // Slightly above the blob shadow's height, so the two flat quads do not fight for the same
        // depth.
        var ground = new Vector3(centre.X, ShadowHeight + 0.01f, centre.Z);
        float ring = MathF.Max(mesh.ShadowRadius, 0.4f) * size * (2.2f + 0.3f * pulse);
        effects.Flat(textures.Ring.Id, ground, ring, ring, glow.WithAlpha(glow.A * 0.6f), true);
    }

    /// <summary>
    /// The shadow stays near the ground while the figure rises, growing wider and fainter. At
    /// height 2.5 it is 1.3 times as wide at half strength, and from 5 up it is not drawn; heights
    /// below zero count as zero.
    /// </summary>
    private void Shadow(ModelMesh mesh, Vector3 position, float size, EffectBatch effects)
    {
        float height = MathF.Max(0, position.Y);
        float fade = Math.Clamp(1 - height / 5f, 0, 1);
        if (fade <= 0) return;
        float r = mesh.ShadowRadius * size * (1 + height * 0.12f);
        effects.Flat(textures.Shadow.Id, new Vector3(position.X, ShadowHeight, position.Z), r, r, new Color(0.05f, 0.04f, 0.1f, 0.55f * fade), false);
    }

    /// <summary>
    /// Averages the lengths of the three axis rows, giving round effects one size under uneven
    /// stretch: scales 1, 2 and 1 give about 1.33.
    /// </summary>
    private static float UniformScale(Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        return (x + y + z) / 3;
    }

    /// <summary>
    /// Stays in the 0 to 1 range for negative input too: -0.25 gives 0.75.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);
}
