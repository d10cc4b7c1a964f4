namespace Candyfloss.Engine;

/// <summary>
/// Plays a recording back into a runtime frame by frame: each frame's reset, restart and Esc, then its input (pointer, keys, menu keys and steering), then a step
/// of its recorded length. The same content and seed then give the same run.
/// </summary>
public sealed class FramePlayback(FrameRecording recording)
{
    private readonly List<Touch> frameTouches = new();
    private int touch;

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => Played >= recording.Frames.Count;

    /// <summary>Feeds the next frame's input to the runtime and returns its length, for <see cref="Runtime.Step"/>; call only before <see cref="Finished"/>.</summary>
    public float FeedNext(Runtime runtime)
    {
        var f = recording.Frames[Played];
        if (f.Reset)
            runtime.Input.Reset();
        if (f.Restart)
            runtime.ReloadScene();
        if (f.Escape)
            runtime.EscapeToModal();
        frameTouches.Clear();
        var all = recording.Touches;
        while (touch < all.Count && all[touch].Frame == Played)
            frameTouches.Add(all[touch++].Touch);
        runtime.Input.Feed(f.Held, f.Position, f.Key, f.Screen, frameTouches);
        runtime.Input.FeedNavigation(f.NavigateX, f.NavigateY, f.Confirm, f.Steer, f.Device, f.SteerY);
        Played++;
        return f.Seconds;
    }

    /// <summary>Feeds and steps the next frame.</summary>
    public void StepNext(Runtime runtime) => runtime.Step(FeedNext(runtime));
}
