using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Game.Battle;

/// <summary>
/// One shot: flies level at the height it was fired from, homing on its target's ground position,
/// and on touching the target shows an explosion from the pool, deals its damage and is gone.
/// Other units and objects it touches on the way are passed through.
/// </summary>
public sealed class Projectile : Component, ITriggerListener
{
    /// <summary>World units per second.</summary>
    public float speed = 1.5f;
    public SceneObject? target;
    public int dame;
    /// <summary>The Euler x angle when the shot started; the vertical part of its facing.</summary>
    public float rotateStart;
    /// <summary>Arrows hit as kind 1 (arrow sound), skill projectiles as kind 2.</summary>
    public bool isArrow;
    public PoolObjectType typeFxExplosion;

    private bool spent;

    protected override void OnStarted() => rotateStart = Transform.EulerAngles.X;

    /// <summary>Arms a fresh projectile with the shooter's current target and damage. The trail colours are not applied.</summary>
    public void SetDame(Character charBase, int Dame, Color startColor, Color endColor)
    {
        target = charBase.Target?.Object;
        dame = Dame;
    }

    protected override void OnUpdate()
    {
        if (!SceneObject.Exists(target)) return;
        var p = Transform.Position;
        var t = target!.Transform.Position;
        var goal = new Vector3(t.X, p.Y, t.Z);
        var delta = goal - p;
        float distance = delta.Length();
        float step = speed * GameTime.DeltaTime;
        p = distance <= step || distance < 1e-6f ? goal : p + delta / distance * step;
        Transform.Position = p;
        Transform.LookAlong(new Vector3(p.X - t.X, rotateStart, p.Z - t.Z), Vector3.UnitY);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (spent || !SceneObject.Exists(target) || other.Object != target) return;
        spent = true;
        var fx = poolManager.Instance.getPoolObject(typeFxExplosion);
        if (fx != null)
        {
            fx.Transform.Position = other.ClosestPoint(Transform.Position);
            fx.SetActive(true);
        }
        // A target that is already down still shows the explosion but takes nothing.
        var unit = target!.GetComponent<Character>();
        if (unit != null && unit.HP > 0) unit.GetDame(dame, isArrow ? 1 : 2);
        SceneObject.Destroy(Object);
    }
}
