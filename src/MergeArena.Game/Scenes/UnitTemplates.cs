using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Engine.Data;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The unit templates, one per identifier in identifier order. Templates are real objects held
/// outside any scene: they carry the packaged statistics from the start, the loading scene may set
/// them again, and the game scene copies them.
/// </summary>
public static class UnitTemplates
{
    public const int UnitLayer = 9;

    /// <summary>
    /// Display names by template index (the catalogue shows the template's name), each named for what
    /// its model shows: the crowned knight is the king; the three hooded bowmen are the archer, the
    /// hunter with his quiver and the plumed ranger; the hooded staff bearer is the acolyte before the
    /// hatted mages, and the crowned hat is the archmage's. Saves store ids, never these.
    /// </summary>
    public static readonly string[] Names =
    {
        "Recruit", "Swordsman", "Knight", "Paladin", "Champion", "Warlord", "King", "Legend",
        "Archer", "Hunter", "Ranger", "Acolyte", "Mage", "Sorcerer", "Wizard", "Archmage",
        "Brute", "Colossus",
    };

    /// <summary>The first level of a line: what its buy button buys.</summary>
    public const int FirstMelee = UnitLines.FirstMelee;
    public const int FirstRanged = UnitLines.FirstRanged;

    // The make-up every unit shares (world units, seconds); the body and the touch box are UnitBody's.
    public static readonly Vector3 HpBarPlace = new(0, 2.0f, 0);
    /// <summary>
    /// The bar object's lean, which the fight keeps re-applying as its world rotation; the bar is
    /// drawn facing the camera whatever its object's rotation.
    /// </summary>
    public const float HpBarTilt = 50f;
    public static readonly Vector2 HpBarSize = new(1.0f, 0.16f);
    public static readonly Vector2 HpFillSize = new(0.94f, 0.1f);
    /// <summary>Below the top of the shortest body, so a shot fired by a boss still meets a normal unit.</summary>
    public static readonly Vector3 ShootPointPlace = new(0, 1.0f, 0.4f);
    public static readonly Vector3 BloodPlace = new(0, 0.9f, 0);
    public const float MeleeHitTime = 0.5f;
    public const float RangedHitTime = 0.6f;

    private static readonly (AnimState State, float Seconds)[] Clips =
    {
        (AnimState.Idle, 1.2f), (AnimState.Move, 0.6f), (AnimState.Attack, 1.0f),
        (AnimState.Death, 0.8f), (AnimState.Victory, 1.0f), (AnimState.Fly, 0.8f),
    };

    public static SceneObject[] Build(IReadOnlyList<SceneObject?> projectiles)
    {
        var stats = JsonRecords.FromJson<MonsterTable>(PackagedText.Read(PackagedText.DataMonster)).monster;
        var list = new SceneObject[StaticData.List_ID.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var record = i < stats.Length && stats[i].id == StaticData.List_ID[i] ? stats[i] : null;
            list[i] = BuildOne(i, record, i < projectiles.Count ? projectiles[i] : null);
        }
        return list;
    }

    public static TypeChar KindOf(int index) => index switch
    {
        <= StaticData.maxMelee => TypeChar.Melee,
        <= StaticData.maxRange => TypeChar.Range,
        StaticData.maxRange + 1 => TypeChar.BossMelee,
        _ => TypeChar.BossRange,
    };

    private static SceneObject BuildOne(int index, MonsterRecord? record, SceneObject? projectile)
    {
        string id = StaticData.List_ID[index];
        var root = SceneObject.CreateTemplate(Names[index]);
        root.Layer = UnitLayer;

        var unit = root.AddComponent<Character>();
        unit.IdStr = id;
        unit.type = KindOf(index);
        if (record != null)
        {
            unit.GetData(record.hp, record.dame, record.fire_rate, record.id);
            if (record.range.HasValue) unit.Range = record.range.Value;
            if (record.speed.HasValue) unit.speed = record.speed.Value;
        }
        unit.projectilePrefab = projectile;

        root.AddComponent<RigidBody>();
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = UnitBody.Radius;
        body.Height = UnitBody.Height;
        body.Center = UnitBody.Center;
        // The body joins in when the fight starts; until then the handle takes the touches.
        body.Enabled = false;
        var handle = root.AddComponent<BoxCollider>();
        handle.Size = UnitBody.HandleSize;
        handle.Center = UnitBody.HandleCenter;

        var anim = root.AddComponent<Animator>();
        foreach (var (state, seconds) in Clips) anim.SetClipLength(state, seconds);
        anim.AttackHitTime = unit.IsShooter ? RangedHitTime : MeleeHitTime;
        unit.anim = anim;

        root.AddComponent<ModelView>().ModelId = ModelId.Unit(id).Value;
        root.AddComponent<LevelMark>();
        // Walking and lunging are drawn smoothly between game steps on fast displays.
        root.AddComponent<SmoothMotion>();
        var outline = root.AddComponent<Outline>();
        outline.Enabled = false;
        unit.ListMeshOutLine = new[] { outline };

        var bar = new SceneObject("HPBar", root.Transform);
        bar.Transform.LocalPosition = HpBarPlace;
        bar.Transform.LocalEulerAngles = new Vector3(HpBarTilt, 0, 0);
        var back = bar.AddComponent<SpriteRenderer>();
        back.Sprite = Sprites.HpBack;
        back.Size = HpBarSize;
        // Drawn facing the camera and level whatever the unit does (turning, falling, dying).
        back.Billboard = true;
        var fillObject = new SceneObject("Fill", bar.Transform);
        fillObject.Transform.LocalPosition = new Vector3(-HpFillSize.X / 2, 0, -0.01f);
        var fill = fillObject.AddComponent<SpriteRenderer>();
        fill.Sprite = Sprites.HpGreen;
        fill.Size = HpFillSize;
        fill.Billboard = true;
        fill.Pivot = new Vector2(0, 0.5f);
        fill.SortingOrder = 1;
        bar.SetActive(false);
        unit.SprHP = bar;
        unit.SprProgressHP = fill;
        unit.sprHPRed = Sprites.HpRed;

        var shootPoint = new SceneObject("ShootPoint", root.Transform);
        shootPoint.Transform.LocalPosition = ShootPointPlace;
        unit.shootPoint = shootPoint.Transform;

        var blood = new SceneObject("Blood", root.Transform);
        blood.Transform.LocalPosition = BloodPlace;
        var bloodFx = blood.AddComponent<ParticleEffect>();
        bloodFx.Kind = ParticleKind.Blood;
        bloodFx.Color = Color.Hex("#E0312B");
        bloodFx.Color2 = Color.Hex("#7A0F0B");
        bloodFx.Count = 10;
        bloodFx.Size = 0.1f;
        bloodFx.Speed = 2.2f;
        bloodFx.Lifetime = 0.45f;
        bloodFx.Duration = 0.08f;
        bloodFx.Gravity = 6f;
        unit.bloodEffect = bloodFx;

        if (projectile != null)
        {
            var trail = projectile.GetComponent<Trail>();
            if (trail != null)
            {
                unit.trailStartColor = trail.StartColor;
                unit.trailEndColor = trail.EndColor;
            }
        }
        return root;
    }
}
