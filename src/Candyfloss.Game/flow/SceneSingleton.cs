using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Base of the controllers other code reaches through <see cref="Instance"/>: the newest instance wins.</summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static readonly WeakSlot<T> instance = new();

    /// <summary>The live instance, or null when there is none (a destroyed one reads as empty).</summary>
    public static T? Instance
    {
        get => instance.Value is { } live && CurrentInstance.Is(live) ? live : null;
        protected set => instance.Value = value;
    }

    /// <summary>
    /// The singleton rule: an older live instance loses its whole scene object, and stops at once (a second level
    /// controller left running to the end of the frame would build the level again). Subclasses call this first.
    /// </summary>
    protected override void OnCreated()
    {
        var old = instance.Value;
        if (CurrentInstance.Is(old) && old != this)
            DestroyAndStop(old.SceneObject);
        instance.Value = (T)this;
    }
}
