namespace Candyfloss.Engine;

/// <summary>
/// A sound that sources play: a name and a synthesiser recipe. Its samples are rendered the first time a device
/// asks for them, so loading content costs nothing and a silent run never renders at all.
/// </summary>
public sealed class AudioClip
{
    private float[]? samples;

    /// <summary>Creates a clip from a recipe.</summary>
    public AudioClip(string name, SynthSound sound)
    {
        Name = name;
        Sound = sound;
    }

    /// <summary>The clip's name, as content refers to it.</summary>
    public string Name { get; }

    /// <summary>The recipe.</summary>
    public SynthSound Sound { get; }

    /// <summary>True for a sting the music makes room for: it ducks while the clip sounds.</summary>
    public bool DucksMusic { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Seconds => Sound.Seconds;

    /// <summary>Mono samples from −1 to 1 at <see cref="Synth.SampleRate"/>, rendered once on first use; do not change them.</summary>
    public float[] Samples => samples ??= Synth.Render(Sound);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
