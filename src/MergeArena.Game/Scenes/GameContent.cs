using MergeArena.Engine.Core;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The assets both scenes share, made once per running game: the unit templates (whose statistics
/// the loading scene sets and the game scene copies), their projectiles and the explosions.
/// </summary>
public sealed class GameContent
{
    public static GameContent Current { get; set; } = new();

    public GameContent()
    {
        Explosions = ExplosionTemplates.Build();
        Projectiles = ProjectileTemplates.Build();
        Units = UnitTemplates.Build(Projectiles);
    }

    /// <summary>By unit template index: the projectile it fires, or null for striking units.</summary>
    public SceneObject?[] Projectiles { get; }

    /// <summary>By <see cref="Battle.PoolObjectType"/> value.</summary>
    public SceneObject[] Explosions { get; }

    public SceneObject[] Units { get; }

    /// <summary>The level layout the game scene plays: the packaged one unless an authored one was chosen.</summary>
    public string LayoutText { get; init; } = Data.PackagedText.Read(Data.PackagedText.LevelLayout);
}
