namespace Candyfloss.Engine;

/// <summary>
/// A run's input frame by frame with each frame's length: with the content and the seed, everything a run depends on.
/// Grows by amortised doubling, so recording a long session allocates rarely, never per frame.
/// </summary>
public sealed class FrameRecording : IFrameRecorder
{
    private readonly List<FrameInput> frames = new();
    private readonly List<FrameTouch> touches = new();

    /// <summary>The frames in the order they were stepped.</summary>
    public IReadOnlyList<FrameInput> Frames => frames;

    /// <summary>Touch points, ordered by frame.</summary>
    public IReadOnlyList<FrameTouch> Touches => touches;

    /// <inheritdoc/>
    public void Record(in FrameInput frame, IReadOnlyList<Touch> frameTouches)
    {
        for (int i = 0; i < frameTouches.Count; i++)
            touches.Add(new FrameTouch(frames.Count, frameTouches[i]));
        frames.Add(frame);
    }

    /// <summary>Appends a frame read back from a file; touches go through <see cref="AddTouch"/>.</summary>
    public void Add(in FrameInput frame) => frames.Add(frame);

    /// <summary>Appends a touch of a frame already added; frames must not go backwards.</summary>
    public void AddTouch(FrameTouch touch)
    {
        if (touch.Frame < 0 || touch.Frame >= frames.Count || (touches.Count > 0 && touch.Frame < touches[^1].Frame))
            throw new ArgumentOutOfRangeException(nameof(touch), touch.Frame, "a touch must belong to a recorded frame, in frame order");
        touches.Add(touch);
    }
}
