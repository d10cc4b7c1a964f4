namespace Candyfloss.Engine.Raylib;

/// <summary>Stepped and drawn frames of a benchmark run: each frame's wall-clock milliseconds and the game time at its end.</summary>
public sealed class FrameTimes
{
    private readonly List<double> milliseconds = new();
    private readonly List<float> at = new();

    /// <summary>Frames recorded.</summary>
    public int Count => milliseconds.Count;

    /// <summary>Wall-clock milliseconds of frame i (step and draw).</summary>
    public double Milliseconds(int i) => milliseconds[i];

    /// <summary>Game time at the end of frame i, in seconds.</summary>
    public float At(int i) => at[i];

    /// <summary>Index of the longest frame after the first (the first uploads everything once: start-up, not a hitch); -1 with fewer than two.</summary>
    public int Worst
    {
        get
        {
            int worst = -1;
            for (int i = 1; i < milliseconds.Count; i++)
                if (worst < 0 || milliseconds[i] > milliseconds[worst])
                    worst = i;
            return worst;
        }
    }

    /// <summary>Median milliseconds of the frames after the first (0 with fewer than two).</summary>
    public double Median
    {
        get
        {
            if (milliseconds.Count < 2)
                return 0;
            var sorted = milliseconds.GetRange(1, milliseconds.Count - 1);
            sorted.Sort();
            return sorted[sorted.Count / 2];
        }
    }

    /// <summary>Frames after the first longer than the given milliseconds.</summary>
    public int Over(double limit)
    {
        int n = 0;
        for (int i = 1; i < milliseconds.Count; i++)
            if (milliseconds[i] > limit)
                n++;
        return n;
    }

    internal void Add(double ms, float time)
    {
        milliseconds.Add(ms);
        at.Add(time);
    }
}
