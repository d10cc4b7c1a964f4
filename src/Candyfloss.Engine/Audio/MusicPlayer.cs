namespace Candyfloss.Engine;

/// <summary>
/// The music of the game: one loop at a time under its own volume. A new loop comes in after the old one fades
/// out, so scenes can ask for music as often as they like (asking for the loop that plays changes nothing);
/// stings duck it for their length; a paused game holds it. Steps with the unscaled clock and allocates nothing.
/// </summary>
public sealed class MusicPlayer
{
    /// <summary>Seconds a loop takes to fade out before the next one starts.</summary>
    public const float FadeOutSeconds = 0.6f;

    /// <summary>Seconds a loop takes to come up to full from its start.</summary>
    public const float FadeInSeconds = 1.2f;

    /// <summary>Share of the volume left while a sting sounds.</summary>
    public const float DuckLevel = 0.25f;

    private const float DuckFallSeconds = 0.08f;
    private const float DuckRiseSeconds = 1.2f;

    private MusicLoop? playing;
    private float volume = 1f;
    private float fade;
    private float duck = 1f;
    private float duckLeft;
    private float sent = float.NaN;
    private bool paused;

    /// <summary>The loop asked for last, or null for none.</summary>
    public MusicLoop? Wanted { get; private set; }

    /// <summary>The loop on the device now (the old one while it fades out), or null.</summary>
    public MusicLoop? Playing => playing;

    /// <summary>Volume of the music, 0 (mute) to 1, under the master volume; values outside are moved to the nearer end.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The volume the device plays the music at now: the volume under the fades and the ducking.</summary>
    public float Gain => volume * fade * duck;

    /// <summary>True while the music is held (the game is paused).</summary>
    public bool Paused => paused;

    internal IAudioDevice? Device { get; set; }

    /// <summary>Asks for a loop (null for silence); the one playing fades out first, the same one plays on.</summary>
    public void Play(MusicLoop? loop) => Wanted = loop;

    /// <summary>Lowers the music to <see cref="DuckLevel"/> for a number of seconds, then lets it rise back.</summary>
    public void Duck(float seconds)
    {
        if (float.IsFinite(seconds))
            duckLeft = MathF.Max(duckLeft, seconds);
    }

    /// <summary>Holds the music where it is, or lets it go on; the device hears it at once.</summary>
    public void Pause(bool hold)
    {
        paused = hold;
        if (Device != null)
            Device.MusicPaused = hold;
    }

    /// <summary>A new device starts the music again from the start of the loop wanted.</summary>
    internal void Attach(IAudioDevice device)
    {
        Device = device;
        playing = null;
        fade = 0f;
        sent = float.NaN;
        device.MusicPaused = paused;
    }

    /// <summary>Moves fades and ducking on by a frame and feeds the device.</summary>
    internal void Update(float seconds)
    {
        var device = Device;
        if (device == null)
            return;
        if (Wanted != playing)
        {
            if (playing == null || fade <= 0f)
            {
                playing = Wanted;
                fade = 0f;
                device.PlayMusic(playing);
            }
            else
                fade = MathF.Max(0f, fade - seconds / FadeOutSeconds);
        }
        else if (playing != null)
            fade = MathF.Min(1f, fade + seconds / FadeInSeconds);
        if (duckLeft > 0f)
        {
            duckLeft -= seconds;
            duck = MathF.Max(DuckLevel, duck - seconds / DuckFallSeconds);
        }
        else
            duck = MathF.Min(1f, duck + seconds / DuckRiseSeconds);
        float gain = Gain;
        if (gain != sent)
        {
            sent = gain;
            device.MusicVolume = gain;
        }
        device.Update();
    }
}
