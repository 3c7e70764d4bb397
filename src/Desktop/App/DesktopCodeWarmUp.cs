using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slowfire.Desktop.App;

/// <summary>
/// Compiles the window's own code (meshes, drawing, the HUD, sound) on workers while the window opens, so the
/// main thread finds it compiled when it builds the first frame instead of compiling it there, one method at a time.
/// </summary>
internal static class DesktopCodeWarmUp
{
    private const int Workers = 2;
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static void Start()
    {
        var types = typeof(DesktopCodeWarmUp).Assembly.GetTypes();
        for (int worker = 0; worker < Workers; worker++)
        {
            int first = worker;
            var thread = new Thread(() => Prepare(types, first, Workers)) { IsBackground = true, Name = "desktop warm-up" };
            thread.Start();
        }
    }

    private static void Prepare(Type[] types, int first, int step)
    {
        for (int i = first; i < types.Length; i += step)
        {
            var type = types[i];
            if (type.ContainsGenericParameters || type.IsInterface)
                continue;
            foreach (var method in type.GetMethods(Declared))
                Prepare(method);
            foreach (var constructor in type.GetConstructors(Declared))
                Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            return;
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }
}
