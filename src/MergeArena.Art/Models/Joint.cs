namespace MergeArena.Art.Models;

/// <summary>The moving parts a model's triangles hang on; the pose turns each about its pivot.</summary>
public enum Joint
{
    Root,
    Body,
    Head,
    ArmLeft,
    ArmRight,
    LegLeft,
    LegRight,
    WingLeft,
    WingRight,
    Tail,
    /// <summary>Spins about the forward axis (projectile rings, bolts).</summary>
    Spin,
    /// <summary>The arrow on the string: shown while the bow is drawn.</summary>
    Nock,
    /// <summary>The flare at a staff's orb: grows while a spell charges, gone once it is cast.</summary>
    Charge,
}

/// <summary>Which joint each joint moves with.</summary>
public static class Joints
{
    public const int Count = 13;

    public static Joint Parent(Joint j) => j switch
    {
        Joint.Root => Joint.Root,
        Joint.LegLeft or Joint.LegRight or Joint.Body or Joint.Spin => Joint.Root,
        Joint.Nock => Joint.ArmLeft,
        Joint.Charge => Joint.ArmRight,
        _ => Joint.Body,
    };
}
