namespace MergeArena.Engine.Presentation;

/// <summary>The look of a particle effect; the renderer has one recipe per kind.</summary>
public enum ParticleKind
{
    Spawn,
    Merge,
    Blood,
    Explosion,
    Sparkle,
    Celebration,
    Trail,
    Glow,
    Smoke,
    Coin,
}
