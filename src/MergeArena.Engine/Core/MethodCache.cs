/*
 * Answers two questions about a type's methods by reflection, caching each answer, a miss
 * included, under the type and method name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MergeArena.Engine.Core;

/// <summary>Reflection look-ups done once per type.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> overrides = new();

    public static MethodInfo? Find(Type type, string name) => methods.GetOrAdd((type, name), key =>
    {
        // Each level is searched by itself, because reflection does not report a base type's
        // private methods on a derived type; the most derived parameterless match wins.
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null) return m;
        }
        return null;
    });

    public static bool Overrides(Type type, string name) => overrides.GetOrAdd((type, name), key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // Compares just the declaring type, so a method first declared below Component counts as
        // well.
        return m != null && m.DeclaringType != typeof(Component);
    });
}
