using System.Diagnostics.CodeAnalysis;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The test behind every class-wide instance: alive, and of the engine that is running now.</summary>
internal static class CurrentInstance
{
    // An instance left alive in another engine's scene (tests and tools run many engines in one process) reads as empty.
    public static bool Is<T>([NotNullWhen(true)] T? candidate) where T : Component =>
        candidate.IsAlive() && (candidate.SceneObject.Scene == null || candidate.SceneObject.Scene.Runtime == Runtime.Current);
}
