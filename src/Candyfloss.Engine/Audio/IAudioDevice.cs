namespace Candyfloss.Engine;

/// <summary>Where sounds end up: the sound card on the desktop, or a silent device that only records.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for the log ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>Starts a clip at a volume from 0 to 1 (master volume applied); returns a voice for <see cref="Stop"/>.</summary>
    int Play(AudioClip clip, float volume);

    /// <summary>Stops a voice if it still sounds; a voice that ended or was never given is ignored.</summary>
    void Stop(int voice);

    /// <summary>Volume of everything, 0 to 1.</summary>
    float MasterVolume { set; }
}
