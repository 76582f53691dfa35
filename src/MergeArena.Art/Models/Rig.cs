namespace MergeArena.Art.Models;

/// <summary>How a model moves: the pose recipe it is animated with.</summary>
public enum Rig
{
    /// <summary>Never moves (grounds, props, the board).</summary>
    Static,
    /// <summary>Two legs, two arms, a head: every unit.</summary>
    Biped,
    /// <summary>Wings flapping, tail swaying.</summary>
    Dragon,
    /// <summary>Flies along +z; spinning and flickering parts.</summary>
    Projectile,
}

/// <summary>What a unit holds, which decides its attack motion.</summary>
public enum WeaponStyle
{
    None,
    Sword,
    Club,
    Bow,
    Staff,
}
