using MergeArena.Desktop.Startup;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Desktop.Rendering.Preload;

/// <summary>
/// The pictures the game scene's HUD shows as it opens (the stage bar's map), so they are rendered
/// while the loading bar fills. A test walks the opened game scene and checks them.
/// </summary>
public static class GameScenePictures
{
    /// <summary>The stage bar's map picture, at the reference canvas scale.</summary>
    private const float MapIconSide = 70;

    /// <summary>The pictures of a game opening at stage index <paramref name="stage"/>, at the reference canvas scale.</summary>
    public static List<PictureUse> For(int stage)
    {
        int map = Math.Max(0, stage) / ModelPreparer.StagesPerMap % Maps.Count;
        return [new PictureUse(ModelId.Map(map).Value, MapIconSide, MapIconSide)];
    }

    /// <summary>The pixel size a picture is asked for at canvas scale <paramref name="scale"/>, as the UI asks for it.</summary>
    public static (int Width, int Height) PixelsAt(PictureUse use, float scale) =>
        ((int)MathF.Ceiling(use.Width * scale), (int)MathF.Ceiling(use.Height * scale));
}
