namespace Candyfloss.Engine;

/// <summary>
/// Plays nothing and records what was played: headless runs, and machines whose sound device is missing or
/// broken. Keeps the newest plays in a fixed ring, so recording never allocates.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private const int Kept = 256;
    private readonly AudioPlay[] recent = new AudioPlay[Kept];
    private int next;

    /// <inheritdoc/>
    public string Name => "silent";

    /// <summary>Plays asked for so far.</summary>
    public int Played { get; private set; }

    /// <summary>Stops asked for so far.</summary>
    public int Stopped { get; private set; }

    /// <inheritdoc/>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The newest plays (at most 256), oldest first.</summary>
    public IReadOnlyList<AudioPlay> Recent
    {
        get
        {
            int n = Math.Min(Played, Kept);
            var list = new AudioPlay[n];
            for (int i = 0; i < n; i++)
                list[i] = recent[(next - n + i + Kept) % Kept];
            return list;
        }
    }

    /// <summary>The music last started (its samples are never rendered here), or null.</summary>
    public MusicLoop? Music { get; private set; }

    /// <summary>Times music was started or stopped.</summary>
    public int MusicChanges { get; private set; }

    /// <inheritdoc/>
    public float MusicVolume { get; set; } = 1f;

    /// <inheritdoc/>
    public bool MusicPaused { get; set; }

    /// <inheritdoc/>
    public void PlayMusic(MusicLoop? loop)
    {
        Music = loop;
        MusicChanges++;
    }

    /// <inheritdoc/>
    public void Update()
    {
    }

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume)
    {
        recent[next] = new AudioPlay(clip, volume);
        next = (next + 1) % Kept;
        return ++Played;
    }

    /// <inheritdoc/>
    public void Stop(int voice) => Stopped++;

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
