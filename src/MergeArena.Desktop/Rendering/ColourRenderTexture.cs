using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// A render texture with a colour attachment only. Raylib's own render textures carry a depth
/// buffer as large as the colour one; flat UI layers never test depth, so on software GL that buffer
/// is a few megabytes held for nothing across a screen's texts. Given back with
/// <see cref="Raylib.UnloadRenderTexture"/> as usual (a missing depth attachment is skipped).
/// </summary>
internal static unsafe class ColourRenderTexture
{
    /// <summary>A <paramref name="width"/> x <paramref name="height"/> RGBA target; an invalid (id 0) one when the driver refuses it.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return default;
        var format = PixelFormat.UncompressedR8G8B8A8;
        uint texture = Rlgl.LoadTexture(null, width, height, format, 1);
        target.Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = format };
        Rlgl.FramebufferAttach(target.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (texture == 0 || !Rlgl.FramebufferComplete(target.Id))
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }
        return target;
    }
}
