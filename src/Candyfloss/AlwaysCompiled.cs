using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Candyfloss;

/// <summary>
/// Methods marked to be compiled optimised at their first call (the physics library's contact solver is) are never
/// precompiled, so the first frame with a contact used to compile them on the main thread. They are compiled here,
/// beside the loading, without being run.
/// </summary>
public static class AlwaysCompiled
{
    // Once a process: tools, tests and the bench build many runtimes in one.
    private static readonly ConcurrentDictionary<Assembly, Task> started = new();

    /// <summary>Starts compiling, on a worker, every such method of the assembly, once a process; returns at once.</summary>
    public static Task CompileAhead(Assembly assembly) => started.GetOrAdd(assembly, a => Task.Run(() => Compile(a)));

    /// <summary>Compiles every non-generic method of the assembly marked for optimisation at first call; returns how many.</summary>
    public static int Compile(Assembly assembly)
    {
        int compiled = 0;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(all))
            {
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0 || method.IsAbstract || method.ContainsGenericParameters)
                    continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Only a head start: a method that cannot be compiled ahead is compiled when called, as before.
                }
            }
        }
        return compiled;
    }
}
