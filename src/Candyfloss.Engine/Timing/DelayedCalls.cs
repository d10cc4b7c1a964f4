/*
 * Queues methods by name and invokes them by reflection once game time reaches their due time. Add
 * resolves the method and stores the entry, Run fires what is due, and Cancel and Clear drop
 * entries. Due times use the scaled clock, so a time scale of 0 holds them back.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Candyfloss.Engine;

/// <summary>Delayed calls of a component's parameterless method by name.</summary>
internal sealed class DelayedCalls(GameTime time, GameLog log)
{
    /// <summary>
    /// Failed lookups are cached as null too. Private methods declared on a base class are not
    /// found.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly List<Call> calls = new();

    public void Add(Component owner, string methodName, float delay, float repeat)
    {
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
            throw new ArgumentException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call later", nameof(methodName));
        calls.Add(new Call(owner, methodName, method, time.Now + Math.Max(0f, delay), repeat));
    }

    public void Cancel(Component owner, string? methodName)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
            if (calls[i].Owner == owner && (methodName == null || calls[i].Name == methodName))
                calls.RemoveAt(i);
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.Name == methodName)
                return true;
        return false;
    }

    public void Run()
    {
        // Calls added by a callback lie beyond this count and wait for the next Run.
        int count = calls.Count;
        for (int i = 0; i < count && i < calls.Count; i++)
        {
            var c = calls[i];
            if (time.Now + 1e-6 < c.At)
                continue;
            // Rescheduled before the invoke, so a callback can cancel its own repeat. Counting
            // from the due time avoids drift: due at 1.0 with repeat 0.5, a Run at 1.7 fires once
            // and leaves 1.5 for the next Run.
            if (c.Repeat > 0f)
                calls[i] = c with { At = c.At + c.Repeat };
            else
            {
                calls.RemoveAt(i);
                i--;
                count--;
            }
            if (!c.Owner.IsAlive() || c.Owner.SceneObject.Stopped)
                continue;
            try
            {
                c.Method.Invoke(c.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                log.Error($"delayed call {c.Owner.GetType().Name}.{c.Name} failed: {e.InnerException?.Message}");
            }
        }
        calls.RemoveAll(static c => !c.Owner.IsAlive());
    }

    public void Clear() => calls.Clear();

    private readonly record struct Call(Component Owner, string Name, MethodInfo Method, double At, float Repeat);
}
