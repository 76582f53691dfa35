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
    /// <summary>
    /// The assemblies whose methods are compiled ahead: the engine, the game and the art. Not the
    /// host: compiling a method can run its type's static initialisers, and the host's may touch
    /// the window or the audio device, which belong to the main thread.
    /// </summary>
    public static Assembly[] GameAssemblies() =>
    [
        typeof(Engine.Core.GameRuntime).Assembly,
        typeof(Game.GameSetup).Assembly,
        typeof(Art.Sounds.SynthesisedSounds).Assembly,
    ];

    /// <summary>Starts the worker; <see cref="Running.Done"/> ends with the number of methods compiled.</summary>
    public static Running Start(IReadOnlyList<Assembly> assemblies) => new(assemblies);

    /// <summary>Compiles every method with a body that needs no type arguments; returns how many.</summary>
    public static int CompileAll(IEnumerable<Assembly> assemblies) => CompileAll(assemblies, () => false);

    private static int CompileAll(IEnumerable<Assembly> assemblies, Func<bool> stopped)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                    | BindingFlags.Static | BindingFlags.DeclaredOnly;
                foreach (MethodBase method in type.GetMethods(all).Concat<MethodBase>(type.GetConstructors(all)))
                {
                    if (stopped()) return compiled;
                    if (!method.IsConstructor || !method.IsStatic)
                        if (Compile(method)) compiled++;
                }
            }
        return compiled;
    }

    /// <summary>
    /// The warm-up under way. It must be stopped before the process ends: a thread still compiling
    /// while the runtime shuts down can bring the process down.
    /// </summary>
    public sealed class Running
    {
        private readonly Thread worker;
        private readonly TaskCompletionSource<int> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private volatile bool stop;

        internal Running(IReadOnlyList<Assembly> assemblies)
        {
            worker = new Thread(() =>
            {
                try
                {
                    done.SetResult(CompileAll(assemblies, () => stop));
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
        }

        /// <summary>Ends with the number of methods compiled (fewer when stopped early), or with the error that stopped it.</summary>
        public Task<int> Done => done.Task;

        /// <summary>Asks the worker to stop after the method it is compiling and waits for it.</summary>
        public void Stop()
        {
            stop = true;
            worker.Join();
        }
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
