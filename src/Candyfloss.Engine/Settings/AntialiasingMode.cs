namespace Candyfloss.Engine;

/// <summary>How the window chooses multisampling.</summary>
public enum AntialiasingMode
{
    /// <summary>On where the machine keeps 60 frames a second, measured in the first seconds of a run.</summary>
    Automatic,

    /// <summary>Never.</summary>
    Off,

    /// <summary>Always.</summary>
    On,
}
