using MergeArena.Engine.Platform;

namespace MergeArena.Game.Data;

/// <summary>
/// Untyped view of a saved key: its name, type and read default. Lets tools and tests walk the
/// whole key table; game code uses the typed <see cref="PrefKey{T}"/>.
/// </summary>
public abstract class PrefKey
{
    private protected PrefKey(string name, PrefKeyType type)
    {
        Name = name;
        Type = type;
    }

    /// <summary>The key as stored, for example "Coin" or "Price1".</summary>
    public string Name { get; }

    public PrefKeyType Type { get; }

    /// <summary>The value every reader falls back to while the key is absent.</summary>
    public abstract object DefaultValue { get; }

    /// <summary>The value a plain read returns now (the stored value, or the default).</summary>
    public abstract object CurrentValue { get; }

    public bool IsStored => PlatformServices.Preferences.HasKey(Name);

    public override string ToString() => Name;
}
