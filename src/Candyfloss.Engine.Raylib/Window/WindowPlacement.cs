namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Where the window opens: the first time portrait, at most <see cref="HeightShare"/> of the monitor's height and
/// centred on it; later at the size and place the player left, unless that no longer fits or cannot be reached.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Share of the monitor a window may take when it is fitted (leaves room for panels and title bar).</summary>
    public const float HeightShare = 0.9f;

    /// <summary>Smallest window the game allows.</summary>
    public const int MinWidth = 240, MinHeight = 320;

    /// <summary>Largest side a stored size may have; anything above is a broken store.</summary>
    public const int MaxSide = 16384;

    /// <summary>Width of the window's top edge that must lie on a monitor, so its title bar can be grabbed.</summary>
    public const int Grip = 100;

    /// <summary>Height of that strip.</summary>
    public const int GripHeight = 32;

    /// <summary>The first window on a monitor: the preferred shape, shrunk to fit, centred.</summary>
    public static PixelRect First(PixelRect monitor, int preferredWidth, int preferredHeight)
    {
        var (w, h) = Fit(monitor, preferredWidth, preferredHeight);
        return Centred(monitor, w, h);
    }

    /// <summary>
    /// The window to open for what is stored. currentMonitor is the one the window system would use; a stored
    /// position that leaves the top edge on no monitor is ignored and the window is centred on that one.
    /// </summary>
    public static PixelRect Choose(IReadOnlyList<PixelRect> monitors, int currentMonitor, StoredWindow stored, int preferredWidth, int preferredHeight)
    {
        if (monitors.Count == 0)
            return new PixelRect(0, 0, preferredWidth, preferredHeight);
        var current = monitors[Math.Clamp(currentMonitor, 0, monitors.Count - 1)];
        if (stored.Width is not int w || stored.Height is not int h || !Plausible(w, h))
            return First(current, preferredWidth, preferredHeight);
        if (stored.X is int x && stored.Y is int y)
        {
            var left = new PixelRect(x, y, w, h);
            int home = MonitorOf(left, monitors);
            if (home >= 0)
            {
                var monitor = monitors[home];
                // Moved to a smaller screen since: keep the place, shrink to fit that screen.
                if (w > monitor.Width || h > monitor.Height)
                    (w, h) = Fit(monitor, w, h);
                return left with { Width = w, Height = h };
            }
        }
        if (w > current.Width || h > current.Height)
            (w, h) = Fit(current, w, h);
        return Centred(current, w, h);
    }

    /// <summary>The monitor that holds the window's grip (the middle of its top edge), or −1 when none does.</summary>
    public static int MonitorOf(PixelRect window, IReadOnlyList<PixelRect> monitors)
    {
        int need = Math.Min(Grip, window.Width);
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            int overlap = Math.Min(window.Right, m.Right) - Math.Max(window.X, m.X);
            if (overlap >= need && window.Y >= m.Y && window.Y + GripHeight <= m.Bottom)
                return i;
        }
        return -1;
    }

    /// <summary>True for a size a window of this game could have had.</summary>
    public static bool Plausible(int width, int height) =>
        width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide;

    /// <summary>The shape shrunk (never grown) to fit the fitted share of the monitor, aspect kept.</summary>
    private static (int, int) Fit(PixelRect monitor, int width, int height)
    {
        int maxW = (int)(monitor.Width * HeightShare), maxH = (int)(monitor.Height * HeightShare);
        if (width <= maxW && height <= maxH)
            return (width, height);
        // The tighter side takes the whole share; the other follows the aspect.
        if ((long)maxH * width <= (long)maxW * height)
            return (Math.Max(MinWidth, (int)MathF.Round(width * (float)maxH / height)), Math.Max(MinHeight, maxH));
        return (Math.Max(MinWidth, maxW), Math.Max(MinHeight, (int)MathF.Round(height * (float)maxW / width)));
    }

    private static PixelRect Centred(PixelRect monitor, int width, int height) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
}
