using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A data-asset event: listeners in any scene register with it and hear every invocation.</summary>
public sealed class GameEvent : DataAsset
{
    /// <summary>Listeners registered now (one entry each).</summary>
    public readonly HashSet<GameEventListener> listeners = new();

    /// <summary>Adds a listener; registering twice keeps one entry.</summary>
    public void Register(GameEventListener listener) => listeners.Add(listener);

    /// <summary>Removes a listener; unknown listeners are ignored.</summary>
    public void Deregister(GameEventListener listener) => listeners.Remove(listener);

    /// <summary>Calls every registered listener with the argument.</summary>
    public void Invoke(SceneObject? argument)
    {
        // A listener may deregister while it runs: call a copy.
        foreach (var l in listeners.ToArray())
            if (l.IsAlive())
                l.Invoke(argument);
    }
}
