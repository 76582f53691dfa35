using System.Reflection;
using System.Runtime.CompilerServices;

namespace MergeArena.Desktop.Startup;

/// <summary>
/// Compiles the game's own code (and the host's drawing code) on a low-priority worker while the loading bar
/// fills, so the first frame of the game scene and the first hits of the first fight do not stop to
/// compile what they run for the first time. It compiles, and calls only the pure coin formatter, so it touches no state.
/// </summary>
public static class CodeWarmer
{
    /// <summary>
    /// The assemblies whose methods are compiled ahead: the engine, the game and the art. Not the
    /// whole host: compiling a method can run its type's static initialisers, and the host's may touch
    /// the window or the audio device, which belong to the main thread (see <see cref="HostDrawingMethods"/>).
    /// </summary>
    public static Assembly[] GameAssemblies() =>
    [
        typeof(Engine.Core.GameRuntime).Assembly,
        typeof(Game.GameSetup).Assembly,
        typeof(Art.Sounds.SynthesisedSounds).Assembly,
    ];

    /// <summary>The namespace of the host's drawing code: the UI and world renderers and what they draw with.</summary>
    public const string DrawingNamespace = "MergeArena.Desktop.Rendering";

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The host's drawing methods: every method of the UI and world renderers and those in the drawing
    /// namespace that they reach, call after call. Their types' static set-up makes colours and tables
    /// and touches neither the window nor the audio device (a test keeps it so), so they may be compiled
    /// on the worker too: the game scene's first frames would otherwise compile several hundred of them
    /// on the spot. Found by following calls rather than by listing the host's types, which would load
    /// every type the host has, and with them the networking libraries a game that asks for nothing keeps out.
    /// </summary>
    public static List<MethodBase> HostDrawingMethods()
    {
        var reached = new HashSet<MethodBase>();
        var wave = new List<MethodBase>();
        foreach (var root in new[] { typeof(Rendering.WorldRenderer), typeof(Rendering.UiRenderer) })
            foreach (var type in WithNested(root))
                wave.AddRange(MethodsOf(type));
        while (wave.Count > 0)
        {
            var next = new List<MethodBase>();
            foreach (var method in wave)
            {
                if (!IsDrawing(method) || !reached.Add(method)) continue;
                foreach (var called in CalledInstantiations.Calls(method))
                    if (IsDrawing(called) && !reached.Contains(called)) next.Add(called);
            }
            wave = next;
        }
        return reached.ToList();
    }

    private static bool IsDrawing(MethodBase method) =>
        method.DeclaringType is { Namespace: { } ns } type && type.Assembly == typeof(CodeWarmer).Assembly
        && (ns == DrawingNamespace || ns.StartsWith(DrawingNamespace + ".", StringComparison.Ordinal));

    private static IEnumerable<Type> WithNested(Type type) =>
        new[] { type }.Concat(type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested));

    private static IEnumerable<MethodBase> MethodsOf(Type type) =>
        type.ContainsGenericParameters ? [] : type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared));

    /// <summary>
    /// Starts the worker (with the host's drawing code after the assemblies' when <paramref name="hostDrawing"/>);
    /// <see cref="Running.Done"/> ends with the number of methods compiled.
    /// </summary>
    public static Running Start(IReadOnlyList<Assembly> assemblies, bool hostDrawing = false) => new(assemblies, hostDrawing);

    /// <summary>Compiles every method with a body that needs no type arguments; returns how many.</summary>
    public static int CompileAll(IEnumerable<Assembly> assemblies, bool hostDrawing = false) => CompileAll(MethodsToCompile(assemblies, hostDrawing), () => false);

    private static IEnumerable<MethodBase> MethodsToCompile(IEnumerable<Assembly> assemblies, bool hostDrawing)
    {
        var methods = assemblies.SelectMany(TypesOf).SelectMany(MethodsOf);
        // Taken when reached, on the worker: following the calls is work too.
        return hostDrawing ? methods.Concat(Later(HostDrawingMethods)) : methods;
    }

    private static IEnumerable<MethodBase> Later(Func<List<MethodBase>> methods)
    {
        foreach (var method in methods()) yield return method;
    }

    /// <summary>How deep the generic methods called are followed into what they call in turn (List.Add, then its growing).</summary>
    private const int InstantiationDepth = 3;

    private static int CompileAll(IEnumerable<MethodBase> methods, Func<bool> stopped)
    {
        int compiled = 0;
        var instantiations = new List<MethodBase>();
        foreach (var method in methods)
        {
            if (stopped()) return compiled;
            if (!method.IsConstructor || !method.IsStatic)
            {
                if (Compile(method)) compiled++;
                instantiations.AddRange(CalledInstantiations.Of(method));
            }
        }
        compiled += CompileInstantiations(instantiations, stopped);
        if (!stopped()) FormatSampleCoins();
        return compiled;
    }

    /// <summary>
    /// The coin formatter and the saved numbers' text (pure functions) over one amount of each size, so
    /// the first hit's coin text and coin save do not set up the runtime's number formatting on the main thread.
    /// </summary>
    private static void FormatSampleCoins()
    {
        for (double coin = 7.5; coin < 1e30; coin *= 1000)
        {
            _ = Game.Data.HelperFunc.ConvertCoin(coin);
            _ = Game.Data.NumberText.FormatDouble(coin);
            _ = Game.Data.NumberText.FormatFloat((float)coin);
            _ = Game.UI.UIController.FactorNote(coin / 1e6);
        }
    }

    /// <summary>Compiles the closed generic methods the game's code calls, and those they call, a few calls deep.</summary>
    private static int CompileInstantiations(List<MethodBase> found, Func<bool> stopped)
    {
        int compiled = 0;
        var seen = new HashSet<MethodBase>();
        var wave = found;
        for (int depth = 0; depth < InstantiationDepth && wave.Count > 0; depth++)
        {
            var next = new List<MethodBase>();
            foreach (var method in wave)
            {
                if (stopped()) return compiled;
                if (!seen.Add(method)) continue;
                if (CompileInstantiation(method)) compiled++;
                next.AddRange(CalledInstantiations.Of(method));
            }
            wave = next;
        }
        return compiled;
    }

    private static bool CompileInstantiation(MethodBase method)
    {
        if (method.IsAbstract || method.DeclaringType == null) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            if (method.GetMethodBody() == null) return false;
            var arguments = method.DeclaringType.GetGenericArguments()
                .Concat(method.IsGenericMethod ? method.GetGenericArguments() : [])
                .Select(t => t.TypeHandle)
                .ToArray();
            RuntimeHelpers.PrepareMethod(method.MethodHandle, arguments);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException
            or MissingMethodException or FileNotFoundException or NotSupportedException or InvalidOperationException)
        {
            // Compiled on its first call instead, as without the warm-up.
            return false;
        }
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

        internal Running(IReadOnlyList<Assembly> assemblies, bool hostDrawing)
        {
            worker = new Thread(() =>
            {
                try
                {
                    done.SetResult(CompileAll(MethodsToCompile(assemblies, hostDrawing), () => stop));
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
