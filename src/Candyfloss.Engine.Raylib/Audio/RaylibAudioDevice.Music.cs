using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

internal sealed partial class RaylibAudioDevice
{
    // Frames of one half of the stream's buffer: 0.37 s, so a slow frame (a level loading) does not run it dry;
    // volume and pause act on the stream at once, so the length costs nothing in response.
    private const int MusicChunk = 8192;

    private readonly short[] chunk = new short[MusicChunk];
    private AudioStream stream;
    private bool streamOpen;
    private bool streamPlaying;
    private bool musicPaused;
    private MusicLoop? music;
    private int cursor;

    /// <inheritdoc/>
    public float MusicVolume
    {
        set
        {
            if (streamOpen)
                RlRaylib.SetAudioStreamVolume(stream, value);
            musicVolume = value;
        }
    }

    private float musicVolume = 1f;

    /// <inheritdoc/>
    public bool MusicPaused
    {
        set
        {
            musicPaused = value;
            if (!streamPlaying)
                return;
            if (value)
                RlRaylib.PauseAudioStream(stream);
            else
                RlRaylib.ResumeAudioStream(stream);
        }
    }

    /// <inheritdoc/>
    public void PlayMusic(MusicLoop? loop)
    {
        // Stopping drops what the buffer still holds of the music before.
        if (streamPlaying)
            RlRaylib.StopAudioStream(stream);
        streamPlaying = false;
        music = loop;
        cursor = 0;
        if (loop == null)
            return;
        loop.Prepare();
        if (!streamOpen)
            OpenStream();
    }

    /// <inheritdoc/>
    public void Update()
    {
        var loop = music;
        if (loop == null || musicPaused)
            return;
        if (!loop.IsRendered)
        {
            if (loop.Problem != null)
                throw new InvalidOperationException(loop.Problem);
            return;
        }
        // At most both halves: a stream that kept asking (a buffer of another size) must not hold up the frame.
        for (int half = 0; half < 2 && RlRaylib.IsAudioStreamProcessed(stream); half++)
            Feed(loop.Samples);
        if (!streamPlaying)
        {
            RlRaylib.PlayAudioStream(stream);
            streamPlaying = true;
        }
    }

    private void OpenStream()
    {
        RlRaylib.SetAudioStreamBufferSizeDefault(MusicChunk);
        stream = RlRaylib.LoadAudioStream(Synth.SampleRate, 16, 1);
        // Back to raylib's own size for anything else it streams.
        RlRaylib.SetAudioStreamBufferSizeDefault(0);
        if (!RlRaylib.IsAudioStreamValid(stream))
            throw new InvalidOperationException("the music stream could not be opened");
        streamOpen = true;
        RlRaylib.SetAudioStreamVolume(stream, musicVolume);
    }

    /// <summary>Fills one half of the buffer from the cursor on, wrapping at the loop's end.</summary>
    private unsafe void Feed(float[] samples)
    {
        for (int i = 0; i < chunk.Length; i++)
        {
            chunk[i] = (short)MathF.Round(Math.Clamp(samples[cursor], -1f, 1f) * short.MaxValue);
            cursor = cursor + 1 == samples.Length ? 0 : cursor + 1;
        }
        fixed (short* data = chunk)
            RlRaylib.UpdateAudioStream(stream, data, chunk.Length);
    }

    private void CloseMusic()
    {
        music = null;
        if (!streamOpen)
            return;
        RlRaylib.UnloadAudioStream(stream);
        streamOpen = false;
        streamPlaying = false;
    }
}
