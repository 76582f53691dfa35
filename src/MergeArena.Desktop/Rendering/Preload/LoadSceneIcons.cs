using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.Preload;

/// <summary>
/// The painted icons the loading scene shows on its first frame (at the reference canvas scale), so
/// they are painted on a worker while the window opens rather than inside the first frame. A test
/// walks the loading scene and checks this list against what it really draws.
/// </summary>
public static class LoadSceneIcons
{
    public static readonly IconUse[] All =
    [
        new("sword", 200f, 1f),
        new("bow", 200f, 1f),
    ];

    /// <summary>
    /// The loading scene's sprites, named directly: the catalogue of every shared sprite would run every
    /// game type's static set-up on the worker while the game is still being installed.
    /// </summary>
    public static IReadOnlyDictionary<string, Sprite> Sprites() => new Dictionary<string, Sprite>(StringComparer.Ordinal)
    {
        [Game.Scenes.Sprites.Sword.Name] = Game.Scenes.Sprites.Sword,
        [Game.Scenes.Sprites.Bow.Name] = Game.Scenes.Sprites.Bow,
    };

    /// <summary>The icon textures of <see cref="All"/> at canvas scale <paramref name="scale"/>.</summary>
    public static List<IconKey> KeysAt(float scale) => IconUses.KeysAt(All, scale, Sprites());
}
