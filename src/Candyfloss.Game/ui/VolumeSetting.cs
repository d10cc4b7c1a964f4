using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A volume control of the settings panel, the master volume, the music's or the effects': softer and louder in steps, kept in the store.</summary>
public sealed class VolumeSetting : Component
{
    /// <summary>Store key of the master volume, 0 (mute) to 1; absent means full.</summary>
    public const string STORE_VOLUME = PlayerSettings.MasterVolumeKey;

    /// <summary>Store key of the music volume, 0 (mute) to 1 under the master volume; absent means full.</summary>
    public const string STORE_MUSIC_VOLUME = PlayerSettings.MusicVolumeKey;

    /// <summary>Store key of the sound-effect volume, 0 (mute) to 1 under the master volume; absent means full.</summary>
    public const string STORE_EFFECTS_VOLUME = PlayerSettings.EffectsVolumeKey;

    /// <summary>This control sets the music volume rather than the master volume.</summary>
    public bool music;

    /// <summary>This control sets the sound-effect volume (when <see cref="music"/> is not set).</summary>
    public bool effects;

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
        var settings = Runtime.Settings;
        if (music)
            settings.MusicVolume = volume;
        else if (effects)
            settings.EffectsVolume = volume;
        else
            settings.MasterVolume = volume;
        Show(Current());
    }

    private float Current() => music ? Runtime.Settings.MusicVolume : effects ? Runtime.Settings.EffectsVolume : Runtime.Settings.MasterVolume;

    private void Show(float volume)
    {
        if (valueText.IsAlive())
            valueText.text = MathF.Round(volume * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " %";
        if (bar.IsAlive())
            bar.FillAmount = volume;
    }
}
