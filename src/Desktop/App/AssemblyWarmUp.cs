using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using Slowfire.Engine;

namespace Slowfire.Desktop.App;

/// <summary>
/// Compiles the methods of the game's own assemblies (engine, game, window) on workers while the window opens:
/// the main thread then finds the code of its first frame, and the worker the level loader's, already compiled,
/// instead of compiling each method as it first runs. Generic code is left to its first use.
/// </summary>
internal static class AssemblyWarmUp
{
    private const int Workers = 4;
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static void Start()
    {
        // Compiled ahead of time (ReadyToRun), the code needs no compiling, and the workers would only slow the
        // window down.
        if (!CompilesOnFirstCall())
            return;
        for (int worker = 0; worker < Workers; worker++)
        {
            int first = worker;
            var thread = new Thread(() => Prepare(first)) { IsBackground = true, Name = "code warm-up " + first };
            thread.Start();
        }
    }

    private static bool CompilesOnFirstCall()
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        FirstCall();
        return JitInfo.GetCompiledMethodCount(currentThread: true) > before;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FirstCall()
    {
    }

    /// <summary>The engine, the game and the window: the game's own code.</summary>
    public static IReadOnlyList<Assembly> GameAssemblies { get; } = [typeof(AssemblyWarmUp).Assembly, typeof(GameContent).Assembly, typeof(World).Assembly];

    // Each worker takes every Workers-th type of each assembly, so all of them work on the window, the game and
    // the engine side by side.
    // Warming only saves time: a method that cannot be compiled ahead is simply compiled when it first runs.
    private static void Prepare(int first)
    {
        try
        {
            Prepare(GameAssemblies, first, Workers);
        }
        catch (Exception e) when (e is TypeLoadException or ReflectionTypeLoadException or BadImageFormatException or InvalidProgramException or ArgumentException)
        {
            Console.Error.WriteLine($"slowfire: code warm-up stopped: {e.Message}");
        }
    }

    /// <summary>Compiles every step-th type's methods from the first-th on; returns how many were compiled.</summary>
    public static int Prepare(IReadOnlyList<Assembly> assemblies, int first, int step)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        int prepared = 0;
        foreach (var assembly in assemblies)
        {
            var types = assembly.GetTypes();
            for (int i = first; i < types.Length; i += step)
                prepared += Prepare(types[i]);
        }
        return prepared;
    }

    private static int Prepare(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
            return 0;
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared))
            prepared += Prepare(method);
        foreach (var constructor in type.GetConstructors(Declared))
            prepared += Prepare(constructor);
        return prepared;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            return 0;
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
        return 1;
    }
}
