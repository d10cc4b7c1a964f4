namespace Candyfloss.Engine;

/// <summary>Sees every frame the runtime steps, before it runs: set <see cref="Runtime.Recorder"/> to record a run.</summary>
public interface IFrameRecorder
{
    /// <summary>Called at the start of each step with the input as fed; must not change the runtime.</summary>
    void Record(in FrameInput frame, IReadOnlyList<Touch> touches);
}
