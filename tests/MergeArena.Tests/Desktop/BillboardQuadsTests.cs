using System.Numerics;
using MergeArena.Desktop.Rendering;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Rendering;
using MergeArena.Game.Scenes;
using Raylib_cs;

namespace MergeArena.Tests.Rendering;

/// <summary>The HP bars' quads, worked out without a window: textures come from a stand-in upload.</summary>
public sealed class BillboardQuadsTests
{
    private uint uploads;

    private TextureCache Cache() => new(image => new Texture2D { Id = ++uploads, Width = image.Width, Height = image.Height, Mipmaps = 1 });

    private static FrameView Fight()
    {
        var camera = SceneObject.CreateTemplate("cam").AddComponent<Camera>();
        camera.AspectOverride = 9f / 16f;
        camera.Transform.Position = new Vector3(0, 13.5f, -15.5f);
        camera.Transform.EulerAngles = new Vector3(47.646f, 0, 0);
        return FrameView.From(camera, Vector2.Zero, 540, 960);
    }

    /// <summary>Bars of a 15-against-15 fight as the unit template builds them, their fills at the given shares of HP.</summary>
    private static List<SpriteRenderer> Bars(params float[] shares)
    {
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < shares.Length; i++)
        {
            var bar = SceneObject.CreateTemplate("HPBar");
            bar.Transform.Position = new Vector3(i % 5 * 1.5f - 3, 1.6f, i / 5 * 1.5f - 4);
            var back = bar.AddComponent<SpriteRenderer>();
            back.Sprite = Sprites.HpBack;
            back.Size = new Vector2(1.0f, 0.16f);
            back.Billboard = true;
            var fillObject = new SceneObject("Fill", bar.Transform);
            fillObject.Transform.LocalPosition = new Vector3(-0.47f, 0, -0.01f);
            fillObject.Transform.LocalScale = new Vector3(shares[i], 1, 1);
            var fill = fillObject.AddComponent<SpriteRenderer>();
            fill.Sprite = shares[i] < 0.5f ? Sprites.HpRed : Sprites.HpGreen;
            fill.Size = new Vector2(0.94f, 0.1f);
            fill.Billboard = true;
            fill.Pivot = new Vector2(0, 0.5f);
            fill.SortingOrder = 1;
            sprites.Add(back);
            sprites.Add(fill);
        }
        return sprites;
    }

    [Fact]
    public void A_steady_frame_of_hp_bars_makes_its_quads_without_allocating()
    {
        // Not disposed: its textures are stand-ins, nothing to give back to a GPU.
        var cache = Cache();
        var drawer = new WorldSpriteDrawer(cache);
        var frame = Fight();
        var sprites = Bars([1f, 0.9f, 0.75f, 0.5f, 0.33f, 0.2f, 0.1f, 0.04f, 0.01f, 1f, 1f, 0.6f, 0.45f, 0.3f, 0.15f,
            1f, 0.8f, 0.7f, 0.55f, 0.4f, 0.25f, 0.12f, 0.06f, 0.02f, 1f, 1f, 0.65f, 0.5f, 0.35f, 0.05f]);
        // The first frame makes the masks (the fill and each outline width) and the lists.
        drawer.Collect(sprites, frame);
        int first = drawer.BillboardQuads(frame).Count;
        uint made = uploads;

        long before = GC.GetAllocatedBytesForCurrentThread();
        drawer.Collect(sprites, frame);
        var quads = drawer.BillboardQuads(frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(made, uploads);
        Assert.Equal(first, quads.Count);
        // Each bar: its nine pieces, its outline's nine, its fill's nine.
        Assert.True(quads.Count >= 30 * 18, $"{quads.Count} quads for 30 bars");
    }
}
