using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The repeating light pulse inside clouds as a routine body that can start over (<see cref="Reset"/>): the cotton
/// enters clouds all the time, and a new iterator each time was garbage each time.
/// </summary>
internal sealed class RepeatingPulse(HapticManager manager) : IEnumerator
{
    // Fixed steps of 0.02 s summed in floats fall a hair short of 0.2 s; without this a pulse would slip a step.
    private const float IntervalTolerance = 1e-4f;

    private bool started;
    private float t;

    /// <summary>The manager whose setting and interval it follows.</summary>
    public HapticManager Manager => manager;

    /// <inheritdoc/>
    public object Current => Wait.FixedStep;

    /// <summary>
    /// First call: a pulse at once (or the end when it may not pulse). Then once per fixed step: a pulse each time
    /// the interval has passed; the end at a pulse time once haptics are off or the stick no longer moves.
    /// </summary>
    public bool MoveNext()
    {
        if (!started)
        {
            started = true;
            if (!manager.CanPulse())
                return false;
            manager.LightPulse();
            t = 0f;
            return true;
        }
        if (!manager.IsAlive())
            return false;
        t += manager.FixedStep;
        if (t + IntervalTolerance < manager.continuousInterval)
            return true;
        if (!manager.CanPulse())
            return false;
        manager.LightPulse();
        t = 0f;
        return true;
    }

    /// <summary>Starts over, as a new pulse would.</summary>
    public void Reset()
    {
        started = false;
        t = 0f;
    }
}
