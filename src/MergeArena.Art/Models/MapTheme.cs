using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>The sky, light and air of one map number.</summary>
public sealed record MapTheme(
    string Name,
    Color SkyTop,
    Color SkyBottom,
    Color Fog,
    float FogStart,
    float FogEnd,
    Vector3 LightDirection,
    Color Light,
    Color SkyAmbient,
    Color GroundAmbient)
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    private static readonly MapTheme[] Themes =
    [
        new("meadow", Color.Hex("#5EC8F2"), Color.Hex("#B9ECFF"), Color.Hex("#CFEFFF"), 26, 70, Sun,
            new Color(0.78f, 0.74f, 0.66f), new Color(0.52f, 0.6f, 0.7f), new Color(0.4f, 0.42f, 0.32f)),
        new("desert", Color.Hex("#F29A52"), Color.Hex("#FCE3B0"), Color.Hex("#F7DDB0"), 24, 66, Sun,
            new Color(0.82f, 0.72f, 0.56f), new Color(0.6f, 0.56f, 0.52f), new Color(0.5f, 0.4f, 0.3f)),
        new("snow", Color.Hex("#86B2DE"), Color.Hex("#E4F0FA"), Color.Hex("#E6F0F8"), 22, 62, Sun,
            new Color(0.66f, 0.7f, 0.76f), new Color(0.58f, 0.64f, 0.76f), new Color(0.48f, 0.52f, 0.6f)),
        new("volcano", Color.Hex("#2A0B0B"), Color.Hex("#8C2A14"), Color.Hex("#5A1E12"), 20, 60, Sun,
            new Color(0.8f, 0.58f, 0.44f), new Color(0.42f, 0.32f, 0.34f), new Color(0.5f, 0.24f, 0.14f)),
        new("swamp", Color.Hex("#10173A"), Color.Hex("#3B2F63"), Color.Hex("#252A4A"), 18, 55, Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.4f)),
            new Color(0.5f, 0.56f, 0.78f), new Color(0.36f, 0.38f, 0.56f), new Color(0.22f, 0.3f, 0.26f)),
        new("castle", Color.Hex("#4E5FA8"), Color.Hex("#F2A97E"), Color.Hex("#D8A894"), 24, 66, Sun,
            new Color(0.8f, 0.68f, 0.56f), new Color(0.5f, 0.52f, 0.66f), new Color(0.44f, 0.36f, 0.32f)),
    ];

    /// <summary>The theme of a map number; numbers past the last wrap around.</summary>
    /// <summary>How many maps have a sky and light of their own; later maps repeat them.</summary>
    public static int Count => Themes.Length;

    public static MapTheme For(int map) => Themes[((map % Themes.Length) + Themes.Length) % Themes.Length];

    /// <summary>The look without any map in the scene.</summary>
    public static MapTheme Default => Themes[0];
}
