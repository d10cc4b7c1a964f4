using System.Diagnostics.CodeAnalysis;

namespace Candyfloss.Engine;

/// <summary>The engine's alive test: destroyed objects and their components read as empty.</summary>
public static class Alive
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>True when the component exists and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed;

    /// <summary>True when the transform's object is alive.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Transform? t) => t != null && !t.SceneObject.IsDestroyed;
}
