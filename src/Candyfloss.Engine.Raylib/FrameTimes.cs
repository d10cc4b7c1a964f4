namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Stepped and drawn frames of a benchmark run: each frame's wall-clock milliseconds, the game time at its end, and
/// what may explain a long one (step time, compiling on this thread, collections, uploads).
/// </summary>
public sealed class FrameTimes
{
    private readonly List<FrameTime> frames = new();

    /// <summary>Frames recorded.</summary>
    public int Count => frames.Count;

    /// <summary>Frame i.</summary>
    public FrameTime this[int i] => frames[i];

    /// <summary>Index of the longest frame after the first (the first uploads everything once: start-up, not a hitch); -1 with fewer than two.</summary>
    public int Worst
    {
        get
        {
            int worst = -1;
            for (int i = 1; i < frames.Count; i++)
                if (worst < 0 || frames[i].Milliseconds > frames[worst].Milliseconds)
                    worst = i;
            return worst;
        }
    }

    /// <summary>Index of the frame after the first with the most processor time on the drawing thread; -1 with fewer than two.</summary>
    public int Busiest
    {
        get
        {
            int busiest = -1;
            for (int i = 1; i < frames.Count; i++)
                if (busiest < 0 || frames[i].ThreadMilliseconds > frames[busiest].ThreadMilliseconds)
                    busiest = i;
            return busiest;
        }
    }

    /// <summary>Median milliseconds of the frames after the first (0 with fewer than two).</summary>
    public double Median => MedianOf(f => f.Milliseconds);

    /// <summary>Median processor milliseconds of the drawing thread over the frames after the first.</summary>
    public double MedianThread => MedianOf(f => f.ThreadMilliseconds);

    private double MedianOf(Func<FrameTime, double> value)
    {
        if (frames.Count < 2)
            return 0;
        var sorted = frames.Skip(1).Select(value).Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Frames after the first longer than the given milliseconds.</summary>
    public int Over(double limit) => frames.Skip(1).Count(f => f.Milliseconds > limit);

    internal void Add(in FrameTime frame) => frames.Add(frame);
}
