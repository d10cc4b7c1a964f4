namespace Candyfloss.Engine;

/// <summary>
/// A piece of music that repeats without a seam: a synthesiser recipe, the length of one turn and the echoes over
/// it. Rendered once, the first time a device asks for it (or in the background after <see cref="Prepare"/>), so
/// loading content and silent runs never pay for it.
/// </summary>
public sealed class MusicLoop
{
    private readonly Lazy<float[]> samples;
    private int preparing;

    /// <summary>Creates a loop of a recipe; peak is the loudest sample of the rendered turn, 0 to 0.95.</summary>
    public MusicLoop(string name, SynthSound sound, float seconds, float peak, params SynthEcho[] echoes)
    {
        if (!(seconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), "a loop lasts longer than no time");
        Name = name;
        Sound = sound;
        Seconds = seconds;
        Peak = Math.Clamp(peak, 0f, 0.95f);
        Echoes = echoes;
        samples = new Lazy<float[]>(Render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The loop's name, as content refers to it.</summary>
    public string Name { get; }

    /// <summary>The notes of one turn; what rings past the turn's end is heard at its start.</summary>
    public SynthSound Sound { get; }

    /// <summary>Length of one turn in seconds.</summary>
    public float Seconds { get; }

    /// <summary>Loudest sample of the rendered turn.</summary>
    public float Peak { get; }

    /// <summary>Echoes over the loop, in order.</summary>
    public IReadOnlyList<SynthEcho> Echoes { get; }

    /// <summary>One turn as mono samples from −1 to 1 at <see cref="Synth.SampleRate"/>, rendered once; do not change them.</summary>
    public float[] Samples => samples.Value;

    /// <summary>True once the samples are rendered, so reading them costs nothing.</summary>
    public bool IsRendered => samples.IsValueCreated;

    /// <summary>Why rendering in the background failed, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Starts rendering on a worker thread, once; a device plays the loop when it is ready.</summary>
    public void Prepare()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 0)
            ThreadPool.QueueUserWorkItem(static loop => loop.RenderInBackground(), this, preferLocal: false);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private void RenderInBackground()
    {
        try
        {
            _ = Samples;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A worker must not end the process; the device that waits for the loop reports it.
            Problem = $"the music '{Name}' could not be rendered ({e.Message})";
        }
    }

    private float[] Render()
    {
        var turn = Synth.RenderLoop(Sound, Seconds);
        foreach (var echo in Echoes)
            echo.ApplyLooped(turn);
        float loudest = 0f;
        foreach (float s in turn)
            loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest > 0f)
            for (int i = 0; i < turn.Length; i++)
                turn[i] *= Peak / loudest;
        Synth.Limit(turn);
        return turn;
    }
}
