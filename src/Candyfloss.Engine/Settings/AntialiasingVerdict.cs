namespace Candyfloss.Engine;

/// <summary>What a frame fed to <see cref="AutoAntialiasing"/> decided.</summary>
public enum AntialiasingVerdict
{
    /// <summary>Nothing yet (or nothing more to decide).</summary>
    None,

    /// <summary>The frames at this size keep up with it: it stays.</summary>
    Kept,

    /// <summary>Too slow at this size: the window lowers it now.</summary>
    Lower,
}
