using System.Numerics;
using MergeArena.Art.Models;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>The light of one frame: the map theme's sun, ambient and fog, and where the eye is.</summary>
public readonly record struct Lighting(
    Vector3 Direction,
    Vector3 Light,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 Fog,
    float FogStart,
    float FogEnd,
    Vector3 Eye)
{
    public static Lighting From(MapTheme theme, Vector3 eye) => new(
        Vector3.Normalize(theme.LightDirection),
        Rgb(theme.Light),
        Rgb(theme.SkyAmbient),
        Rgb(theme.GroundAmbient),
        Rgb(theme.Fog),
        theme.FogStart,
        theme.FogEnd,
        eye);

    /// <summary>The shader's light at a surface (without rim and fog), for drawing without the shader.</summary>
    public Vector3 Shade(Vector3 albedo, Vector3 normal, float emission)
    {
        float diffuse = MathF.Max(Vector3.Dot(normal, -Direction), 0);
        var ambient = Vector3.Lerp(GroundAmbient, SkyAmbient, normal.Y * 0.5f + 0.5f);
        var lit = albedo * (ambient + Light * diffuse);
        return Vector3.Lerp(lit, albedo, Math.Clamp(emission, 0, 1));
    }

    private static Vector3 Rgb(Engine.Presentation.Color c) => new(c.R, c.G, c.B);
}
