namespace Candyfloss.Engine;

/// <summary>What a routine can yield. Yielding null waits for the next frame; yielding an IEnumerator runs it to its end first.</summary>
public static class Wait
{
    /// <summary>Resume at the next fixed step, after its physics and contacts.</summary>
    public static readonly object FixedStep = new FixedStepWait();

    /// <summary>Resume at the next frame.</summary>
    public static readonly object? NextFrame = null;

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds, scaled: true);

    /// <summary>Resume once this many unscaled seconds have passed (runs while the game is paused).</summary>
    public static SecondsWait RealSeconds(float seconds) => new(seconds, scaled: false);

    /// <summary>Resume at the first frame in which the condition holds.</summary>
    public static ConditionWait Until(Func<bool> condition) => new(condition, expected: true);

    /// <summary>Resume at the first frame in which the condition no longer holds.</summary>
    public static ConditionWait While(Func<bool> condition) => new(condition, expected: false);
}

/// <summary>Waits for the next fixed step.</summary>
public sealed class FixedStepWait
{
    internal FixedStepWait() { }
}

/// <summary>Waits for seconds of game time (or unscaled time).</summary>
public sealed class SecondsWait(float seconds, bool scaled)
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>Whether time scale applies.</summary>
    public bool Scaled { get; } = scaled;
}

/// <summary>Waits until a condition reads as expected, checked once per frame.</summary>
public sealed class ConditionWait(Func<bool> condition, bool expected)
{
    internal Func<bool> Condition { get; } = condition;

    internal bool Expected { get; } = expected;
}
