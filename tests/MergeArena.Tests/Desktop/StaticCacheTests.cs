using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Core;
using MergeArena.Engine.Rendering;

namespace MergeArena.Tests.Rendering;

public sealed class StaticCacheTests
{
    [Fact]
    public void Culling_keeps_triangles_in_view_or_crossing_its_edge_and_drops_those_outside()
    {
        var camera = SceneObject.CreateTemplate("cam").AddComponent<Camera>();
        camera.AspectOverride = 9f / 16f;
        camera.Transform.Position = new Vector3(0, 13.5f, -15.5f);
        camera.Transform.EulerAngles = new Vector3(47.646f, 0, 0);
        var vp = camera.ViewMatrix * camera.ProjectionMatrix;

        LitVertex[] triangles =
        [
            .. Triangle(new Vector3(0, 0, 0), 0.5f),      // the middle of the board
            .. Triangle(new Vector3(0, 0, -30), 0.5f),    // behind the camera
            .. Triangle(new Vector3(40, 0, 0), 0.5f),     // far to the right
            .. Triangle(new Vector3(-6f, 0, 0), 6f),      // big, reaching into view from the left
        ];

        var kept = StaticCache.Cull(triangles, vp);

        Assert.Equal(6, kept.Length);
        Assert.Equal(triangles[0].Position, kept[0].Position);
        Assert.Equal(triangles[9].Position, kept[3].Position);
    }

    private static LitVertex[] Triangle(Vector3 at, float size) =>
    [
        new(at, Vector3.UnitY, 0xFFFFFFFF, 0),
        new(at + new Vector3(size, 0, 0), Vector3.UnitY, 0xFFFFFFFF, 0),
        new(at + new Vector3(0, 0, size), Vector3.UnitY, 0xFFFFFFFF, 0),
    ];
}
