/*
 * Checks that AlwaysCompiled.Compile handles the methods marked AggressiveOptimization in an
 * assembly and returns their count without calling them. The marked methods below add to a shared
 * counter, which shows whether one has run.
 */
using System.Runtime.CompilerServices;
using Candyfloss;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>Methods the runtime never precompiles are compiled ahead of play, without being run.</summary>
public sealed class AlwaysCompiledTests
{
    /// <summary>
    /// Static, so it outlives each test's instance, and each test that reads it sets it to zero
    /// first.
    /// </summary>
    private static int calls;

    [Fact]
    public void The_marked_methods_of_an_assembly_are_compiled_and_none_is_run()
    {
        calls = 0;
        int compiled = AlwaysCompiled.Compile(typeof(AlwaysCompiledTests).Assembly);
        // This class's two marked methods; its generic one cannot be compiled for no particular type.
        Assert.Equal(2, compiled);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_physics_library_has_such_methods_and_all_of_them_compile()
    {
        var jitter = typeof(Jitter2.World).Assembly;
        // Counts the marked methods independently by reflection, leaving out abstract and open
        // generic ones, which have no single body to compile.
        int marked = jitter.GetTypes().Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly))
            .Count(m => (m.MethodImplementationFlags & System.Reflection.MethodImplAttributes.AggressiveOptimization) != 0 && !m.IsAbstract && !m.ContainsGenericParameters);
        // Without this check, a library with no marked methods would pass as 0 = 0.
        Assert.True(marked > 0);
        Assert.Equal(marked, AlwaysCompiled.Compile(jitter));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Marked() => calls++;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkedToo() => calls += 2;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MarkedGeneric<T>() => calls += typeof(T).Name.Length;

    [Fact]
    public void The_marked_methods_still_run_as_written()
    {
        calls = 0;
        Marked();
        MarkedToo();
        MarkedGeneric<int>();
        // Each method adds a different amount, 1 + 2 + 5 = 8, so a missing call shows in the sum.
        Assert.Equal(1 + 2 + "Int32".Length, calls);
    }
}
