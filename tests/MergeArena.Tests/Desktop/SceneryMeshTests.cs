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
        var min = new Vector3(x, 0, z);
        var max = min + new Vector3(size, 0.1f, size);

        Assert.Equal(shown, SceneryMesh.MayShow(min, max, PortraitView(), 1 + SceneryMesh.Margin));
    }

    [Fact]
    public void Only_runs_in_view_are_drawn_in_their_order_with_neighbours_joined()
    {
        // Four runs: in view, in view, far to the right, in view again.
        var vertices = new List<LitVertex>();
        float[] runX = [0, 1, 40, 2];
        foreach (float x in runX)
            for (int t = 0; t < SceneryMesh.RunTriangles; t++) vertices.AddRange(Triangle(new Vector3(x, 0, 0), 0.5f));
        vertices.AddRange(Triangle(new Vector3(50, 0, 0), 0.5f)); // a short last run, out of view
        var mesh = new SceneryMesh(vertices.ToArray());
        var ranges = new List<(int Start, int Count)>();

        mesh.Visible(PortraitView(), SceneryMesh.Margin, ranges);

        int run = SceneryMesh.RunTriangles * 3;
        Assert.Equal(5, mesh.Runs);
        Assert.Equal([(0, 2 * run), (3 * run, run)], ranges);
    }

    [Fact]
    public void A_short_last_run_in_view_is_drawn_to_its_end_and_no_further()
    {
        var vertices = new List<LitVertex>();
        for (int t = 0; t < SceneryMesh.RunTriangles + 3; t++) vertices.AddRange(Triangle(new Vector3(0, 0, 0), 0.5f));
        var mesh = new SceneryMesh(vertices.ToArray());
        var ranges = new List<(int Start, int Count)>();

        mesh.Visible(PortraitView(), SceneryMesh.Margin, ranges);

        Assert.Equal([(0, vertices.Count)], ranges);
    }

    private static LitVertex[] Triangle(Vector3 at, float size) =>
    [
        new(at, Vector3.UnitY, 0xFFFFFFFF, 0),
        new(at + new Vector3(size, 0, 0), Vector3.UnitY, 0xFFFFFFFF, 0),
        new(at + new Vector3(0, 0, size), Vector3.UnitY, 0xFFFFFFFF, 0),
    ];
}
