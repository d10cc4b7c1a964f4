using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Track look of an environment; carried in the data, not applied.</summary>
[Serializable]
public sealed class Path
{
    /// <summary>Track template.</summary>
    public SceneObject? pathPrefab;

    /// <summary>Track material.</summary>
    public Material? pathMaterial;
}
