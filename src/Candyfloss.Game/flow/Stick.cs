using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A stick of the catalogue.</summary>
[Serializable]
public sealed class Stick
{
    /// <summary>Which stick this is.</summary>
    public StickData stickID;

    /// <summary>Template of the stick, colour scheme included.</summary>
    public SceneObject? stickPrefab;
}
