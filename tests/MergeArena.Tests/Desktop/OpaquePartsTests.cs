/*
 * Checks the rule that sorts model bodies and their outlines into an opaque and a blended pass.
 * Hides tells whether a mesh with its tint covers what is behind it. InPass takes that answer with
 * the outline's width and colour, and tells which of the two parts belong to the pass asked for.
 * The tests check both steps, and that the real unit and map models qualify for the opaque pass.
 */
using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Tests.Rendering;

public sealed class OpaquePartsTests
{
    /// <summary>One triangle whose corners have the given alphas (0..255).</summary>
    private static ModelMesh Triangle(params byte[] alphas)
    {
        // The alpha goes into the top byte of the packed colour, so 254 gives 0xFE306090. The
        // corners lie at (0,0), (1,1) and (2,0), which gives the triangle an area.
        var vertices = alphas.Select((a, i) => new LitVertex(new Vector3(i, i % 2, 0), Vector3.UnitZ, 0x00_30_60_90u | (uint)a << 24, 0)).ToArray();
        return new ModelMesh("test", Rig.Static, vertices, vertices.Select(_ => Vector3.UnitZ).ToArray(),
            [new JointSpan(Joint.Root, 0, vertices.Length)], new Vector3[Joints.Count], []);
    }

    /// <summary>
    /// Nearly opaque does not count: a single corner at 254 or a tint at 0.99 is enough to make the
    /// answer false.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 1f, true)]
    [InlineData(255, 254, 255, 1f, false)]
    [InlineData(0, 0, 0, 1f, false)]
    [InlineData(255, 255, 255, 0.99f, false)]
    [InlineData(255, 255, 255, 0f, false)]
    public void Only_a_model_opaque_in_every_corner_and_tint_hides_what_is_behind_it(byte a, byte b, byte c, float tintAlpha, bool hides)
    {
        var mesh = Triangle(a, b, c);

        Assert.Equal(hides, OpaqueParts.Hides(mesh, Color.White.WithAlpha(tintAlpha)));
    }

    [Fact]
    public void The_units_and_maps_take_the_opaque_pass()
    {
        // A unit or map that turned see-through would quietly lose the fast pass: say so here.
        foreach (var id in new[] { ModelId.Unit(UnitLine.Melee, 8), ModelId.Unit(UnitLine.Ranged, 8), ModelId.Map(0), ModelId.BoardOverlay })
            Assert.True(OpaqueParts.Hides(ModelLibrary.Create(id)!, Color.White), id.Value);
    }

    [Theory]
    // body hides, outline width, outline alpha: the pass of the body, the pass of the outline (null: none)
    [InlineData(true, 0f, 1f, true, null)]
    [InlineData(true, 0.03f, 1f, true, true)]
    [InlineData(true, 0.03f, 0.5f, true, false)]
    [InlineData(false, 0.03f, 1f, false, false)]
    [InlineData(false, 0.03f, 0.5f, false, false)]
    [InlineData(false, 0f, 1f, false, null)]
    public void Each_part_is_drawn_in_exactly_one_pass_and_an_outline_never_before_its_body(bool bodyHides, float width, float outlineAlpha, bool bodyOpaquePass, bool? outlineOpaquePass)
    {
        var colour = Color.White.WithAlpha(outlineAlpha);
        // The first argument picks the pass, true for opaque and false for blended; asking both
        // with the same values shows where each part lands.
        var opaque = OpaqueParts.InPass(true, bodyHides, width, colour);
        var blended = OpaqueParts.InPass(false, bodyHides, width, colour);

        // Exclusive or fails when the body is drawn in both passes and also when it is drawn in
        // neither.
        Assert.True(opaque.Body ^ blended.Body);
        Assert.Equal(bodyOpaquePass, opaque.Body);
        if (outlineOpaquePass is { } inOpaque)
        {
            Assert.True(opaque.Outline ^ blended.Outline);
            Assert.Equal(inOpaque, opaque.Outline);
            // An opaque outline round a see-through body, as in the case (false, 0.03, 1), has to
            // wait for the blended pass along with its body.
            Assert.False(opaque.Outline && !opaque.Body);
        }
        else
        {
            // With a width of 0 there is no outline, so neither pass may claim one.
            Assert.False(opaque.Outline || blended.Outline);
        }
    }
}
