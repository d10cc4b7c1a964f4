namespace Candyfloss.Engine;

/// <summary>The platform services a game reaches: publisher SDK, tracking permission and haptics. Replace them in tests to watch.</summary>
public sealed class PlatformServices
{
    private readonly List<Action> nextFrame = new();
    private readonly List<Action> running = new();

    /// <summary>Creates the services; the defaults do nothing but record.</summary>
    public PlatformServices(IPublisherSdk? publisher = null, ITrackingPermission? tracking = null, IHaptics? haptics = null)
    {
        Publisher = publisher ?? new LocalPublisherSdk(null);
        Tracking = tracking ?? new DesktopTrackingPermission();
        Haptics = haptics ?? new DesktopHaptics();
    }

    /// <summary>The publisher SDK.</summary>
    public IPublisherSdk Publisher { get; }

    /// <summary>The advertising-tracking permission request.</summary>
    public ITrackingPermission Tracking { get; }

    /// <summary>The haptics plug-in.</summary>
    public IHaptics Haptics { get; }

    /// <summary>Runs an action at the start of the next frame (platform callbacks arrive on the main thread, later).</summary>
    public void PostToNextFrame(Action action) => nextFrame.Add(action);

    internal void Attach(Runtime runtime)
    {
        if (Publisher is LocalPublisherSdk local)
            local.Attach(this, runtime.Log);
        if (Haptics is DesktopHaptics desktop)
            desktop.Attach(runtime);
    }

    internal void BeginFrame()
    {
        if (nextFrame.Count == 0)
            return;
        running.AddRange(nextFrame);
        nextFrame.Clear();
        foreach (var a in running)
            a();
        running.Clear();
    }
}
