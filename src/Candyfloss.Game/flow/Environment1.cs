using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>One environment of the catalogue.</summary>
[Serializable]
public sealed class Environment1
{
    /// <summary>Name of the Backgrounds value this entry describes, spelled exactly.</summary>
    public string environmentID = "";

    /// <summary>Scenery spawned when the environment is loaded.</summary>
    public SceneObject? environmentPrefab;

    /// <summary>Scene fog.</summary>
    public Fog fog = new();

    /// <summary>Camera background colour.</summary>
    public CameraBackground camera = new();

    /// <summary>Track look (not applied).</summary>
    public Path path = new();

    /// <summary>Ambient light.</summary>
    public EnvLighting lighting = new();

    /// <summary>Optional band of vertical fog.</summary>
    public VerticalFog verticalFog = new();

    /// <summary>Music while a level of this environment is played ({"music": "town"}); none leaves the music as it is.</summary>
    public MusicLoop? music;
}
