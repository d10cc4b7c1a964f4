using System.Collections;

namespace Candyfloss.Engine;

/// <summary>A running routine: a C# iterator stepped by the engine at its waits. Keep the handle to stop it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    // True while the runner's list holds this routine (a finished one leaves it at the end of the frame).
    internal bool Listed { get; set; }

    internal Component Owner { get; }

    internal RoutineWaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal ConditionWait? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    internal long LastStep { get; set; } = -1;

    /// <summary>True once the routine has finished or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Makes a finished or stopped routine new again, on another body.</summary>
    internal void Renew(IEnumerator body)
    {
        Stack.Clear();
        Condition = null;
        Awaited = null;
        IsDone = false;
        Kind = RoutineWaitKind.Frame;
        ResumeAt = 0;
        LastStep = -1;
        Stack.Push(body);
    }

    /// <summary>Stops the routine; it never resumes (unless started again through its handle).</summary>
    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
        Condition = null;
        Awaited = null;
    }
}

internal enum RoutineWaitKind
{
    Frame,
    FixedStep,
    ScaledSeconds,
    UnscaledSeconds,
    Condition,
    Routine,
}
