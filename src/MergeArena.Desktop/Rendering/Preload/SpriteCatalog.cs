using System.Reflection;
using MergeArena.Engine.Presentation;
using MergeArena.Game;

namespace MergeArena.Desktop.Rendering.Preload;

/// <summary>The game's shared sprites (its static sprite fields) by name, for the icons painted ahead.</summary>
public static class SpriteCatalog
{
    /// <summary>Every sprite the game keeps in a static field, by name (the first of a name wins).</summary>
    public static Dictionary<string, Sprite> Build()
    {
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GameSetup).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition) continue;
            foreach (var field in type.GetFields(Statics))
                if (field.FieldType == typeof(Sprite) && field.GetValue(null) is Sprite sprite)
                    byName.TryAdd(sprite.Name, sprite);
        }
        return byName;
    }
}
