using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;

namespace MergeArena.Desktop.Rendering.Preload;

/// <summary>An icon drawn by the UI: its sprite's name, its drawn size and pixels per element unit, both at the reference canvas scale (1).</summary>
public readonly record struct IconUse(string Sprite, float Drawn, float Unit);

/// <summary>The painted icons a scene's UI draws as it stands, worked out as the UI renderer does (no window needed).</summary>
public static class IconUses
{
    /// <summary>The icons <paramref name="runtime"/>'s active canvases draw now, each once, in canvas units.</summary>
    public static List<IconUse> Of(GameRuntime runtime)
    {
        var uses = new List<IconUse>();
        foreach (var (_, use) in KeysOf(runtime))
            if (!uses.Contains(use)) uses.Add(use);
        return uses;
    }

    /// <summary>
    /// The icon textures of <paramref name="uses"/> at canvas scale <paramref name="scale"/>, each once;
    /// names not among <paramref name="sprites"/> are left out.
    /// </summary>
    public static List<IconKey> KeysAt(IEnumerable<IconUse> uses, float scale, IReadOnlyDictionary<string, Sprite> sprites)
    {
        var keys = new List<IconKey>();
        foreach (var use in uses)
        {
            if (!sprites.TryGetValue(use.Sprite, out var sprite)) continue;
            var key = IconKey.For(sprite, use.Drawn * scale, use.Unit * scale);
            if (!keys.Contains(key)) keys.Add(key);
        }
        return keys;
    }

    /// <summary>The icon textures <paramref name="runtime"/>'s UI draws now.</summary>
    public static HashSet<IconKey> Keys(GameRuntime runtime) => KeysOf(runtime).Select(k => k.Key).ToHashSet();

    private static List<(IconKey Key, IconUse Use)> KeysOf(GameRuntime runtime)
    {
        var elements = new List<SceneObject>();
        UiDrawOrder.Collect(runtime, elements);
        float scale = MathF.Min(Screen.Width / Canvas.ReferenceSize.X, Screen.Height / Canvas.ReferenceSize.Y);
        var found = new List<(IconKey, IconUse)>();
        var corners = new Vector3[4];
        foreach (var element in elements)
        {
            var rect = element.GetComponent<UiRect>()!;
            foreach (var component in element.Components)
            {
                if (component is not Image image || !image.IsActiveAndEnabled || !IconKey.IsIcon(image.Sprite) || image.Color.A <= 0) continue;
                rect.GetWorldCorners(corners);
                var frame = RectFrame.FromCorners(corners);
                if (frame.Width < 0.25f || frame.Height < 0.25f) continue;
                if (image.PreserveAspect) frame = frame.Fit(1);
                float drawn = MathF.Max(frame.Width, frame.Height);
                float unit = MathF.Abs(rect.Transform.LossyScale.Y);
                found.Add((IconKey.For(image.Sprite!, drawn, unit), new IconUse(image.Sprite!.Name, drawn / scale, unit / scale)));
            }
        }
        return found;
    }
}
