/*
 * Checks the path that turns a model, a joint pose and a world matrix into placed, coloured
 * triangles on the CPU. ModelPainter.Pose has to come first, since Paint and PaintHull are given
 * neither pose nor matrix; each of them then writes vertices into a LitLayer. The private Paint
 * helper runs these steps with the joints at rest, and Faces measures the triangles that come out.
 * The tests cover winding under mirrored placements, the distance of the outline hull, and tint
 * and baked light.
 */
using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Tests.Rendering;

public sealed class ModelPainterTests
{
    /// <summary>
    /// The numbers are scales along X, Y and Z. One negative axis mirrors the model and reverses
    /// the turn of its triangles in space, so corners left in their order would be wound against
    /// their normals.
    /// </summary>
    public static readonly TheoryData<string, float, float, float> Placements = new()
    {
        { "player", 1, 1, 1 },
        { "enemy mirrored in depth", 1, 1, -1 },
        { "boss mirrored and enlarged", 1.5f, 1.5f, -1.5f },
        { "mirrored sideways", -1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Placed_triangles_keep_their_front_faces_outwards(string placement, float sx, float sy, float sz)
    {
        var model = ModelLibrary.Create(ModelId.Unit(UnitLine.Melee, 5))!;
        var (standing, _) = Faces(model, Matrix4x4.Identity);
        // System.Numerics transforms row vectors, so the product applies from left to right: scale
        // or mirror about the origin, then turn, then move into place.
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(2, 0, 6);

        var (facingOut, wound) = Faces(model, world);

        int triangles = model.TriangleCount;
        Assert.True(wound == triangles, $"{placement}: {triangles - wound} of {triangles} triangles wound against their normal");
        // A mirror image has the same faces looking out of the figure; normals turned inwards would change that.
        Assert.Equal(standing, facingOut);
    }

    /// <summary>Faces whose normal looks away from the figure's middle, and faces wound to match their normal.</summary>
    private static (int FacingOut, int Wound) Faces(ModelMesh model, Matrix4x4 world)
    {
        var v = Paint(model, world).Span;
        var centre = Vector3.Transform((model.BoundsMin + model.BoundsMax) / 2, world);
        int facingOut = 0, wound = 0;
        for (int i = 0; i < v.Length; i += 3)
        {
            // The third corner is taken before the second, so a positive dot product below means
            // that the corners in the order 0, 2, 1 turn about the normal by the right-hand rule.
            var winding = Vector3.Cross(v[i + 2].Position - v[i].Position, v[i + 1].Position - v[i].Position);
            if (Vector3.Dot(winding, v[i].Normal) > 0) wound++;
            // The corner sum divided by 3 is the middle of the triangle. A figure with hollows can
            // have faces that look towards its centre, so the caller compares this count with the
            // unplaced model's and not with the triangle total.
            if (Vector3.Dot(v[i].Normal, (v[i].Position + v[i + 1].Position + v[i + 2].Position) / 3 - centre) > 0) facingOut++;
        }
        return (facingOut, wound);
    }

    [Fact]
    public void A_hull_lies_outside_the_model_by_the_outline_width()
    {
        var model = ModelLibrary.Create(ModelId.Unit(UnitLine.Ranged, 2))!;
        // The scales are 1 or -1, so the mirror changes no lengths and the outline width of 0.05
        // can be compared directly with distances between placed vertices.
        var world = Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateTranslation(0, 0, 5);
        var painter = new ModelPainter();
        Span<JointPose> pose = stackalloc JointPose[Joints.Count];
        for (int i = 0; i < pose.Length; i++) pose[i] = JointPose.Rest;
        painter.Pose(model, world, pose);
        var body = new LitLayer();
        var hull = new LitLayer();
        painter.Paint(model, Color.White, body);
        painter.PaintHull(model, 0.05f, Color.Black, hull);

        Assert.Equal(body.Count, hull.Count);
        // Vertices are paired by index, so the hull has to list its corners in the same order as
        // the body.
        for (int i = 0; i < body.Count; i++)
            Assert.Equal(0.05f, Vector3.Distance(body.Data[i].Position, hull.Data[i].Position), 3);
    }

    [Fact]
    public void A_tint_colours_the_model_and_the_light_can_be_baked_in()
    {
        var model = ModelLibrary.Create(ModelId.Unit(UnitLine.Melee, 1))!;
        var plain = Paint(model, Matrix4x4.Identity);
        var tinted = Paint(model, Matrix4x4.Identity, new Color(1, 0, 0));
        var light = Lighting.From(MapTheme.Default, new Vector3(0, 5, -10));
        var baked = Paint(model, Matrix4x4.Identity, Color.White, light);

        for (int i = 0; i < plain.Count; i++)
        {
            var p = LitVertex.Unpack(plain.Data[i].Colour);
            var t = LitVertex.Unpack(tinted.Data[i].Colour);
            // The tint multiplies the model's colour: red times 1 stays as it was and green times
            // 0 vanishes.
            Assert.Equal(p.R, t.R, 2);
            Assert.Equal(0, t.G, 2);
            var b = LitVertex.Unpack(baked.Data[i].Colour);
            var expected = light.Shade(new Vector3(p.R, p.G, p.B), plain.Data[i].Normal, plain.Data[i].Emission);
            // Light can raise a channel above 1, which the packed colour cannot hold, so the
            // expected red is capped. Comparing to one decimal place leaves room for rounding.
            Assert.Equal(Math.Min(1, expected.X), b.R, 1);
        }
    }

    private static LitLayer Paint(ModelMesh model, Matrix4x4 world, Color? tint = null, Lighting? bake = null)
    {
        var painter = new ModelPainter();
        var pose = new JointPose[Joints.Count];
        for (int i = 0; i < pose.Length; i++) pose[i] = JointPose.Rest;
        painter.Pose(model, world, pose);
        var layer = new LitLayer();
        painter.Paint(model, tint ?? Color.White, layer, bake);
        return layer;
    }
}
