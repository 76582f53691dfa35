namespace MergeArena.Engine.Animation;

/// <summary>The poses a unit's animator plays.</summary>
public enum AnimState
{
    Idle,
    Move,
    Attack,
    Death,
    Fly,
    Victory,
}
