using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Haptics where there is no motor: every pulse is recorded and felt as a short shake of the camera, scaled by
/// its strength, with a soft tick through the sound. Headless runs only record. The shake is a pure function of
/// the clock, read by the window when it draws, so it never changes what the game does.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>Largest shake, metres, for a heavy pulse.</summary>
    public const float MaxShake = 0.07f;

    private static readonly AudioClip TickClip = new("haptic-tick", new SynthSound(0.9f,
        new SynthVoice(SynthWave.Sine, 0f, 0.045f, 140f, 70f, 0.8f) { Attack = 0.002f, Decay = 3f },
        new SynthVoice(SynthWave.Noise, 0f, 0.012f, 1f, 1f, 0.25f) { Attack = 0.001f, Brightness = 0.35f }));

    private readonly int[] counts = new int[4];
    private GameTime? time;
    private AudioOutput? audio;
    private float strength;
    private float seconds;
    private double startedAt = double.NegativeInfinity;

    /// <inheritdoc/>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether a pulse also ticks softly through the sound.</summary>
    public bool Tick { get; set; } = true;

    /// <inheritdoc/>
    public int Pulses { get; private set; }

    /// <inheritdoc/>
    public int Count(HapticPulse kind) => counts[(int)kind];

    /// <inheritdoc/>
    public void LightImpact() => Pulse(HapticPulse.Light);

    /// <inheritdoc/>
    public void MediumImpact() => Pulse(HapticPulse.Medium);

    /// <inheritdoc/>
    public void HeavyImpact() => Pulse(HapticPulse.Heavy);

    /// <inheritdoc/>
    public void Success() => Pulse(HapticPulse.Success);

    /// <summary>How strongly a kind of pulse is felt, 0 to 1.</summary>
    public static float Strength(HapticPulse kind) => kind switch
    {
        HapticPulse.Light => 0.2f,
        HapticPulse.Medium => 0.5f,
        HapticPulse.Heavy => 1f,
        _ => 0.7f,
    };

    /// <summary>The camera's shake at a time on the unscaled clock: sideways and up, metres in the camera's frame.</summary>
    public Vector2 ShakeAt(double now)
    {
        float t = (float)(now - startedAt);
        if (t < 0f || t >= seconds)
            return Vector2.Zero;
        float fade = 1f - t / seconds;
        float a = MaxShake * strength * fade * fade;
        // Round and round with a wandering angle, so the shake never traces the same line twice.
        float angle = 2f * MathF.PI * 29f * t + 3f * MathF.Sin(2f * MathF.PI * 7f * t);
        return new Vector2(a * MathF.Cos(angle), a * MathF.Sin(angle));
    }

    internal void Attach(Runtime runtime)
    {
        time = runtime.Time;
        audio = runtime.Audio;
    }

    private void Pulse(HapticPulse kind)
    {
        if (!Enabled)
            return;
        Pulses++;
        counts[(int)kind]++;
        float s = Strength(kind);
        double now = time?.UnscaledNow ?? 0.0;
        // A stronger pulse takes over a shake; a weaker one in the middle of it is felt as part of it.
        if (s >= Remaining(now))
        {
            strength = s;
            seconds = 0.08f + 0.17f * s;
            startedAt = now;
        }
        if (Tick)
            audio?.Play(TickClip, 0.1f + 0.5f * s, countAsSound: false);
    }

    private float Remaining(double now)
    {
        float t = (float)(now - startedAt);
        return t < 0f || t >= seconds ? 0f : strength * (1f - t / seconds);
    }
}
