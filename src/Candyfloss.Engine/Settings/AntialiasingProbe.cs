namespace Candyfloss.Engine;

/// <summary>
/// Times the frames of play with multisampling on: after a warm-up, the median of a stretch of frames decides
/// whether the machine keeps the target frame rate (a median, so a few hitches do not decide it). Frames while
/// paused or minimised are not fed.
/// </summary>
public sealed class AntialiasingProbe
{
    // The first frames load shaders and meshes; then about three seconds are timed.
    private const int WarmUp = 60;
    private const int Timed = 180;
    // A tenth over the frame budget is too slow: a machine that keeps 60 sits at the budget.
    private const float Slack = 1.1f;
    private readonly float budget;
    private readonly float[] times = new float[Timed];
    private int frames;

    /// <summary>A probe for a target frame rate.</summary>
    public AntialiasingProbe(int targetFps) => budget = 1f / Math.Max(1, targetFps);

    /// <summary>True once the verdict is in.</summary>
    public bool Done => frames >= WarmUp + Timed;

    /// <summary>Median seconds of a timed frame, once done.</summary>
    public double MedianFrame { get; private set; }

    /// <summary>True when done and the frames were too slow.</summary>
    public bool TooSlow => Done && MedianFrame > budget * Slack;

    /// <summary>Feeds one frame's time in seconds; true in the frame the verdict comes in.</summary>
    public bool Add(float seconds)
    {
        if (Done)
            return false;
        frames++;
        if (frames > WarmUp)
            times[frames - WarmUp - 1] = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        if (!Done)
            return false;
        Array.Sort(times);
        MedianFrame = (times[Timed / 2 - 1] + times[Timed / 2]) * 0.5;
        return true;
    }

    /// <summary>Starts over, warm-up included (the window changed size).</summary>
    public void Reset()
    {
        frames = 0;
        MedianFrame = 0;
    }
}
