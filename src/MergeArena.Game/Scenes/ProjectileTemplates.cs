using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The projectile of every shooting unit template: arrows for the lower ranged levels, skill
/// projectiles above, the eight explosion kinds spread over them. Projectile models point along
/// their local -z: a flying projectile looks away from its target.
/// </summary>
public static class ProjectileTemplates
{
    public const float HitRadius = 0.25f;

    private sealed record Shot(ModelId Model, float Speed, bool IsArrow, PoolObjectType Explosion, Color TrailStart, Color TrailEnd, float TrailWidth);

    /// <summary>By unit identifier; identifiers without an entry strike instead of shooting.</summary>
    private static readonly Dictionary<string, Shot> Shots = new()
    {
        ["s1"] = new(ModelId.Arrow, 9f, true, PoolObjectType.ZerrikExplosion, Color.Hex("#FFFFFF"), Color.Hex("#FFFFFF00"), 0.05f),
        ["s2"] = new(ModelId.Arrow, 9.5f, true, PoolObjectType.MaldoExplosion, Color.Hex("#FFE08A"), Color.Hex("#FFE08A00"), 0.06f),
        ["s3"] = new(ModelId.Arrow, 10f, true, PoolObjectType.BrannocExplosion, Color.Hex("#B8F08A"), Color.Hex("#B8F08A00"), 0.07f),
        ["s4"] = new(ModelId.Fireball, 8f, false, PoolObjectType.QuiselExplosion, Color.Hex("#FF9A2E"), Color.Hex("#F0483E00"), 0.16f),
        ["s5"] = new(ModelId.Ice, 8.5f, false, PoolObjectType.HaltorExplosion, Color.Hex("#BFF4FF"), Color.Hex("#3E8EF000"), 0.16f),
        ["s6"] = new(ModelId.Lightning, 11f, false, PoolObjectType.Haltor2Explosion, Color.Hex("#FFFFFF"), Color.Hex("#8FB8FF00"), 0.12f),
        ["s7"] = new(ModelId.Arcane, 9f, false, PoolObjectType.Brannoc2Explosion, Color.Hex("#E0A8FF"), Color.Hex("#7A3FD000"), 0.18f),
        ["s8"] = new(ModelId.Arcane, 9.5f, false, PoolObjectType.Haltor3Explosion, Color.Hex("#FF7AE6"), Color.Hex("#5B2BD100"), 0.22f),
        ["b20"] = new(ModelId.Fireball, 7f, false, PoolObjectType.Haltor3Explosion, Color.Hex("#FF5A2E"), Color.Hex("#5B2BD100"), 0.26f),
    };

    /// <summary>One entry per unit template index: the projectile it fires, or null for striking units.</summary>
    public static SceneObject?[] Build()
    {
        var list = new SceneObject?[StaticData.List_ID.Length];
        for (int i = 0; i < list.Length; i++)
        {
            if (!Shots.TryGetValue(StaticData.List_ID[i], out var shot)) continue;
            var root = SceneObject.CreateTemplate("Projectile " + StaticData.List_ID[i]);
            root.Layer = Character.ShotLayer;
            var projectile = root.AddComponent<Projectile>();
            projectile.speed = shot.Speed;
            projectile.isArrow = shot.IsArrow;
            projectile.typeFxExplosion = shot.Explosion;
            var body = root.AddComponent<SphereCollider>();
            body.Radius = HitRadius;
            body.IsTrigger = true;
            root.AddComponent<ModelView>().ModelId = shot.Model.Value;
            root.AddComponent<SmoothMotion>();
            var trail = root.AddComponent<Trail>();
            trail.StartColor = shot.TrailStart;
            trail.EndColor = shot.TrailEnd;
            trail.Width = shot.TrailWidth;
            trail.Time = 0.25f;
            list[i] = root;
        }
        return list;
    }

    /// <summary>The explosion kinds the projectiles name.</summary>
    public static IEnumerable<PoolObjectType> ExplosionKinds => Shots.Values.Select(s => s.Explosion).Distinct();
}
