/*
 * Turns a private table of colours, counts, sizes and speeds into an array of inactive particle
 * templates. Build walks the enum rather than the table, so the enum decides which templates exist
 * and the table only supplies their look. GameContent calls Build in its constructor and keeps the
 * result; every call creates new objects.
 */
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Battle;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The explosion templates, one per <see cref="PoolObjectType"/> in value order. Each is a hidden
/// particle burst that plays when the pool shows it.
/// </summary>
public static class ExplosionTemplates
{
    /// <summary>
    /// Holds only what differs between kinds; lifetime, duration and radius are the same for all
    /// and are set in Build.
    /// </summary>
    private sealed record Look(Color Color, Color Color2, int Count, float Size, float Speed);

    /// <summary>
    /// Needs an entry for each enum value, since Build's indexer throws KeyNotFoundException on a
    /// missing one.
    /// </summary>
    private static readonly Dictionary<PoolObjectType, Look> Looks = new()
    {
        [PoolObjectType.ZerrikExplosion] = new(Color.Hex("#FFE08A"), Color.Hex("#C98A2E"), 14, 0.16f, 2.2f),
        [PoolObjectType.MaldoExplosion] = new(Color.Hex("#FFD36B"), Color.Hex("#E06C1F"), 16, 0.18f, 2.4f),
        [PoolObjectType.BrannocExplosion] = new(Color.Hex("#FFF3B0"), Color.Hex("#8FD14F"), 18, 0.2f, 2.6f),
        [PoolObjectType.QuiselExplosion] = new(Color.Hex("#FF9A2E"), Color.Hex("#F0483E"), 26, 0.28f, 3.2f),
        [PoolObjectType.HaltorExplosion] = new(Color.Hex("#BFF4FF"), Color.Hex("#3E8EF0"), 24, 0.26f, 3f),
        [PoolObjectType.Haltor2Explosion] = new(Color.Hex("#FFFFFF"), Color.Hex("#8FB8FF"), 28, 0.22f, 4f),
        [PoolObjectType.Brannoc2Explosion] = new(Color.Hex("#E0A8FF"), Color.Hex("#7A3FD0"), 30, 0.3f, 3.4f),
        [PoolObjectType.Haltor3Explosion] = new(Color.Hex("#FF7AE6"), Color.Hex("#5B2BD1"), 34, 0.34f, 3.8f),
    };

    public static SceneObject[] Build()
    {
        var kinds = Enum.GetValues<PoolObjectType>();
        var list = new SceneObject[kinds.Length];
        foreach (var kind in kinds)
        {
            var look = Looks[kind];
            var root = SceneObject.CreateTemplate(kind.ToString());
            var fx = root.AddComponent<ParticleEffect>();
            fx.Kind = ParticleKind.Explosion;
            fx.Color = look.Color;
            fx.Color2 = look.Color2;
            fx.Count = look.Count;
            fx.Size = look.Size;
            fx.Speed = look.Speed;
            fx.Lifetime = 0.6f;
            fx.Duration = 0.12f;
            fx.Radius = 0.15f;
            fx.PlayOnEnable = true;
            // Offsetting by the enum value gives each kind its own seed: value 0 gets 11, value 3
            // gets 14.
            fx.Seed = (int)kind + 11;
            root.AddComponent<FxExplosion>().typeFx = kind;
            // Copies are born hidden; the pool shows each one where it is needed.
            root.SetActive(false);
            // Indexing by value requires enum values running from 0 without gaps or duplicates; a
            // gap would push the highest value past the array's end.
            list[(int)kind] = root;
        }
        return list;
    }
}
