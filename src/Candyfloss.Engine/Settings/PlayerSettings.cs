namespace Candyfloss.Engine;

/// <summary>
/// The player's settings, read from and written to the store under their own keys, so the store is the one place
/// they live: the settings panel, the haptics switch, the window and the drawing all read the same values. Values
/// are moved into range when read (the store also clamps them when it opens, and says so in the log).
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Master volume, 0 to 1; absent means full.</summary>
    public const string MasterVolumeKey = "audio.volume";

    /// <summary>Music volume under the master volume, 0 to 1; absent means full.</summary>
    public const string MusicVolumeKey = "audio.music";

    /// <summary>Sound-effect volume under the master volume, 0 to 1; absent means full.</summary>
    public const string EffectsVolumeKey = "audio.effects";

    /// <summary>The haptics switch: 1 on (also when absent), 0 off.</summary>
    public const string HapticsKey = "haptic";

    /// <summary>1 while the window was left fullscreen, so the next run opens that way.</summary>
    public const string FullscreenKey = "window.fullscreen";

    /// <summary>Anti-aliasing: absent means automatic, 0 off, 1 on (see <see cref="AntialiasingMode"/>).</summary>
    public const string AntialiasingKey = "window.msaa";

    /// <summary>
    /// The smallest window, in pixels (width times height), at which the automatic anti-aliasing found this machine
    /// too slow for it; windows that large or larger draw without it. Absent or 0: never found too slow (an older
    /// file's 1 means every size).
    /// </summary>
    public const string AntialiasingSlowKey = "window.msaa.slow";

    /// <summary>Largest value <see cref="AntialiasingSlowKey"/> keeps: a window of more pixels than any screen.</summary>
    public const int MaxSlowPixels = 1 << 28;

    /// <summary>1: no camera shake, fewer particles, no camera sway.</summary>
    public const string ReducedMotionKey = "motion.reduced";

    /// <summary>1: stinky clouds and stinky cotton carry a stripe pattern besides their colour.</summary>
    public const string PatternAidKey = "access.patterns";

    /// <summary>Size of the user interface, <see cref="MinUiScale"/> to <see cref="MaxUiScale"/>; absent means 1.</summary>
    public const string UiScaleKey = "ui.scale";

    /// <summary>Smallest user-interface scale.</summary>
    public const float MinUiScale = 0.75f;

    /// <summary>Largest user-interface scale.</summary>
    public const float MaxUiScale = 1.25f;

    /// <summary>Every key the settings own (Reset progress keeps these).</summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        MasterVolumeKey, MusicVolumeKey, EffectsVolumeKey, HapticsKey, FullscreenKey, AntialiasingKey,
        AntialiasingSlowKey, ReducedMotionKey, PatternAidKey, UiScaleKey,
    ];

    /// <summary>The ranges of the settings' keys, for the store to clamp what it reads.</summary>
    public static IEnumerable<KeyValuePair<string, StoreRange>> Ranges()
    {
        foreach (var key in Keys)
            yield return new(key, key == UiScaleKey ? new StoreRange(MinUiScale, MaxUiScale)
                : key == AntialiasingSlowKey ? new StoreRange(0, MaxSlowPixels) : new StoreRange(0, 1));
    }

    private readonly IProgressStore store;
    private readonly AudioOutput audio;

    /// <summary>Settings over a store; sound volumes are applied to the audio output as they are set.</summary>
    public PlayerSettings(IProgressStore store, AudioOutput audio)
    {
        this.store = store;
        this.audio = audio;
    }

    /// <summary>Raised when <see cref="Fullscreen"/> is set, for the window to follow.</summary>
    public event Action<bool>? FullscreenChanged;

    /// <summary>Raised when the window asks for the settings panel (from the pause panel); the game shows it.</summary>
    public event Action? PanelRequested;

    /// <summary>Asks the game to show the settings panel; false when nothing in the scene shows one.</summary>
    public bool RequestPanel()
    {
        if (PanelRequested == null)
            return false;
        PanelRequested();
        return true;
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => Unit(MasterVolumeKey);
        set { SetUnit(MasterVolumeKey, value); audio.MasterVolume = MasterVolume; }
    }

    /// <summary>Music volume, 0 to 1.</summary>
    public float MusicVolume
    {
        get => Unit(MusicVolumeKey);
        set { SetUnit(MusicVolumeKey, value); audio.Music.Volume = MusicVolume; }
    }

    /// <summary>Sound-effect volume, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => Unit(EffectsVolumeKey);
        set { SetUnit(EffectsVolumeKey, value); audio.EffectsVolume = EffectsVolume; }
    }

    /// <summary>Haptic pulses on (the same switch as the haptics button).</summary>
    public bool Haptics
    {
        get => store.GetInt(HapticsKey, 1) != 0;
        set => store.SetInt(HapticsKey, value ? 1 : 0);
    }

    /// <summary>The window fills the screen; setting it asks the window to follow.</summary>
    public bool Fullscreen
    {
        get => store.GetInt(FullscreenKey, 0) == 1;
        set
        {
            store.SetInt(FullscreenKey, value ? 1 : 0);
            FullscreenChanged?.Invoke(value);
        }
    }

    /// <summary>Anti-aliasing as chosen: automatic, off or on. It applies at the next start of the window (multisampling is fixed when it opens).</summary>
    public AntialiasingMode Antialiasing
    {
        get => !store.HasKey(AntialiasingKey) ? AntialiasingMode.Automatic
            : store.GetInt(AntialiasingKey, 1) == 0 ? AntialiasingMode.Off : AntialiasingMode.On;
        set
        {
            if (value == AntialiasingMode.Automatic)
            {
                // Chosen again: measured again at the next start.
                store.DeleteKey(AntialiasingKey);
                store.DeleteKey(AntialiasingSlowKey);
            }
            else
                store.SetInt(AntialiasingKey, value == AntialiasingMode.On ? 1 : 0);
        }
    }

    /// <summary>Pixels of the smallest window the automatic anti-aliasing found too slow; 0 when none was.</summary>
    public int AntialiasingSlowPixels
    {
        get => Math.Clamp(store.GetInt(AntialiasingSlowKey, 0), 0, MaxSlowPixels);
        set
        {
            if (value <= 0)
                store.DeleteKey(AntialiasingSlowKey);
            else
                store.SetInt(AntialiasingSlowKey, Math.Min(value, MaxSlowPixels));
        }
    }

    /// <summary>Whether automatic anti-aliasing was found too slow for a window of this size (or a smaller one).</summary>
    public bool AntialiasingTooSlowAt(int width, int height)
    {
        int slow = AntialiasingSlowPixels;
        return slow > 0 && (long)Math.Max(0, width) * Math.Max(0, height) >= slow;
    }

    /// <summary>Whether a window of this size opens with anti-aliasing: on, off, or (automatic) unless found too slow at that size.</summary>
    public bool AntialiasingWantedAt(int width, int height) => Antialiasing switch
    {
        AntialiasingMode.On => true,
        AntialiasingMode.Off => false,
        _ => !AntialiasingTooSlowAt(width, height),
    };

    /// <summary>Whether the window in this run draws with anti-aliasing (set by the window host).</summary>
    public bool AntialiasingActive { get; set; }

    /// <summary>The automatic anti-aliasing is off in this run because this window's size was found too slow for it.</summary>
    public bool AntialiasingLowered { get; set; }

    /// <summary>No camera shake, fewer particles, no camera sway.</summary>
    public bool ReducedMotion
    {
        get => store.GetInt(ReducedMotionKey, 0) == 1;
        set => store.SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Stinky clouds and cotton carry a pattern besides their colour.</summary>
    public bool PatternAid
    {
        get => store.GetInt(PatternAidKey, 0) == 1;
        set => store.SetInt(PatternAidKey, value ? 1 : 0);
    }

    /// <summary>Size multiplier of every screen canvas, <see cref="MinUiScale"/> to <see cref="MaxUiScale"/>.</summary>
    public float UiScale
    {
        get
        {
            float v = store.GetFloat(UiScaleKey, 1f);
            return float.IsFinite(v) ? Math.Clamp(v, MinUiScale, MaxUiScale) : 1f;
        }
        set
        {
            if (float.IsFinite(value))
                store.SetFloat(UiScaleKey, MathF.Round(Math.Clamp(value, MinUiScale, MaxUiScale) * 20f) / 20f);
        }
    }

    /// <summary>Applies the stored volumes to the audio output (at start-up).</summary>
    public void ApplyVolumes()
    {
        audio.MasterVolume = MasterVolume;
        audio.Music.Volume = MusicVolume;
        audio.EffectsVolume = EffectsVolume;
    }

    /// <summary>The settings in force, by name, for the headless summary.</summary>
    public void Describe(List<KeyValuePair<string, object?>> into)
    {
        into.Add(new("masterVolume", MasterVolume));
        into.Add(new("musicVolume", MusicVolume));
        into.Add(new("effectsVolume", EffectsVolume));
        into.Add(new("haptics", Haptics));
        into.Add(new("fullscreen", Fullscreen));
        into.Add(new("antialiasing", Antialiasing.ToString().ToLowerInvariant()));
        into.Add(new("reducedMotion", ReducedMotion));
        into.Add(new("patternAid", PatternAid));
        into.Add(new("uiScale", UiScale));
    }

    private float Unit(string key)
    {
        float v = store.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private void SetUnit(string key, float value)
    {
        if (float.IsNaN(value))
            return;
        // Whole per cents, so ten steps from full land on silence exactly.
        store.SetFloat(key, MathF.Round(Math.Clamp(value, 0f, 1f) * 100f) / 100f);
    }
}
