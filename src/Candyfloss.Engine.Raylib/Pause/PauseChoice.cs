namespace Candyfloss.Engine.Raylib;

/// <summary>A button of the pause panel, or none.</summary>
public enum PauseChoice
{
    /// <summary>No button.</summary>
    None,

    /// <summary>Back to the game.</summary>
    Resume,

    /// <summary>Reload the level in play.</summary>
    Restart,

    /// <summary>Close the window.</summary>
    Quit,
}
