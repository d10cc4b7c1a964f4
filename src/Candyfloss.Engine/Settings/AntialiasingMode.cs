namespace Candyfloss.Engine;

/// <summary>How the window chooses multisampling.</summary>
public enum AntialiasingMode
{
    /// <summary>On where the window's size keeps 60 frames a second with it, measured during play.</summary>
    Automatic,

    /// <summary>Never.</summary>
    Off,

    /// <summary>Always.</summary>
    On,
}
