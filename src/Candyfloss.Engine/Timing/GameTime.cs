namespace Candyfloss.Engine;

/// <summary>The game clock. Hosts advance it by the frame time they choose; nothing reads the wall clock.</summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame time honoured; longer frames (a stall, a dragged window) are cut to this.</summary>
    public const float MaximumFrameTime = 1f / 3f;

    private double time;
    private double fixedTime;
    private double unscaledTime;


    /// <summary>Game seconds since the run began (scaled).</summary>
    public float Now => (float)time;

    /// <summary>Seconds of the current frame, or the fixed step inside fixed-step callbacks (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The fixed step length, scaled clocks apart: always 0.02 s.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Unscaled seconds of the current frame (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled seconds since the run began.</summary>
    public float UnscaledNow => (float)unscaledTime;

    /// <summary>Game time at the current fixed step.</summary>
    public float FixedNow => (float)fixedTime;

    /// <summary>Scale of both clocks; 0 pauses the game.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps taken so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while fixed-step callbacks run.</summary>
    public bool InFixedStep { get; private set; }

    internal double Accumulator { get; set; }

    /// <summary>The length a frame is stepped with: non-finite and negative times count as 0, long ones as <see cref="MaximumFrameTime"/>.</summary>
    public static float SteppedLength(float frameSeconds) =>
        !float.IsFinite(frameSeconds) || frameSeconds < 0f ? 0f : MathF.Min(frameSeconds, MaximumFrameTime);

    internal void BeginFrame(float frameSeconds)
    {
        float capped = SteppedLength(frameSeconds);
        float scale = MathF.Max(0f, TimeScale);
        UnscaledDeltaTime = capped;
        DeltaTime = capped * scale;
        unscaledTime += capped;
        time += DeltaTime;
        Accumulator += DeltaTime;
        FrameCount++;
    }

    internal bool TryBeginFixedStep()
    {
        // A tiny epsilon keeps 0.02-second frames from dropping steps to rounding.
        if (Accumulator + 1e-7 < FixedStep)
            return false;
        Accumulator -= FixedStep;
        fixedTime += FixedStep;
        FixedStepCount++;
        InFixedStep = true;
        frameDelta = DeltaTime;
        DeltaTime = FixedStep;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = frameDelta;
    }

    private float frameDelta;
}
