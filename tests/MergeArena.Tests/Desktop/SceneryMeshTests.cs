/*
 * Builds small triangle lists along the x axis and checks how SceneryMesh cuts them into runs, and
 * which vertex ranges it hands out for a fixed portrait camera. Add and Triangle make the input,
 * Drawn turns it into ranges through a fresh mesh, and PortraitView supplies the matrix shared by
 * the view tests. Ranges count vertices, so triangle counts are multiplied by 3. Sizes are taken
 * from the mesh's own constants, which lets most cases follow a change of run length or join gap.
 */
using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Core;
using MergeArena.Engine.Rendering;

namespace MergeArena.Tests.Rendering;

public sealed class SceneryMeshTests
{
    private static Matrix4x4 PortraitView()
    {
        // The camera looks down at about 47.6 degrees from 13.5 up, so its line of sight meets the
        // ground near z = -3.2. That puts x = 0 and x = 2 in view, and x = 40 and x = 50 far
        // outside.
        var camera = SceneObject.CreateTemplate("cam").AddComponent<Camera>();
        camera.AspectOverride = 9f / 16f;
        camera.Transform.Position = new Vector3(0, 13.5f, -15.5f);
        camera.Transform.EulerAngles = new Vector3(47.646f, 0, 0);
        return camera.ViewMatrix * camera.ProjectionMatrix;
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, true)]     // the middle of the board
    [InlineData(0f, -30f, 0.5f, false)]  // behind the camera
    [InlineData(40f, 0f, 0.5f, false)]   // far to the right
    [InlineData(-6f, 0f, 6f, true)]      // big, reaching into view from the left
    [InlineData(-30f, -10f, 60f, true)]  // every corner outside, but on different sides: it spans the view
    public void A_box_is_drawn_when_any_part_of_it_may_be_in_view(float x, float z, float size, bool shown)
    {
        // The given point is the low corner of the box, not its centre: x = -6 with size 6 covers
        // -6 to 0 and so reaches the middle of the view.
        var min = new Vector3(x, 0, z);
        var max = min + new Vector3(size, 0.1f, size);

        // MayShow takes the whole scale of the view, hence 1 + Margin, while Visible takes the
        // bare margin.
        Assert.Equal(shown, SceneryMesh.MayShow(min, max, PortraitView(), 1 + SceneryMesh.Margin));
    }

    private static void Add(List<LitVertex> vertices, float x, int triangles)
    {
        for (int t = 0; t < triangles; t++) vertices.AddRange(Triangle(new Vector3(x, 0, 0), 0.5f));
    }

    private static List<(int Start, int Count)> Drawn(List<LitVertex> vertices)
    {
        var ranges = new List<(int Start, int Count)>();
        new SceneryMesh(vertices.ToArray()).Visible(PortraitView(), SceneryMesh.Margin, ranges);
        return ranges;
    }

    [Fact]
    public void Only_runs_in_view_are_drawn_in_their_order_and_a_long_hidden_stretch_splits_the_draw()
    {
        // One triangle more than JoinGap is the shortest hidden stretch that must split the draw.
        const int r = SceneryMesh.RunTriangles, gap = SceneryMesh.JoinGap + 1;
        var vertices = new List<LitVertex>();
        Add(vertices, 0, r);     // in view
        Add(vertices, 40, gap);  // far to the right
        Add(vertices, 2, r);     // in view again
        Add(vertices, 50, 1);    // a short last run, out of view

        // The second range starts after the first run and the hidden stretch, at (r + gap) * 3.
        // The last triangle at x = 50 adds no range.
        Assert.Equal([(0, r * 3), ((r + gap) * 3, r * 3)], Drawn(vertices));
    }

    [Fact]
    public void A_short_hidden_stretch_is_drawn_along_so_both_sides_go_in_one_draw()
    {
        // The 5 hidden triangles must stay within JoinGap for this case to hold; they are counted
        // in the single range of (2r + 5) * 3 vertices.
        const int r = SceneryMesh.RunTriangles;
        var vertices = new List<LitVertex>();
        Add(vertices, 0, r);
        Add(vertices, 40, 5);
        Add(vertices, 2, r);

        Assert.Equal([(0, (2 * r + 5) * 3)], Drawn(vertices));
    }

    [Theory]
    [InlineData(new[] { 0f, 0.2f, 0.4f }, 1)]        // close together: one run
    [InlineData(new[] { 0f, 40f, 0.2f }, 3)]         // a far triangle in between cuts the run twice
    [InlineData(new[] { 0f, 0f, 2.4f, 6f }, 2)]      // the run grows to its widest, then a new one starts
    public void Runs_hold_only_triangles_that_lie_close_together(float[] xs, int runs)
    {
        // Triangles are 0.5 wide and runs follow list order. In the last case the first three span
        // 0 to 2.9 and share a run, while adding the one at 6 would stretch it to 6.5.
        var vertices = new List<LitVertex>();
        foreach (float x in xs) Add(vertices, x, 1);

        Assert.Equal(runs, new SceneryMesh(vertices.ToArray()).Runs);
    }

    [Fact]
    public void A_run_holds_at_most_its_share_of_triangles()
    {
        // With the triangles in one spot, distance cannot cut the run, so the second run comes
        // from the count limit alone.
        var vertices = new List<LitVertex>();
        Add(vertices, 0, SceneryMesh.RunTriangles + 1);

        Assert.Equal(2, new SceneryMesh(vertices.ToArray()).Runs);
    }

    [Fact]
    public void A_short_last_run_in_view_is_drawn_to_its_end_and_no_further()
    {
        var vertices = new List<LitVertex>();
        Add(vertices, 0, SceneryMesh.RunTriangles + 3);

        Assert.Equal([(0, vertices.Count)], Drawn(vertices));
    }

    [Fact]
    public void Kept_last_to_first_the_triangles_come_in_reverse_each_with_its_corners_in_their_own_order()
    {
        var vertices = new List<LitVertex>();
        // Position and size both change with t, so a triangle in the wrong place cannot match by
        // chance.
        for (int t = 0; t < 5; t++) vertices.AddRange(Triangle(new Vector3(t * 0.3f, 0, 0), 0.25f + t * 0.01f));

        var reversed = new SceneryMesh(vertices.ToArray(), lastFirst: true).Vertices;

        Assert.Equal(vertices.Count, reversed.Length);
        // For t = 0 this compares source vertices 12, 13, 14 with 0, 1, 2. Reversing the vertices
        // one by one would flip the winding and fail here.
        for (int t = 0; t < 5; t++)
            for (int k = 0; k < 3; k++) Assert.Equal(vertices[(4 - t) * 3 + k].Position, reversed[t * 3 + k].Position);
    }

    [Fact]
    public void Kept_last_to_first_the_camera_sees_the_same_triangles_and_drops_the_same_ones()
    {
        const int r = SceneryMesh.RunTriangles, gap = SceneryMesh.JoinGap + 1;
        var vertices = new List<LitVertex>();
        Add(vertices, 0, r);
        Add(vertices, 40, gap);  // far to the right
        Add(vertices, 2, r);
        var mesh = new SceneryMesh(vertices.ToArray(), lastFirst: true);
        var ranges = new List<(int Start, int Count)>();

        mesh.Visible(PortraitView(), SceneryMesh.Margin, ranges);

        Assert.Equal([(0, r * 3), ((r + gap) * 3, r * 3)], ranges);
        // The layout is the same from both ends, so the ranges alone would match even without
        // reversal of the culling data. Checking x finds any hidden triangle from x = 40 inside a
        // drawn range.
        foreach (var (start, count) in ranges)
            for (int i = start; i < start + count; i++) Assert.True(mesh.Vertices[i].Position.X < 10);
    }

    private static LitVertex[] Triangle(Vector3 at, float size) =>
    [
        new(at, Vector3.UnitY, 0xFFFFFFFF, 0),
        new(at + new Vector3(size, 0, 0), Vector3.UnitY, 0xFFFFFFFF, 0),
        new(at + new Vector3(0, 0, size), Vector3.UnitY, 0xFFFFFFFF, 0),
    ];
}
