using System.Reflection;

namespace Candyfloss.Engine;

/// <summary>Common part of bindable events: the bindings scene data made, to component methods.</summary>
public abstract class SceneEventBase
{
    internal readonly List<EventBinding> Bindings = new();

    /// <summary>Number of bindings from scene data.</summary>
    public int BindingCount => Bindings.Count;

    /// <summary>True when some binding is handed the event's own argument (not a static one, not none).</summary>
    protected bool BindingTakesDynamic()
    {
        for (int i = 0; i < Bindings.Count; i++)
            if (Bindings[i].TakesDynamic)
                return true;
        return false;
    }

    /// <summary>Binds a component method (as scene data does); the method takes no argument, the static argument, or the event's.</summary>
    public void Bind(Component target, string methodName, object? argument = null)
    {
        // Resolve sees only types, so its result has no target until the copy below sets one.
        var binding = EventBinding.Resolve(GetType(), target.GetType(), methodName, argument, out string? error);
        if (binding == null)
            throw new ArgumentException(error, nameof(methodName));
        Bindings.Add(binding with { Target = target });
    }

    internal void InvokeBindings(object? dynamicArgument, bool hasDynamic)
    {
        // The count is taken up front, so a binding added by a callback first runs on the next
        // invoke.
        int n = Bindings.Count;
        for (int i = 0; i < n; i++)
        {
            var b = Bindings[i];
            // Tested just before each call because an earlier binding may have destroyed or
            // stopped this target.
            if (!b.Target.IsAlive() || b.Target.SceneObject.Stopped)
                continue;
            try
            {
                b.Call(dynamicArgument, hasDynamic);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps whatever the bound method throws; unwrapping makes the log name
                // the real error.
                var inner = e.InnerException ?? e;
                var runtime = b.Target.SceneObject.Scene?.Runtime;
                if (runtime?.RethrowComponentErrors == true)
                    throw inner;
                runtime?.Log.Error($"event binding {b.Target.GetType().Name}.{b.Method.Name} on '{b.Target.Name}' failed: {inner.GetType().Name}: {inner.Message}");
            }
        }
    }

    /// <summary>
    /// Walks up the base types, so a plain class derived from SceneEvent&lt;int&gt; still yields
    /// int; SceneEvent yields null.
    /// </summary>
    internal static Type? ArgumentTypeOf(Type eventType)
    {
        for (var t = eventType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>))
                return t.GetGenericArguments()[0];
        return null;
    }
}

/// <summary>One binding of an event to a component method.</summary>
internal sealed record EventBinding(Component? Target, MethodInfo Method, object? Argument, bool HasArgument)
{
    private object?[]? args;
    // Read once: GetParameters hands out a fresh array on every call.
    private readonly int parameterCount = Method.GetParameters().Length;

    /// <summary>True when a call passes the event's argument on.</summary>
    public bool TakesDynamic => parameterCount == 1 && !HasArgument;

    public void Call(object? dynamicArgument, bool hasDynamic)
    {
        if (parameterCount == 0)
        {
            Method.Invoke(Target, null);
            return;
        }
        args ??= new object?[1];
        args[0] = HasArgument || !hasDynamic ? Argument : dynamicArgument;
        Method.Invoke(Target, args);
    }

    public static EventBinding? Resolve(Type eventType, Type targetType, string methodName, object? argument, out string? error)
    {
        var dynamicType = SceneEventBase.ArgumentTypeOf(eventType);
        error = null;
        foreach (var m in targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != methodName)
                continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 && argument == null)
                return new EventBinding(null, m, null, false);
            if (ps.Length == 1 && argument != null && ps[0].ParameterType.IsInstanceOfType(argument))
                return new EventBinding(null, m, argument, true);
            if (ps.Length == 1 && argument == null && dynamicType != null && ps[0].ParameterType.IsAssignableFrom(dynamicType))
                return new EventBinding(null, m, null, false);
        }
        error = argument == null
            ? $"{targetType.Name} has no public method {methodName}() that this event can call"
            : $"{targetType.Name} has no public method {methodName}({argument.GetType().Name})";
        return null;
    }
}
