namespace Candyfloss.Engine.Raylib;

/// <summary>A button of the pause panel, or none.</summary>
public enum PauseChoice
{
    /// <summary>No button.</summary>
    None,

    /// <summary>Back to the game.</summary>
    Resume,

    /// <summary>The settings panel of the game.</summary>
    Settings,

    /// <summary>Reload the level in play.</summary>
    Restart,

    /// <summary>Close the window.</summary>
    Quit,
}
