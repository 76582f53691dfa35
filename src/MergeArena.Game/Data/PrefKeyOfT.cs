namespace MergeArena.Game.Data;

/// <summary>
/// A saved key with its value type. <c>Get()</c> reads with the table's default,
/// <c>Get(fallback)</c> with a fallback the reader names, <c>Set</c> writes at once.
/// Instances come from <see cref="PrefKeys"/> only.
/// </summary>
public abstract class PrefKey<T> : PrefKey where T : notnull
{
    private protected PrefKey(string name, PrefKeyType type, T defaultValue) : base(name, type)
    {
        Default = defaultValue;
    }

    public T Default { get; }

    public override object DefaultValue => Default;

    public override object CurrentValue => Get();

    /// <summary>Reads with the fallback the table gives this key (for most keys, <see cref="Default"/>).</summary>
    public T Get() => Get(Fallback);

    /// <summary>What a plain read falls back to while the key is absent; a key may lean on another key here.</summary>
    private protected virtual T Fallback => Default;

    public abstract T Get(T fallback);

    public abstract void Set(T value);
}
