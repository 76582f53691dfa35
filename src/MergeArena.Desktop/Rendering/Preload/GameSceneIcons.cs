using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.Preload;

/// <summary>
/// The painted icons the game scene's HUD shows as it opens (at the reference canvas scale), so they
/// are painted while the loading bar fills. A test walks the opened game scene and checks this list
/// against what it really draws.
/// </summary>
public static class GameSceneIcons
{
    public static readonly IconUse[] All =
    [
        // The unit cards and the buy buttons.
        new("video", 46.4f, 0.8f),
        new("video", 51.2f, 0.8f),
        new("bow", 104f, 0.8f),
        new("sword", 104f, 0.8f),
        // The fight button, the side buttons and the stage track.
        new("sword", 92f, 1f),
        new("book", 74.4f, 1f),
        new("gear", 74.4f, 1f),
        new("arrow", 59.52f, 1f),
        new("stage-passed", 46f, 1f),
        new("stage-current", 46f, 1f),
        new("stage-ahead", 46f, 1f),
        // The coin counter.
        new("coin", 96f, 1f),
    ];

    /// <summary>
    /// The icon textures of <see cref="All"/> at canvas scale <paramref name="scale"/>; names not among
    /// <paramref name="sprites"/> are left out.
    /// </summary>
    public static List<IconKey> KeysAt(float scale, IReadOnlyDictionary<string, Sprite> sprites) => IconUses.KeysAt(All, scale, sprites);
}
