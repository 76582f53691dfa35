/*
 * Checks how StaticCache turns unmoving models into uploaded buffers, reuses them between frames,
 * draws the parts in view and frees what is out of use. NewCache passes in a factory that makes
 * FakeBuffers, and the tests read uploads and drawOrder to see what the cache did. A frame runs
 * Clear, then Pose and Add for the models, then Draw, then EndFrame. The camera and the world
 * matrix vary separately, because moving the camera must keep a buffer while moving the model must
 * replace it.
 */
using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Rendering;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Tests.Rendering;

public sealed class StaticCacheTests
{
    /// <summary>
    /// Stands in for a graphics buffer, keeping the vertices and recording draws and disposal.
    /// DrawnVertices is a running total that Clear on the cache does not reset.
    /// </summary>
    private sealed class FakeBuffer(LitVertex[] vertices, List<FakeBuffer> drawOrder) : ISceneryBuffer
    {
        public LitVertex[] Vertices { get; } = vertices;
        public int DrawnVertices { get; private set; }
        public bool Disposed { get; private set; }
        public void Draw(int start, int count)
        {
            // A range must end inside the buffer, so the highest allowed start is the length less
            // the count.
            Assert.InRange(start, 0, Vertices.Length - count);
            DrawnVertices += count;
            // Several ranges drawn in a row from one buffer make one entry, so drawOrder shows the
            // order of models, not the number of draw calls.
            if (drawOrder.Count == 0 || drawOrder[^1] != this) drawOrder.Add(this);
        }
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Both lists are shared by the caches made in a test, so a second cache's buffers follow the
    /// first one's. xUnit makes a new instance for each test, which starts them empty.
    /// </summary>
    private readonly List<FakeBuffer> uploads = new();
    private readonly List<FakeBuffer> drawOrder = new();
    private readonly ModelPainter painter = new();
    private readonly ModelMesh map = ModelLibrary.Create(ModelId.Map(1))!;
    private readonly ModelView view = SceneObject.CreateTemplate("map").AddComponent<ModelView>();

    private StaticCache NewCache(bool opaqueLastFirst = false) => new(v =>
    {
        var buffer = new FakeBuffer(v, drawOrder);
        uploads.Add(buffer);
        return buffer;
    }, opaqueLastFirst);

    /// <summary>The fight camera at a distance along its line of sight (the start of a fight zooms it in).</summary>
    private static Matrix4x4 Camera(float back)
    {
        // A back of 0 is the fight position; larger values move the camera away against its own
        // forward direction, leaving the angle unchanged.
        var camera = SceneObject.CreateTemplate("cam").AddComponent<Camera>();
        camera.AspectOverride = 9f / 16f;
        camera.Transform.EulerAngles = new Vector3(47.646f, 0, 0);
        camera.Transform.Position = new Vector3(0, 13.5f, -15.5f) - camera.Transform.Forward * back;
        return camera.ViewMatrix * camera.ProjectionMatrix;
    }

    private void Frame(StaticCache cache, Matrix4x4 world, Matrix4x4 camera)
    {
        cache.Clear();
        Span<JointPose> pose = stackalloc JointPose[Joints.Count];
        pose.Fill(JointPose.Rest);
        // The pose has to be set before Add, which receives the painter but no joint poses of its
        // own.
        painter.Pose(map, world, pose);
        cache.Add(view, map, world, null, painter);
        cache.Draw(camera);
        cache.EndFrame();
    }

    [Fact]
    public void A_zooming_camera_draws_the_map_from_one_upload()
    {
        var cache = NewCache();

        // The camera closes from 8 to 0 over 81 frames, being at 4 when f = 40. The world matrix
        // stays the same, so one buffer must serve them all.
        for (int f = 0; f <= 80; f++) Frame(cache, Matrix4x4.Identity, Camera(8 * (1 - f / 80f)));

        var buffer = Assert.Single(uploads);
        Assert.Equal(map.TriangleCount * 3, buffer.Vertices.Length);
        Assert.False(buffer.Disposed);
    }

    [Fact]
    public void Only_what_the_camera_may_see_is_drawn_and_never_less_than_the_visible_triangles()
    {
        var cache = NewCache();
        var camera = Camera(0);

        Frame(cache, Matrix4x4.Identity, camera);

        var buffer = uploads[0];
        int visible = 0;
        for (int i = 0; i < buffer.Vertices.Length; i += 3)
        {
            var triangle = buffer.Vertices.AsSpan(i, 3);
            var min = Vector3.Min(triangle[0].Position, Vector3.Min(triangle[1].Position, triangle[2].Position));
            var max = Vector3.Max(triangle[0].Position, Vector3.Max(triangle[1].Position, triangle[2].Position));
            // A scale of 1 tests against the exact view without a margin, which makes this count a
            // lower bound for what the cache draws.
            if (SceneryMesh.MayShow(min, max, camera, 1)) visible++;
        }
        // The upper bound is one below the full map, so drawing everything without culling fails
        // too.
        Assert.InRange(cache.LastTriangles, visible, map.TriangleCount - 1);
        Assert.Equal(cache.LastTriangles * 3, buffer.DrawnVertices);
    }

    [Fact]
    public void A_moved_map_is_placed_again_and_its_old_buffer_freed()
    {
        var cache = NewCache();
        Frame(cache, Matrix4x4.Identity, Camera(0));

        var moved = Matrix4x4.CreateTranslation(0, 0, 30);
        Frame(cache, moved, Camera(0));

        Assert.Equal(2, uploads.Count);
        Assert.True(uploads[0].Disposed);
        Assert.False(uploads[1].Disposed);
        // The first upload used the identity matrix, so its positions are the model's own. The
        // second must hold them already moved, because vertices are stored in world space.
        Assert.Equal(Vector3.Transform(uploads[0].Vertices[0].Position, moved), uploads[1].Vertices[0].Position);
    }

    [Fact]
    public void A_map_no_longer_shown_is_freed_after_a_while()
    {
        var cache = NewCache();
        Frame(cache, Matrix4x4.Identity, Camera(0));

        // The frames go on without an Add, so the entry ages through EndFrame. The test fixes 200
        // frames as enough, not the exact moment of release.
        for (int f = 0; f < 200; f++)
        {
            cache.Clear();
            cache.Draw(Camera(0));
            cache.EndFrame();
        }

        Assert.Equal(0, cache.Kept);
        Assert.True(uploads[0].Disposed);
    }

    [Fact]
    public void Opaque_scenery_is_drawn_in_the_opaque_pass_and_see_through_scenery_in_the_blended_one()
    {
        var cache = NewCache();
        var clear = SceneObject.CreateTemplate("overlay").AddComponent<ModelView>();
        clear.Tint = Color.White.WithAlpha(0.5f);
        var board = ModelLibrary.Create(ModelId.BoardOverlay)!;
        Span<JointPose> pose = stackalloc JointPose[Joints.Count];
        pose.Fill(JointPose.Rest);
        painter.Pose(map, Matrix4x4.Identity, pose);
        cache.Add(view, map, Matrix4x4.Identity, null, painter);
        painter.Pose(board, Matrix4x4.Identity, pose);
        cache.Add(clear, board, Matrix4x4.Identity, null, painter);
        // The buffers can be read before any Draw because Add itself uploads, in the order of the
        // calls.
        var (ground, overlay) = (uploads[0], uploads[1]);

        cache.Draw(Camera(0), opaque: true);
        int afterOpaque = cache.LastTriangles;
        Assert.True(ground.DrawnVertices > 0);
        Assert.Equal(0, overlay.DrawnVertices);

        cache.Draw(Camera(0), opaque: false);
        Assert.True(overlay.DrawnVertices > 0);
        // The ground's total must not have grown in the blended pass; a rise would mean it was
        // drawn twice.
        Assert.Equal(afterOpaque * 3, ground.DrawnVertices);
        // LastTriangles adds up over both passes and goes back to zero at Clear.
        Assert.Equal(cache.LastTriangles * 3, ground.DrawnVertices + overlay.DrawnVertices);

        cache.Clear();
        Assert.Equal(0, cache.LastTriangles);
    }

    [Fact]
    public void Kept_last_to_first_opaque_models_are_drawn_in_reverse_with_their_triangles_reversed_and_see_through_ones_as_they_came()
    {
        var cache = NewCache(opaqueLastFirst: true);
        var second = SceneObject.CreateTemplate("map 2").AddComponent<ModelView>();
        var clear = SceneObject.CreateTemplate("overlay").AddComponent<ModelView>();
        var clearToo = SceneObject.CreateTemplate("overlay 2").AddComponent<ModelView>();
        clear.Tint = clearToo.Tint = Color.White.WithAlpha(0.5f);
        var board = ModelLibrary.Create(ModelId.BoardOverlay)!;
        Span<JointPose> pose = stackalloc JointPose[Joints.Count];
        pose.Fill(JointPose.Rest);
        painter.Pose(map, Matrix4x4.Identity, pose);
        cache.Add(view, map, Matrix4x4.Identity, null, painter);
        // The same mesh under another view gets a buffer of its own, which lets the draw order of
        // the two be told apart.
        cache.Add(second, map, Matrix4x4.Identity, null, painter);
        painter.Pose(board, Matrix4x4.Identity, pose);
        cache.Add(clear, board, Matrix4x4.Identity, null, painter);
        cache.Add(clearToo, board, Matrix4x4.Identity, null, painter);
        var (ground, ground2, overlay, overlay2) = (uploads[0], uploads[1], uploads[2], uploads[3]);

        cache.Draw(Camera(0), opaque: true);
        Assert.Equal([ground2, ground], drawOrder);
        // Without emptying the list the opaque buffers would still stand in front of the blended
        // ones.
        drawOrder.Clear();
        cache.Draw(Camera(0), opaque: false);
        Assert.Equal([overlay, overlay2], drawOrder);

        // A cache with the default order supplies the reference. Its uploads join the shared list
        // after the first four, at indices 4 and 5.
        var inOrder = NewCache();
        painter.Pose(map, Matrix4x4.Identity, pose);
        inOrder.Add(view, map, Matrix4x4.Identity, null, painter);
        painter.Pose(board, Matrix4x4.Identity, pose);
        inOrder.Add(clear, board, Matrix4x4.Identity, null, painter);
        var (plainGround, plainOverlay) = (uploads[4], uploads[5]);
        int last = plainGround.Vertices.Length - 3;
        // The plain buffer's last triangle must come first, with corner 0 still at 0 and corner 2
        // at 2, so its winding is kept. The see-through buffer must start with the same vertex in
        // both caches.
        Assert.Equal(plainGround.Vertices[last].Position, ground.Vertices[0].Position);
        Assert.Equal(plainGround.Vertices[last + 2].Position, ground.Vertices[2].Position);
        Assert.Equal(plainOverlay.Vertices[0].Position, overlay.Vertices[0].Position);
    }
}
