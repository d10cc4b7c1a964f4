namespace Candyfloss.Engine;

/// <summary>
/// The automatic anti-aliasing during play: frames drawn with multisampling are timed at the window's size, and
/// where the median frame misses the frame rate, that size (and any larger) is remembered as too slow and the window
/// is told to lower it. A window grown to a size already known too slow lowers it at once. A player's own choice
/// (on or off) is never overruled.
/// </summary>
public sealed class AutoAntialiasing
{
    private readonly PlayerSettings settings;
    private readonly AntialiasingProbe probe;
    private long probed = -1;
    private bool lowered;

    /// <summary>Decides for these settings at a target frame rate.</summary>
    public AutoAntialiasing(PlayerSettings settings, int targetFps)
    {
        this.settings = settings;
        probe = new AntialiasingProbe(targetFps);
    }

    /// <summary>Median seconds of the frames behind the last verdict (0 before one).</summary>
    public double MedianFrame { get; private set; }

    /// <summary>
    /// Feeds one frame of play drawn with multisampling in a window of this size. <see cref="AntialiasingVerdict.Lower"/>
    /// once, in the frame the window should lower it; the settings then remember the size and say so
    /// (<see cref="PlayerSettings.AntialiasingLowered"/>).
    /// </summary>
    public AntialiasingVerdict Feed(float seconds, int width, int height)
    {
        if (lowered || settings.Antialiasing != AntialiasingMode.Automatic || !settings.AntialiasingActive)
            return AntialiasingVerdict.None;
        if (settings.AntialiasingTooSlowAt(width, height))
        {
            MedianFrame = 0;
            return Lower();
        }
        long pixels = (long)Math.Max(0, width) * Math.Max(0, height);
        if (pixels == 0)
            return AntialiasingVerdict.None;
        if (pixels != probed)
        {
            // Another size fills other pixels: measured afresh, and the resize's own slow frames are warm-up.
            probed = pixels;
            probe.Reset();
        }
        if (!probe.Add(seconds))
            return AntialiasingVerdict.None;
        MedianFrame = probe.MedianFrame;
        if (!probe.TooSlow)
            return AntialiasingVerdict.Kept;
        // Not too slow at this size before, so any mark stands above it: this size is the smallest found.
        settings.AntialiasingSlowPixels = (int)Math.Min(pixels, PlayerSettings.MaxSlowPixels);
        return Lower();
    }

    private AntialiasingVerdict Lower()
    {
        lowered = true;
        settings.AntialiasingLowered = true;
        return AntialiasingVerdict.Lower;
    }
}
