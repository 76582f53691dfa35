using System.Collections.Concurrent;
using System.Globalization;

namespace MergeArena.Game.Data;

/// <summary>
/// Keys named by a literal followed by the decimal digits of a number ("Price" + 1 is "Price1").
/// Each key is built once and reused, so hot readers do not allocate.
/// </summary>
public sealed class PrefKeyFamily<T> where T : notnull
{
    private readonly Func<string, PrefKey<T>> create;
    private readonly ConcurrentDictionary<int, PrefKey<T>> keys = new();

    internal PrefKeyFamily(string prefix, Func<string, PrefKey<T>> create)
    {
        Prefix = prefix;
        this.create = create;
    }

    public string Prefix { get; }

    public PrefKey<T> For(int number) =>
        keys.GetOrAdd(number, n => create(Prefix + n.ToString(CultureInfo.InvariantCulture)));
}
