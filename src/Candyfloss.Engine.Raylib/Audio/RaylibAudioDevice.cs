using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The sound card through raylib. A clip is turned into a raylib sound the first time it plays, with a few
/// aliases so one clip can overlap itself; later plays reuse them and allocate nothing. Music is streamed: each
/// frame refills whichever half of the stream's buffer has been heard, from a cursor that wraps around the loop.
/// </summary>
internal sealed partial class RaylibAudioDevice : IAudioDevice
{
    // Voices per clip: enough for a clip to overlap itself a few times, few enough that a burst stays a sound.
    private const int VoicesPerClip = 4;
    private const int GenerationBits = 12;
    private const int GenerationMask = (1 << GenerationBits) - 1;

    private readonly Dictionary<AudioClip, int> firstVoice = new();
    private readonly List<Sound> voices = new();
    private readonly List<int> generations = new();
    private readonly List<Sound> loaded = new();
    private readonly List<int> nextAlias = new();

    /// <summary>Opens the sound card; null (after closing it again) when there is none or it does not work.</summary>
    public static RaylibAudioDevice? Open(out string problem)
    {
        problem = "";
        RlRaylib.InitAudioDevice();
        if (RlRaylib.IsAudioDeviceReady())
            return new RaylibAudioDevice();
        problem = "no sound device could be opened";
        return null;
    }

    /// <inheritdoc/>
    public string Name => "raylib";

    /// <inheritdoc/>
    public float MasterVolume
    {
        set => RlRaylib.SetMasterVolume(value);
    }

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume)
    {
        if (!firstVoice.TryGetValue(clip, out int first))
            first = Load(clip);
        int clipIndex = first / VoicesPerClip;
        int alias = nextAlias[clipIndex];
        nextAlias[clipIndex] = (alias + 1) % VoicesPerClip;
        int voice = first + alias;
        var sound = voices[voice];
        RlRaylib.SetSoundVolume(sound, volume);
        RlRaylib.PlaySound(sound);
        int generation = (generations[voice] + 1) & GenerationMask;
        generations[voice] = generation;
        return (voice << GenerationBits) | generation;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        int index = voice >> GenerationBits;
        // A voice that has since been given to a newer play of its clip is left to that play.
        if (index < 0 || index >= voices.Count || generations[index] != (voice & GenerationMask))
            return;
        RlRaylib.StopSound(voices[index]);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        CloseMusic();
        for (int i = 0; i < voices.Count; i++)
            if (i % VoicesPerClip != 0)
                RlRaylib.UnloadSoundAlias(voices[i]);
        foreach (var s in loaded)
            RlRaylib.UnloadSound(s);
        voices.Clear();
        loaded.Clear();
        firstVoice.Clear();
    }

    private unsafe int Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        Sound sound;
        fixed (short* data = pcm)
        {
            // raylib copies the samples into its own buffer; the array only has to live through this call.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = RlRaylib.LoadSoundFromWave(wave);
        }
        if (!RlRaylib.IsSoundValid(sound))
            throw new InvalidOperationException($"the sound '{clip.Name}' could not be loaded");
        loaded.Add(sound);
        int first = voices.Count;
        voices.Add(sound);
        generations.Add(0);
        for (int i = 1; i < VoicesPerClip; i++)
        {
            voices.Add(RlRaylib.LoadSoundAlias(sound));
            generations.Add(0);
        }
        nextAlias.Add(0);
        firstVoice[clip] = first;
        return first;
    }
}
