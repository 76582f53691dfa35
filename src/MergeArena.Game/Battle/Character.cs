using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using DragPlane = MergeArena.Engine.Physics.Plane;

namespace MergeArena.Game.Battle;

/// <summary>
/// A unit on the board, the player's or the enemy's. Statistics come with the unit template and are
/// set from the packaged unit statistics while the game loads. While a fight runs the unit seeks the
/// nearest living opponent, walks up to it (striking kinds) or shoots from where it stands, and
/// deals its damage at the hit frame of its attack animation.
/// </summary>
public partial class Character : Component
{
    public const string BossId = "boss";
    public const float AttackMass = 10000f;
    public const float WalkMass = 1f;
    /// <summary>Nobody this far away or further is ever chosen as a target.</summary>
    public const float TargetSearchLimit = 5000f;
    /// <summary>The layer shots fly on.</summary>
    public const int ShotLayer = 0;

    public TypeChar type;
    public int MaxHP;
    public int HP;
    public int Dame;
    /// <summary>Playback speed of the attack animation, which is the attack rate.</summary>
    public float FireRate = 1f;
    public float Range = 1f;
    /// <summary>Distance within which the unit stops walking and its strikes land.</summary>
    public float curRange;
    public float speed = 2f;
    public Animator? anim;
    public Outline[] ListMeshOutLine = Array.Empty<Outline>();
    /// <summary>The unit's box, its home position.</summary>
    public SceneObject? BoxTarget;
    /// <summary>The drag plane: straight up through the world origin.</summary>
    public DragPlane plane = new(Vector3.UnitY, Vector3.Zero);
    public int ID;
    public string IdStr = "";
    public bool IsEnemy;
    /// <summary>The opposing side's live units.</summary>
    public List<Character> listTarget = new();
    /// <summary>The player's live units (for every unit).</summary>
    public List<Character> listChar = new();
    public Character? Target;
    public bool IsDead;
    public SceneObject? projectilePrefab;
    public ParticleEffect? bloodEffect;
    public Transform? shootPoint;
    /// <summary>The HP bar, hidden until the first hit.</summary>
    public SceneObject? SprHP;
    /// <summary>The bar's fill; its horizontal scale is the HP fraction.</summary>
    public SpriteRenderer? SprProgressHP;
    public Transform? baseProjectile;
    public Color trailStartColor = Color.White;
    public Color trailEndColor = Color.Clear;
    public Sprite? sprHPRed;
    public float clicked;
    public float clicktime;
    public float clickdelay = 0.2f;
    /// <summary>The HP bar's world rotation when the unit started; kept so the bar never turns with the unit.</summary>
    public Quaternion roation = Quaternion.Identity;
    public int maxID;
    public Vector3 offsetPos;

    private RigidBody? body;
    private CapsuleCollider? capsule;
    private Action? onHitFrame;
    // The last direction faced and the turn worked out for it.
    private bool faced;
    private Vector3 facedAlong;
    private Quaternion facing = Quaternion.Identity;

    public bool IsShooter => type is TypeChar.Range or TypeChar.BossRange;

    /// <summary>Stores the statistics of a unit template; every unit later made from it has them.</summary>
    public void GetData(int maxHP, int dame, float fireRate, string id)
    {
        MaxHP = maxHP;
        Dame = dame;
        FireRate = fireRate;
        IdStr = id;
    }

    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        capsule = GetComponent<CapsuleCollider>();
        if (anim != null) anim.Hit += onHitFrame ??= OnHitFrame;
    }

    protected override void OnCopied(CopyContext context)
    {
        // The delegate of the original points at the original.
        onHitFrame = null;
        body = null;
        capsule = null;
    }

    protected override void OnStarted()
    {
        if (SprHP != null) roation = SprHP.Transform.Rotation;
    }

    /// <summary>Set-up of a freshly created unit standing on <paramref name="box"/>.</summary>
    public void SetID(int ID, SceneObject box, bool IsEnemy, List<Character> list, Transform? BaseProjectile, List<Character> ListChar)
    {
        maxID = IdStr.Contains('m') ? StaticData.maxMelee : StaticData.maxRange;
        HP = MaxHP;
        this.ID = ID;
        BoxTarget = box;
        this.IsEnemy = IsEnemy;
        listTarget = list;
        listChar = ListChar;
        baseProjectile = BaseProjectile;
        if (IsEnemy)
        {
            if (SprProgressHP != null && sprHPRed != null) SprProgressHP.Sprite = sprHPRed;
            if (SprHP != null)
            {
                // Enemies carry a mirrored depth scale; the bar is turned and moved to make up for it.
                var bar = SprHP.Transform;
                bar.EulerAngles = new Vector3(-bar.EulerAngles.X, 0, 0);
                var local = bar.LocalPosition;
                bar.LocalPosition = local with { Z = -local.Z };
            }
        }
        if (IdStr == "Boss") Range *= 2;
        curRange = Range;
    }

    protected override void OnUpdate()
    {
        var controller = GameController.Intance;
        if (controller != null && controller.gameDone) return;

        if (clicked > 2 || GameTime.Time - clicktime >= clickdelay) clicked = 0;

        // A fallen unit only holds still: the saved start flag (a table lookup) is not read for it.
        if (IsDead || PrefKeys.Start.Get() == 0)
        {
            SetPose(move: false, idle: true, attack: false);
            StopBody();
            return;
        }

        if (IsGone(Target) || Target!.IsDead)
        {
            CheckTarget();
            return;
        }

        var own = Transform.Position;
        var aim = Target.Transform.Position;
        if (IsShooter)
        {
            Attack();
        }
        else if (Vector3.Distance(own, aim) > curRange)
        {
            SetPose(move: true, idle: false, attack: false);
            if (anim != null) anim.Speed = 1f;
            own = MoveTowards(own, aim, speed * GameTime.DeltaTime);
            Transform.Position = own;
            if (body != null) body.Mass = WalkMass;
            StopBody();
        }
        else
        {
            anim?.SetBool(Animator.IsMove, false);
            Attack();
        }

        if (SprHP != null) SprHP.Transform.Rotation = roation;
        // An enemy looks away from its target: its mirrored depth scale turns the model round.
        Face(IsEnemy ? own - aim : aim - own);
    }

    // Turns the unit along a direction the way LookAlong does; a unit that stands facing a target that
    // stands still asks for the same direction frame after frame, and its turn is worked out once.
    private void Face(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        if (!faced || !SameBits(direction, facedAlong))
        {
            facing = Euler.LookRotation(direction, Vector3.UnitY);
            facedAlong = direction;
            faced = true;
        }
        Transform.Rotation = facing;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    public void Attack()
    {
        if (anim != null)
        {
            anim.SetBool(Animator.IsIdle, false);
            anim.SetBool(Animator.IsAttack, true);
            anim.Speed = FireRate;
        }
        if (body != null)
        {
            body.Mass = AttackMass;
            body.UseGravity = false;
        }
    }

    /// <summary>Chooses the nearest living opponent (ties go to the earlier one) and adjusts the reach for it.</summary>
    public void CheckTarget()
    {
        if (listTarget.Count == 0) SetPose(move: false, idle: true, attack: false);
        Target = null;
        float best = TargetSearchLimit;
        var own = Transform.Position;
        foreach (var candidate in listTarget)
        {
            float d = Vector3.Distance(candidate.Transform.Position, own);
            if (d < best && !candidate.IsDead)
            {
                Target = candidate;
                best = d;
            }
        }
        if (Target == null) return;
        if (Target.IdStr == BossId) curRange *= 2f;
        else if (!Target.IdStr.Contains('s')) curRange = (Range + Target.Range) * 0.5f;
    }

    /// <summary>A strike lands at the hit frame; it misses when the target has moved out of reach.</summary>
    public void SendDame()
    {
        if (IsGone(Target)) return;
        if (Vector3.Distance(Transform.Position, Target!.Transform.Position) > curRange) return;
        Target.GetDame(Dame, 0);
        if (IdStr.Contains('s') && IdStr != BossId) AudioController.Play(AudioType.Skill, 0.1f);
        else AudioController.Play(ID < 3 ? AudioType.MonsterAttack2 : AudioType.MonsterAttack1, 0.05f);
    }

    /// <summary>A shot leaves at the hit frame, at any distance: the projectile flies to the current target.</summary>
    public void Shoot()
    {
        if (IsDead || IsGone(Target)) return;
        if (projectilePrefab == null) return;
        var shot = SceneObject.Instantiate(projectilePrefab, baseProjectile);
        shot.Transform.Position = shootPoint?.Position ?? Transform.Position;
        shot.GetComponent<Projectile>()?.SetDame(this, Dame, trailStartColor, trailEndColor);
        AudioController.Play(ID < 12 ? AudioType.Shoot : AudioType.Skill, 0.1f);
    }

    /// <summary>Takes a hit. <paramref name="state"/>: 0 a strike, 1 an arrow, 2 a skill projectile.</summary>
    public void GetDame(int dame, int state)
    {
        if (SprHP != null && !SprHP.ActiveSelf) SprHP.SetActive(true);
        var controller = GameController.Intance;
        int amount = dame;
        if (IsEnemy)
        {
            // Coins are paid for the damage the enemy could still take, not for overkill.
            amount = Math.Min(dame, HP);
            controller?.UpdateCoin(amount, Transform.Position);
        }
        HP -= amount;
        if (SprProgressHP != null)
            SprProgressHP.Transform.LocalScale = new Vector3(MaxHP > 0 ? (float)HP / MaxHP : 0f, 1f, 1f);
        bloodEffect?.Play();
        if (HP <= 0)
        {
            SprHP?.SetActive(false);
            HP = 0;
            Dead();
            if (IsEnemy && PrefKeys.Vibration.Get() == 0) Vibration.Vibrate(20);
        }
        else if (state == 1) AudioController.Play(AudioType.ArrowHit, 0.1f);
        else if (state == 2) AudioController.Play(AudioType.SkillHit, 0.1f);

        if (IsEnemy) controller?.UpdateEnemyHP();
        else controller?.UpdateCharHP();
    }

    public void Dead()
    {
        if (IsDead) return;
        AudioController.Play(IdStr.Contains('s') ? AudioType.WarriorDead : AudioType.MonsterDead, 0.2f);
        if (anim != null) anim.Speed = 1f;
        GameController.Intance?.UpdateListChar(this, IsEnemy, false);
        if (body != null) body.UseGravity = false;
        StopBody();
        if (capsule != null)
        {
            capsule.IsTrigger = true;
            // A fallen unit still stops the shots flying at it, and meets nothing else.
            capsule.ExcludeLayers = ~LayerMask.GetMask(ShotLayer);
        }
        IsDead = true;
        if (anim != null)
        {
            SetPose(move: false, idle: false, attack: false);
            anim.SetBool(Animator.IsDeath, true);
        }
    }

    /// <summary>Stops and stands still: the fight is over for this side.</summary>
    public void Idle()
    {
        if (capsule != null) capsule.IsTrigger = true;
        if (body == null) return;
        body.Mass = AttackMass;
        body.Velocity = Vector3.Zero;
        body.AngularDrag = 0f;
        body.AngularVelocity = Vector3.Zero;
    }

    public void Victory()
    {
        if (PrefKeys.Vibration.Get() == 0) Vibration.Vibrate(20);
        anim?.SetTrigger(Animator.VictoryTrigger);
        StopBody();
    }

    public void ActiveOutLine()
    {
        foreach (var outline in ListMeshOutLine) outline.Enabled = true;
    }

    public void DeActiveOutLine()
    {
        foreach (var outline in ListMeshOutLine) outline.Enabled = false;
    }

    private void OnHitFrame()
    {
        if (IsShooter) Shoot();
        else SendDame();
    }

    private void SetPose(bool move, bool idle, bool attack)
    {
        if (anim == null) return;
        anim.SetBool(Animator.IsMove, move);
        anim.SetBool(Animator.IsIdle, idle);
        anim.SetBool(Animator.IsAttack, attack);
    }

    private void StopBody()
    {
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private static bool IsGone(Character? unit) => unit == null || unit.Object.IsDestroyed;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance < 1e-6f) return to;
        return from + delta / distance * maxStep;
    }
}
