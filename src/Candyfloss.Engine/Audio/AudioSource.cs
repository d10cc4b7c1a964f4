namespace Candyfloss.Engine;

/// <summary>
/// Plays one clip at a time. A source is playing from <see cref="Play"/> until the clip's length has passed on
/// the unscaled clock or it is stopped; the sound itself is not cut when the source's object goes away, so a
/// click on a button that reloads the scene is still heard.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> starts; null plays nothing.</summary>
    public AudioClip? clip;

    /// <summary>Volume from 0 to 1, under the master volume.</summary>
    public float volume = 1f;

    /// <summary>Plays each time the source becomes active and enabled (a panel shown, an effect switched on).</summary>
    public bool playOnAwake;

    private int voice;
    private bool playing;
    private float startedAt;
    private float length;

    /// <summary>True while the last clip started is still sounding.</summary>
    public bool isPlaying => playing && Time.UnscaledNow - startedAt < length;

    /// <summary>Starts the clip from its beginning, stopping what this source was playing.</summary>
    public void Play()
    {
        if (clip == null)
            return;
        var audio = Runtime.Audio;
        if (isPlaying)
            audio.Stop(voice);
        voice = audio.Play(clip, volume);
        playing = true;
        startedAt = Time.UnscaledNow;
        length = clip.Seconds;
    }

    /// <summary>Stops the clip; nothing happens when nothing plays.</summary>
    public void Stop()
    {
        if (!isPlaying)
            return;
        playing = false;
        Runtime.Audio.Stop(voice);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (playOnAwake)
            Play();
    }
}
