using System.Reflection;
using System.Runtime.CompilerServices;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Compiles the game's code ahead of its first use, on a background thread of low priority, while the intro
/// plays: the main thread then finds the lobby's builders and behaviours compiled instead of stopping a frame to
/// compile each the first time it runs. Generic definitions and delegates are left to the runtime.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling every method of <paramref name="assemblies"/>; returns the thread doing it.</summary>
    public static Thread Begin(IReadOnlyList<Assembly> assemblies)
    {
        var thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return thread;
    }

    private static void Compile(IReadOnlyList<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || type.IsSubclassOf(typeof(Delegate)))
                    continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters)
                        Prepare(method);
                }
                foreach (var constructor in type.GetConstructors(Declared))
                    Prepare(constructor);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing is lost: a method the runtime will not compile ahead is compiled when it is first called.
        }
    }
}
