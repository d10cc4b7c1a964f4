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

    /// <summary>Starts a music loop from its start, replacing the music before; null stops the music.</summary>
    void PlayMusic(MusicLoop? loop);

    /// <summary>Volume of the music, 0 to 1 under the master volume; heard at once.</summary>
    float MusicVolume { set; }

    /// <summary>Holds the music where it is (true), or lets it go on from there.</summary>
    bool MusicPaused { set; }

    /// <summary>Keeps streamed music fed; called once a frame, allocates nothing.</summary>
    void Update();
}
