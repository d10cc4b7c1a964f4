namespace Candyfloss.Engine;

/// <summary>The sounds content can name: one clip per name, made once and shared by every scene.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    /// <summary>Adds a named sound; a name may be given once.</summary>
    public SoundBank Add(string name, SynthSound sound)
    {
        if (!clips.TryAdd(name, new AudioClip(name, sound)))
            throw new ArgumentException($"the sound '{name}' is given twice", nameof(name));
        names.Add(name);
        return this;
    }

    /// <summary>The clip of a name, or null when the bank has no such sound.</summary>
    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    /// <summary>Every name, in the order they were added.</summary>
    public IReadOnlyList<string> Names => names;
}
