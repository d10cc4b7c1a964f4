namespace Candyfloss.Engine;

/// <summary>The synthesiser: renders a <see cref="SynthSound"/> into mono samples from −1 to 1. Never runs per frame.</summary>
public static class Synth
{
    /// <summary>Samples per second of every rendered clip.</summary>
    public const int SampleRate = 22050;

    private const float Ceiling = 0.95f;

    /// <summary>Renders a sound; the same recipe always gives the same samples.</summary>
    public static float[] Render(SynthSound sound)
    {
        var samples = Mix(sound);
        Limit(samples);
        return samples;
    }

    /// <summary>
    /// Renders one turn of a loop of the given length, before the peak limit: whatever rings past the end (a note
    /// held over the loop point, a release tail) is folded into the start, so the loop repeats with no seam.
    /// </summary>
    public static float[] RenderLoop(SynthSound sound, float loopSeconds)
    {
        var mix = Mix(sound);
        var loop = new float[Math.Max(1, (int)MathF.Round(loopSeconds * SampleRate))];
        for (int i = 0; i < mix.Length; i++)
            loop[i % loop.Length] += mix[i];
        return loop;
    }

    /// <summary>Soft-limits samples just below full scale in place, so stacked voices never clip hard.</summary>
    public static void Limit(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Ceiling * MathF.Tanh(samples[i] / Ceiling);
    }

    private static float[] Mix(SynthSound sound)
    {
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(sound.Seconds * SampleRate))];
        uint seed = 0x9E3779B9u;
        foreach (var voice in sound.Voices)
            AddVoice(samples, voice, sound.Volume, seed++);
        return samples;
    }

    private static void AddVoice(float[] samples, SynthVoice v, float gain, uint seed)
    {
        int first = (int)(v.Start * SampleRate);
        int count = Math.Min(samples.Length - first, (int)(v.Length * SampleRate));
        // A tone at or above half the sample rate would fold back as a stray lower one: it is left out.
        if (count <= 0 || first < 0 || (v.Wave != SynthWave.Noise && MathF.Max(v.From, v.To) * (1f + v.Vibrato) >= SampleRate / 2f))
            return;
        double phase = 0.0;
        float filtered = 0f;
        // One-pole low-pass: brightness 1 is open, 0 is a dull rumble.
        float alpha = Math.Clamp(0.02f + 0.98f * v.Brightness * v.Brightness, 0.02f, 1f);
        uint noise = seed | 1u;
        // Exponential glide sounds even to the ear (a linear one would rush at the low end): one ratio per sample.
        double glide = Math.Pow(v.To / Math.Max(v.From, 1f), 1.0 / (v.Length * SampleRate));
        double pitchNow = v.From;
        for (int i = 0; i < count; i++, pitchNow *= glide)
        {
            float t = i / (float)SampleRate;
            float k = t / v.Length;
            float pitch = (float)pitchNow;
            if (v.Vibrato > 0f)
                pitch *= 1f + v.Vibrato * MathF.Sin(2f * MathF.PI * v.VibratoRate * t);
            phase += pitch / SampleRate;
            phase -= Math.Floor(phase);
            float raw = Wave(v.Wave, (float)phase, ref noise);
            filtered += alpha * (raw - filtered);
            samples[first + i] += filtered * Envelope(t, k, v) * v.Volume * gain;
        }
    }

    private static float Envelope(float t, float k, SynthVoice v)
    {
        float rise = v.Attack > 0f ? Math.Clamp(t / v.Attack, 0f, 1f) : 1f;
        float fall = MathF.Pow(Math.Clamp(1f - k, 0f, 1f), v.Decay);
        return rise * fall;
    }

    private static float Wave(SynthWave wave, float phase, ref uint noise)
    {
        switch (wave)
        {
            case SynthWave.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case SynthWave.Triangle:
                return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case SynthWave.Square:
                // A little short of square: less harsh on small speakers.
                return phase < 0.5f ? 0.7f : -0.7f;
            case SynthWave.Saw:
                return 2f * phase - 1f;
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return noise / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
