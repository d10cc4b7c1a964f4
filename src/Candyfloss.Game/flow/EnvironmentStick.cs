namespace Candyfloss.Game;

/// <summary>An environment paired with a stick.</summary>
[Serializable]
public sealed class EnvironmentStick
{
    /// <summary>The environment.</summary>
    public SetEnvironment.Backgrounds background;

    /// <summary>The stick.</summary>
    public StickData stick;
}
