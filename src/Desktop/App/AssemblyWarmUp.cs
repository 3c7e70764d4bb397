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

    // Each worker takes every Workers-th type of each assembly, so all of them work on the window, the game and
    // the engine side by side.
    private static void Prepare(int first)
    {
        Assembly[] assemblies = [typeof(AssemblyWarmUp).Assembly, typeof(GameContent).Assembly, typeof(World).Assembly];
        foreach (var assembly in assemblies)
        {
            var types = assembly.GetTypes();
            for (int i = first; i < types.Length; i += Workers)
                Prepare(types[i]);
        }
    }

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
            return;
        foreach (var method in type.GetMethods(Declared))
            Prepare(method);
        foreach (var constructor in type.GetConstructors(Declared))
            Prepare(constructor);
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            return;
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }
}
