using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Camera background of an environment.</summary>
[Serializable]
public sealed class CameraBackground
{
    /// <summary>Use the environment's fog colour as the background.</summary>
    public bool sameColorAsFog = true;

    /// <summary>Background when sameColorAsFog is false.</summary>
    public Color cameraColor;
}
