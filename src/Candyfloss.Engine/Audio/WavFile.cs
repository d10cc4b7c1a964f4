using System.Text;

namespace Candyfloss.Engine;

/// <summary>Writes a clip or a loop as a 16-bit mono WAV file, to listen to a sound outside the game.</summary>
public static class WavFile
{
    /// <summary>Writes the samples of a clip to a file.</summary>
    public static void Write(string path, AudioClip clip) => Write(path, clip.Samples);

    /// <summary>Writes mono samples from −1 to 1 at <see cref="Synth.SampleRate"/> to a file.</summary>
    public static void Write(string path, float[] samples)
    {
        using var w = new BinaryWriter(File.Create(path), Encoding.ASCII);
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Synth.SampleRate);
        w.Write(Synth.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float s in samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
