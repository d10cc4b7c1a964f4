using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The sound of the cotton passing through a cloud: a good sound drawn at random from one list, or a bad one for
/// a stinky cloud from another. Either kind cuts the other off; a sound is never restarted while it plays.
/// </summary>
public sealed class AudioManager : SceneSingleton<AudioManager>
{
    /// <summary>Sounds are played at all.</summary>
    public bool playAudio;

    /// <summary>Source of the good sounds.</summary>
    public AudioSource? goodAudio;

    /// <summary>Good sounds to choose from.</summary>
    public List<AudioClip> goodAudioClips = new();

    /// <summary>Source of the bad sounds.</summary>
    public AudioSource? badAudio;

    /// <summary>Bad sounds to choose from.</summary>
    public List<AudioClip> badAudioClips = new();

    /// <summary>Plays a bad sound for a stinky cloud, else a good one.</summary>
    public void PlayAudio(bool isStinky)
    {
        if (isStinky)
            Play(badAudio, badAudioClips, goodAudio);
        else
            Play(goodAudio, goodAudioClips, badAudio);
    }

    private void Play(AudioSource? source, List<AudioClip> clips, AudioSource? other)
    {
        if (!playAudio)
            return;
        if (other.IsAlive())
            other.Stop();
        if (!source.IsAlive() || source.isPlaying || clips.Count == 0)
            return;
        // Drawn from the sound's own random stream: the choice of sound never shifts the rest of a seeded run.
        source.clip = clips[Runtime.Audio.Random.Range(0, clips.Count)];
        source.Play();
    }
}
