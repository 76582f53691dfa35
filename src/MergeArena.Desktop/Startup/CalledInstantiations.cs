using System.Reflection;
using System.Reflection.Emit;

namespace MergeArena.Desktop.Startup;

/// <summary>
/// The closed generic methods a method's code calls (<c>List&lt;(int, double)&gt;.Add</c>, <c>Array.Sort&lt;long, T&gt;</c>):
/// compiling every plain method ahead leaves these to be compiled on their first call, which is how
/// a fight's first hits still stopped for a few milliseconds. Read from the method's IL; nothing is called.
/// </summary>
public static class CalledInstantiations
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The generic instantiations with no open type parameter that <paramref name="method"/> calls, creates or takes the address of.</summary>
    public static IEnumerable<MethodBase> Of(MethodBase method) => Calls(method).Where(IsClosedInstantiation);

    /// <summary>Every method <paramref name="method"/> calls, creates an object with or takes the address of, as its IL names them.</summary>
    public static IEnumerable<MethodBase> Calls(MethodBase method)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            yield break;
        }
        if (il == null) yield break;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            short value = il[at] == 0xFE && at + 1 < il.Length ? (short)(0xFE00 | il[at + 1]) : il[at];
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            at += op.Size;
            if (op.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var called = Resolve(method.Module, BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                if (called != null) yield return called;
            }
            at += OperandSize(op.OperandType, il, at);
        }
    }

    /// <summary>A generic method, or a method of a generic type, with every type argument known.</summary>
    public static bool IsClosedInstantiation(MethodBase method) =>
        !method.ContainsGenericParameters && (method.IsGenericMethod || method.DeclaringType is { IsGenericType: true })
        && method.DeclaringType?.ContainsGenericParameters != true;

    private static MethodBase? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMethod(token, typeArgs, methodArgs);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException
            or MissingMethodException or FileNotFoundException or NotSupportedException)
        {
            return null;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };
}
