using Candyfloss.Engine;

namespace Candyfloss;

/// <summary>
/// Records a run from its start for a replay file: every frame's input and length as the runtime steps it, and how
/// each level ends. Attach it right after the engine is built, before the first frame.
/// </summary>
public sealed class ReplayRecorder : IFrameRecorder
{
    private readonly Runtime runtime;
    private readonly FrameRecording frames = new();
    private readonly LevelResults levels = new();
    private readonly GameStart start;
    private readonly string contentDirectory;
    private string? contentHash;

    /// <summary>Starts recording the runtime's frames; start says how the run began.</summary>
    public ReplayRecorder(Runtime runtime, GameStart start, string contentDirectory)
    {
        this.runtime = runtime;
        this.start = start;
        this.contentDirectory = contentDirectory;
        runtime.Recorder = this;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => frames.Frames.Count;

    /// <inheritdoc/>
    public void Record(in FrameInput frame, IReadOnlyList<Touch> touches)
    {
        // What the frame before this one left is the level's state so far.
        if (frames.Frames.Count > 0)
            levels.Observe(runtime);
        frames.Record(frame, touches);
    }

    /// <summary>The replay of the run so far, with the level in play as it stands now.</summary>
    public ReplayFile ToFile()
    {
        if (frames.Frames.Count > 0)
            levels.Observe(runtime);
        // Hashed once, when first saved. Under --watch the files may have changed since the run began; the replay
        // then names the content as it was saved, and a mismatch only warns.
        contentHash ??= ContentHash.Of(contentDirectory);
        var copy = new FrameRecording();
        foreach (var f in frames.Frames)
            copy.Add(f);
        foreach (var t in frames.Touches)
            copy.AddTouch(t);
        return new ReplayFile
        {
            Content = contentHash,
            Seed = start.Seed,
            Title = start.Title,
            StartLevel = start.Level,
            Endless = start.Endless,
            Store = start.Store,
            Frames = copy,
            Levels = new List<LevelResult>(levels.Levels),
        };
    }

    /// <summary>Writes the run so far to path; false (and said in the log) when it cannot be written.</summary>
    public bool Save(string path, GameLog log)
    {
        try
        {
            var replay = ToFile();
            replay.Write(path);
            string last = replay.Levels.Count > 0 ? replay.Levels[^1].ToString() : "no level yet";
            log.Info($"replay saved: {path} ({replay.Frames.Frames.Count} frames; {last})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not write the replay {path}: {e.Message}");
            return false;
        }
    }
}
