using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A volume control of the settings panel, the master volume or the music's: softer and louder in steps, kept in the store.</summary>
public sealed class VolumeSetting : Component
{
    /// <summary>Store key of the master volume, 0 (mute) to 1; absent means full.</summary>
    public const string STORE_VOLUME = "audio.volume";

    /// <summary>Store key of the music volume, 0 (mute) to 1 under the master volume; absent means full.</summary>
    public const string STORE_MUSIC_VOLUME = "audio.music";

    /// <summary>This control sets the music volume rather than the master volume.</summary>
    public bool music;

    /// <summary>Change of one press.</summary>
    public float step = 0.1f;

    /// <summary>Shows the volume in per cent.</summary>
    public UiText? valueText;

    /// <summary>A bar filled to the volume.</summary>
    public UiImage? bar;

    /// <inheritdoc/>
    protected override void OnStart() => Show(Current());

    /// <summary>One step louder, at most full.</summary>
    public void Louder() => Set(Current() + step);

    /// <summary>One step softer, at least silent.</summary>
    public void Softer() => Set(Current() - step);

    /// <summary>Sets the volume from a place on the bar (0 left edge, 1 right edge), to the nearest step.</summary>
    public void Pick(float fraction)
    {
        if (float.IsNaN(fraction) || step <= 0f)
            return;
        Set(MathF.Round(Math.Clamp(fraction, 0f, 1f) / step) * step);
    }

    /// <summary>Sets the volume (clamped to 0..1; a value that is not a number changes nothing), stores and shows it.</summary>
    public void Set(float volume)
    {
        if (float.IsNaN(volume))
            return;
        // Whole per cents, so ten presses from full land on silence exactly.
        volume = MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f) / 100f;
        Store.SetFloat(Key, volume);
        if (music)
            Runtime.Audio.Music.Volume = volume;
        else
            Runtime.Audio.MasterVolume = volume;
        Show(volume);
    }

    private string Key => music ? STORE_MUSIC_VOLUME : STORE_VOLUME;

    private float Current()
    {
        float v = Store.GetFloat(Key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private void Show(float volume)
    {
        if (valueText.IsAlive())
            valueText.text = MathF.Round(volume * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " %";
        if (bar.IsAlive())
            bar.FillAmount = volume;
    }
}
