using System.Collections;

namespace Candyfloss.Engine;

/// <summary>Steps a scene's routines in the frame phases the engine defines.</summary>
internal sealed class RoutineRunner(GameTime time, GameLog log)
{
    private readonly List<Routine> routines = new();
    private long stepStamp;
    private bool passing;

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body) => Begin(new Routine(owner, body));

    /// <summary>
    /// Starts a body again on an old handle of the same owner (stopping it first); like a new routine, it runs after
    /// those already running. Restarted from inside a routine pass while the list still holds it, it gets a new
    /// handle (the pass walks the list by index).
    /// </summary>
    public Routine Restart(Routine? previous, Component owner, IEnumerator body)
    {
        if (previous == null || previous.Owner != owner)
            return Start(owner, body);
        previous.Stop();
        if (previous.Listed)
        {
            if (passing)
                return Start(owner, body);
            routines.Remove(previous);
            previous.Listed = false;
        }
        previous.Renew(body);
        return Begin(previous);
    }

    private Routine Begin(Routine r)
    {
        var owner = r.Owner;
        if (!owner.IsAlive() || !owner.SceneObject.ActiveInHierarchy || owner.SceneObject.Stopped)
        {
            // As elsewhere in component engines: an inactive object cannot run routines.
            r.Stop();
            return r;
        }
        routines.Add(r);
        r.Listed = true;
        Advance(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner)
                r.Stop();
    }

    public void StopAllOf(SceneObject o)
    {
        foreach (var r in routines)
            if (r.Owner.SceneObject == o)
                r.Stop();
    }

    public void RunFixedStep()
    {
        stepStamp++;
        Run(fixedPhase: true);
    }

    public void RunFrame()
    {
        stepStamp++;
        Run(fixedPhase: false);
        routines.RemoveAll(static r =>
        {
            if (r.IsDone)
                r.Listed = false;
            return r.IsDone;
        });
    }

    public void Clear()
    {
        foreach (var r in routines)
        {
            r.Stop();
            r.Listed = false;
        }
        routines.Clear();
    }

    private void Run(bool fixedPhase)
    {
        // Routines started during this pass have already run to their first wait: the stamp keeps them from stepping twice.
        int count = routines.Count;
        passing = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = routines[i];
                if (r.IsDone || r.LastStep == stepStamp || !Ready(r, fixedPhase))
                    continue;
                Advance(r);
            }
        }
        finally
        {
            passing = false;
        }
    }

    private bool Ready(Routine r, bool fixedPhase)
    {
        switch (r.Kind)
        {
            case RoutineWaitKind.FixedStep:
                return fixedPhase;
            case RoutineWaitKind.Frame:
                return !fixedPhase;
            case RoutineWaitKind.ScaledSeconds:
                return !fixedPhase && time.Now + 1e-6 >= r.ResumeAt;
            case RoutineWaitKind.UnscaledSeconds:
                return !fixedPhase && time.UnscaledNow + 1e-6 >= r.ResumeAt;
            case RoutineWaitKind.Condition:
                return !fixedPhase && r.Condition!.Condition() == r.Condition.Expected;
            case RoutineWaitKind.Routine:
                return !fixedPhase && r.Awaited!.IsDone;
            default:
                return false;
        }
    }

    private void Advance(Routine r)
    {
        r.LastStep = stepStamp;
        while (!r.IsDone && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                log.Error($"routine of {r.Owner.GetType().Name} on '{r.Owner.Name}' failed: {e.Message}");
                r.Stop();
                return;
            }
            if (r.IsDone)
                return;
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            if (SetWait(r, top.Current))
                return;
        }
        r.Stop();
    }

    // Returns false when the yielded value is a nested routine to run at once.
    private bool SetWait(Routine r, object? yielded)
    {
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.Kind = RoutineWaitKind.Frame;
                return true;
            case FixedStepWait:
                r.Kind = RoutineWaitKind.FixedStep;
                return true;
            case SecondsWait s:
                r.Kind = s.Scaled ? RoutineWaitKind.ScaledSeconds : RoutineWaitKind.UnscaledSeconds;
                r.ResumeAt = (s.Scaled ? time.Now : time.UnscaledNow) + s.Seconds;
                return true;
            case ConditionWait c:
                r.Kind = RoutineWaitKind.Condition;
                r.Condition = c;
                if (c.Condition() == c.Expected)
                {
                    // Already met: resume next frame, as a condition is checked once per frame.
                    r.Kind = RoutineWaitKind.Frame;
                }
                return true;
            case Routine other:
                r.Kind = RoutineWaitKind.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                r.Kind = RoutineWaitKind.Frame;
                return true;
        }
    }
}
