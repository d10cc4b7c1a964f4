namespace Candyfloss.Engine;

/// <summary>
/// The engine's sound: one device (silent until a host gives it a real one), a master volume and the count of
/// sounds played. A device that fails is replaced by the silent one and the log says so once; sound never stops
/// the game.
/// </summary>
public sealed class AudioOutput
{
    private readonly GameLog log;
    private float masterVolume = 1f;
    private bool silenceLogged;
    private float effectsVolume = 1f;

    /// <summary>Creates the output over the silent device; seed starts the random choice of sounds.</summary>
    public AudioOutput(GameLog log, int seed)
    {
        this.log = log;
        Device = new SilentAudioDevice();
        Music.Attach(Device);
        // A stream apart from the game's: which sound plays never changes the rest of a seeded run.
        Random = new GameRandom(seed ^ 0x50D5);
    }

    /// <summary>The device sounds go to.</summary>
    public IAudioDevice Device { get; private set; }

    /// <summary>The background music.</summary>
    public MusicPlayer Music { get; } = new();

    /// <summary>The random source for choosing among sounds.</summary>
    public GameRandom Random { get; }

    /// <summary>Sounds the game played so far (the desktop's haptic ticks are not counted).</summary>
    public int Played { get; private set; }

    /// <summary>Volume of everything, 0 (mute) to 1; values outside are moved to the nearer end.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Device.MasterVolume = masterVolume;
        }
    }

    /// <summary>Volume of the sound effects (everything but the music) under the master volume, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Switches to a device (the previous one is disposed); the master volume carries over.</summary>
    public void UseDevice(IAudioDevice device)
    {
        var previous = Device;
        Device = device;
        device.MasterVolume = masterVolume;
        if (previous != device)
            previous.Dispose();
        try
        {
            Music.Attach(device);
        }
        catch (Exception e) when (e is not OutOfMemoryException && device is not SilentAudioDevice)
        {
            PlaySilent($"the sound device failed ({e.Message})");
        }
    }

    /// <summary>Holds the music while the game is paused (effects need nothing: a paused game starts none).</summary>
    public void Pause(bool hold)
    {
        try
        {
            Music.Pause(hold);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            PlaySilent($"the sound device failed ({e.Message})");
        }
    }

    /// <summary>Moves the music on by a frame of unscaled seconds and keeps the device fed; the runtime calls it each step.</summary>
    public void Update(float seconds)
    {
        try
        {
            Music.Update(seconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            PlaySilent($"the sound device failed ({e.Message})");
        }
    }

    /// <summary>Goes silent for a reason the log names (once per run): no sound device, or a broken one.</summary>
    public void PlaySilent(string reason)
    {
        if (!silenceLogged)
        {
            silenceLogged = true;
            log.Warning($"sound: {reason}; playing silent");
        }
        if (Device is not SilentAudioDevice)
            UseDevice(new SilentAudioDevice());
    }

    /// <summary>Starts a clip at a volume from 0 to 1; returns its voice. Allocates nothing.</summary>
    public int Play(AudioClip clip, float volume, bool countAsSound = true)
    {
        if (countAsSound)
            Played++;
        if (clip.DucksMusic)
            Music.Duck(clip.Seconds);
        float v = (float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f) * effectsVolume;
        try
        {
            return Device.Play(clip, v);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            PlaySilent($"the sound device failed ({e.Message})");
            return Device.Play(clip, v);
        }
    }

    /// <summary>Stops a voice; voices of an earlier device are ignored.</summary>
    public void Stop(int voice)
    {
        try
        {
            Device.Stop(voice);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            PlaySilent($"the sound device failed ({e.Message})");
        }
    }
}
