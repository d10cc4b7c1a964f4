using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The settings panel, one for the title and for play (the pause panel asks for it): switches and steps for the
/// settings that are not volumes, and "Reset progress" behind a confirmation. Opened during play, it holds the
/// game's clock until it closes.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>The panel itself (modal), hidden until opened.</summary>
    public SceneObject? panel;

    /// <summary>The confirmation asked before progress is reset, hidden until asked.</summary>
    public SceneObject? confirmPanel;

    /// <summary>Element 0: shown while haptics are on; element 1: while they are off.</summary>
    public SceneObject?[] hapticImages = [];

    /// <summary>Shows the fullscreen switch.</summary>
    public UiText? fullscreenText;

    /// <summary>Shows the anti-aliasing choice and what it does on this machine.</summary>
    public UiText? antialiasingText;

    /// <summary>Shows the reduced-motion switch.</summary>
    public UiText? motionText;

    /// <summary>Shows the colour-blind aid's switch.</summary>
    public UiText? patternText;

    /// <summary>Shows the user-interface scale.</summary>
    public UiText? scaleText;

    /// <summary>Change of the user-interface scale per press.</summary>
    public float scaleStep = 0.25f;

    private float heldTimeScale = -1f;
    private bool subscribed;

    private PlayerSettings Settings => Runtime.Settings;

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => panel.IsAlive() && panel.ActiveSelf;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (!subscribed)
        {
            Settings.PanelRequested += OnPanelRequested;
            subscribed = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (subscribed)
        {
            Settings.PanelRequested -= OnPanelRequested;
            subscribed = false;
        }
        ReleaseClock();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (confirmPanel.IsAlive())
            confirmPanel.SetActive(false);
        Show();
    }

    private void OnPanelRequested() => Open(holdClock: true);

    /// <summary>Shows the panel (from the title's button).</summary>
    public void Open() => Open(holdClock: false);

    private void Open(bool holdClock)
    {
        if (!panel.IsAlive())
            return;
        if (holdClock && heldTimeScale < 0f)
        {
            heldTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        panel.SetActive(true);
        if (confirmPanel.IsAlive())
            confirmPanel.SetActive(false);
        Show();
    }

    /// <summary>Hides the panel (its Close button; Esc hides it through the modal and calls this too).</summary>
    public void Close()
    {
        if (panel.IsAlive())
            panel.SetActive(false);
        ReleaseClock();
    }

    /// <summary>Flips haptics: the same switch as the haptics button of the game, under the same key.</summary>
    public void ToggleHaptics()
    {
        var manager = HapticManager.Instance;
        if (manager != null)
            manager.ChangeHaptic();
        else
        {
            Settings.Haptics = !Settings.Haptics;
            Runtime.Services.Haptics.Enabled = Settings.Haptics;
        }
        Show();
    }

    /// <summary>Flips fullscreen (the window follows at once and remembers it).</summary>
    public void ToggleFullscreen()
    {
        Settings.Fullscreen = !Settings.Fullscreen;
        Show();
    }

    /// <summary>Steps the anti-aliasing choice: automatic, on, off (applies at the next start).</summary>
    public void NextAntialiasing()
    {
        Settings.Antialiasing = Settings.Antialiasing switch
        {
            AntialiasingMode.Automatic => AntialiasingMode.On,
            AntialiasingMode.On => AntialiasingMode.Off,
            _ => AntialiasingMode.Automatic,
        };
        Show();
    }

    /// <summary>Flips reduced motion.</summary>
    public void ToggleReducedMotion()
    {
        Settings.ReducedMotion = !Settings.ReducedMotion;
        Show();
    }

    /// <summary>Flips the colour-blind aid (patterns on stinky clouds and cotton).</summary>
    public void TogglePatternAid()
    {
        Settings.PatternAid = !Settings.PatternAid;
        Show();
    }

    /// <summary>One step larger user interface.</summary>
    public void LargerInterface()
    {
        Settings.UiScale += scaleStep;
        Show();
    }

    /// <summary>One step smaller user interface.</summary>
    public void SmallerInterface()
    {
        Settings.UiScale -= scaleStep;
        Show();
    }

    /// <summary>Asks whether to reset progress.</summary>
    public void AskReset()
    {
        if (confirmPanel.IsAlive())
            confirmPanel.SetActive(true);
    }

    /// <summary>Keeps the progress.</summary>
    public void CancelReset()
    {
        if (confirmPanel.IsAlive())
            confirmPanel.SetActive(false);
    }

    /// <summary>Clears level, coins, toppings and hints seen, keeps every setting, and starts again from the title or level 1.</summary>
    public void ConfirmReset()
    {
        ProgressReset.Run(Store);
        CancelReset();
        Close();
        Runtime.ReloadScene();
    }

    private void ReleaseClock()
    {
        if (heldTimeScale < 0f)
            return;
        Time.TimeScale = heldTimeScale;
        heldTimeScale = -1f;
    }

    private void Show()
    {
        bool haptics = Settings.Haptics;
        if (hapticImages.Length > 1 && hapticImages[0].IsAlive() && hapticImages[1].IsAlive())
        {
            hapticImages[0]!.SetActive(haptics);
            hapticImages[1]!.SetActive(!haptics);
        }
        SetText(fullscreenText, Settings.Fullscreen ? "On" : "Off");
        SetText(antialiasingText, AntialiasingLabel(Settings));
        SetText(motionText, Settings.ReducedMotion ? "On" : "Off");
        SetText(patternText, Settings.PatternAid ? "On" : "Off");
        SetText(scaleText, MathF.Round(Settings.UiScale * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " %");
    }

    /// <summary>What the anti-aliasing button says: the choice, and for automatic what it found here.</summary>
    public static string AntialiasingLabel(PlayerSettings s) => s.Antialiasing switch
    {
        AntialiasingMode.On => "On (next start)",
        AntialiasingMode.Off => "Off (next start)",
        _ => s.AntialiasingLowered ? "Auto: off at size" : s.AntialiasingActive ? "Auto: on" : "Auto",
    };

    private static void SetText(UiText? text, string value)
    {
        if (text.IsAlive())
            text.text = value;
    }
}
