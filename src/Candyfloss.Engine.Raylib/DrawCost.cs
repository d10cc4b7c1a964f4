namespace Candyfloss.Engine.Raylib;

/// <summary>Mean wall-clock milliseconds per frame: the scene drawn, and a clear-only window in the same run.</summary>
public readonly record struct DrawCost(double SceneMilliseconds, double EmptyMilliseconds, DrawStats LastFrame)
{
    /// <summary>Most paint uploads in one of the stepped warm-up frames.</summary>
    public int MostPaintUploads { get; init; }

    /// <summary>Paint uploads over all stepped warm-up frames.</summary>
    public int PaintUploads { get; init; }

    /// <summary>Mean time of a stepped warm-up frame (step and draw), in milliseconds.</summary>
    public double SteppedMilliseconds { get; init; }

    /// <summary>Processor milliseconds of the whole process (the software renderer's threads too) per scene frame.</summary>
    public double SceneCpuMilliseconds { get; init; }

    /// <summary>Processor milliseconds per clear-only frame: less swayed by a busy machine than the wall clock.</summary>
    public double EmptyCpuMilliseconds { get; init; }
}
