namespace Candyfloss.Engine;

/// <summary>The sounds and music content can name: one clip or loop per name, made once and shared by every scene.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly List<string> names = new();
    private readonly Dictionary<string, MusicLoop> music = new(StringComparer.Ordinal);
    private readonly List<string> musicNames = new();

    /// <summary>Adds a named sound; a name may be given once. A sting that ducks the music says so.</summary>
    public SoundBank Add(string name, SynthSound sound, bool ducksMusic = false)
    {
        if (!clips.TryAdd(name, new AudioClip(name, sound) { DucksMusic = ducksMusic }))
            throw new ArgumentException($"the sound '{name}' is given twice", nameof(name));
        names.Add(name);
        return this;
    }

    /// <summary>Adds music loops under their names; a name may be given once.</summary>
    public SoundBank AddMusic(IEnumerable<MusicLoop> loops)
    {
        foreach (var loop in loops)
        {
            if (!music.TryAdd(loop.Name, loop))
                throw new ArgumentException($"the music '{loop.Name}' is given twice", nameof(loops));
            musicNames.Add(loop.Name);
        }
        return this;
    }

    /// <summary>The music loop of a name, or null when the bank has no such music.</summary>
    public MusicLoop? FindMusic(string name) => music.GetValueOrDefault(name);

    /// <summary>Every music name, in the order they were added.</summary>
    public IReadOnlyList<string> MusicNames => musicNames;

    /// <summary>The clip of a name, or null when the bank has no such sound.</summary>
    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    /// <summary>Every name, in the order they were added.</summary>
    public IReadOnlyList<string> Names => names;
}
