using System.Reflection;
using System.Runtime.CompilerServices;

namespace MergeArena.Desktop.Startup;

/// <summary>
/// Compiles the game's own code on a low-priority worker while the window opens and the loading bar
/// fills, so the first frame of the game scene and the first hits of the first fight do not stop to
/// compile what they run for the first time. Only compiles: it calls nothing, so it touches no state.
/// </summary>
public static class CodeWarmer
{
    /// <summary>The assemblies whose methods are compiled ahead: the engine, the game, the art and the host.</summary>
    public static Assembly[] GameAssemblies() =>
    [
        typeof(Engine.Core.GameRuntime).Assembly,
        typeof(Game.GameSetup).Assembly,
        typeof(Art.Sounds.SynthesisedSounds).Assembly,
        typeof(CodeWarmer).Assembly,
    ];

    /// <summary>Starts the worker; the returned task ends with the number of methods compiled.</summary>
    public static Task<int> Start(IReadOnlyList<Assembly> assemblies)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var worker = new Thread(() =>
        {
            try
            {
                done.SetResult(CompileAll(assemblies));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        worker.Start();
        return done.Task;
    }

    /// <summary>Compiles every method with a body that needs no type arguments; returns how many.</summary>
    public static int CompileAll(IEnumerable<Assembly> assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                    | BindingFlags.Static | BindingFlags.DeclaredOnly;
                foreach (var method in type.GetMethods(all))
                    if (Compile(method)) compiled++;
                foreach (var constructor in type.GetConstructors(all))
                    if (!constructor.IsStatic && Compile(constructor)) compiled++;
            }
        return compiled;
    }

    private static bool Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if (method.GetMethodBody() == null) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException
            or MissingMethodException or FileNotFoundException or NotSupportedException or InvalidOperationException)
        {
            // A method that cannot be compiled ahead is compiled when first called, as without the warm-up.
            return false;
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }
}
