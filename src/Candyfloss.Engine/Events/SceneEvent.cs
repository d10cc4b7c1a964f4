namespace Candyfloss.Engine;

/// <summary>A bindable event without an argument: scene-data bindings run first, in order, then listeners added in code.</summary>
public class SceneEvent : SceneEventBase
{
    private readonly List<Action> listeners = new();

    /// <summary>Adds a listener called after the bindings.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener added in code (bindings stay).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every binding, then every listener; a failing callback is logged and the rest still run.</summary>
    public void Invoke()
    {
        InvokeBindings(null, hasDynamic: false);
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++)
            listeners[i]();
    }
}

/// <summary>A bindable event with one argument, passed to bound methods that take it.</summary>
public class SceneEvent<T> : SceneEventBase
{
    private readonly List<Action<T>> listeners = new();

    /// <summary>Adds a listener called after the bindings.</summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener added in code (bindings stay).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>True when a listener or a binding would receive the argument: when false it need not be built.</summary>
    public bool TakesArgument => listeners.Count > 0 || BindingTakesDynamic();

    /// <summary>Calls every binding with the argument (or its static one), then every listener.</summary>
    public void Invoke(T argument)
    {
        InvokeBindings(argument, hasDynamic: true);
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++)
            listeners[i](argument);
    }
}
