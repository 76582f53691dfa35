namespace MergeArena.Engine.Core;

/// <summary>Maps originals to their copies during one instantiation.</summary>
public sealed class CopyContext
{
    internal readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied tree; otherwise the original.</summary>
    public T Remap<T>(T original) where T : class
        => original != null && map.TryGetValue(original, out var copy) ? (T)copy : original!;

    /// <summary>Deep-copies a value the way fields are copied (collections and plain records are copied).</summary>
    public object? CopyValue(object? value) => ObjectCopier.CopyValue(value, this);
}
