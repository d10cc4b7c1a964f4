using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Whether a remembered instance still plays a role: alive, and in the scene of the engine running now.</summary>
internal static class LiveInstance
{
    // An instance left alive in another engine's scene (tests run many engines in one process) reads as empty.
    internal static bool IsCurrent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? candidate) =>
        candidate.IsAlive() && (candidate.SceneObject.Scene == null || candidate.SceneObject.Scene.Runtime == Runtime.Current);
}
