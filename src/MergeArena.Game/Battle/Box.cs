using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Game.Battle;

/// <summary>One box of a grid: which unit stands on it, and the effects played when a unit appears on it.</summary>
public sealed class Box : Component
{
    /// <summary>The unit standing here; a destroyed unit counts as none.</summary>
    public SceneObject? CharTarget;
    public ParticleEffect? EffectMerge;
    public ParticleEffect? EffectSpawn;
    /// <summary>Grid coordinates: x = row (0..2), y = column (0..4).</summary>
    public Vector2 ID;

    public bool IsFree => !SceneObject.Exists(CharTarget);

    /// <summary>The highlight that shows where a dragged unit will land.</summary>
    public SpriteRenderer? Marker => GetComponent<SpriteRenderer>();

    public BoxCollider? Collider => GetComponent<BoxCollider>();

    public void SetMarker(bool on)
    {
        var marker = Marker;
        if (marker != null) marker.Enabled = on;
    }
}
