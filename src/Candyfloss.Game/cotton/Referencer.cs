using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Holds the level's shared palette and two effect templates.</summary>
public sealed class Referencer : SceneSingleton<Referencer>
{
    /// <summary>Palette of the cotton colours.</summary>
    public ColorReference? colorRef;

    /// <summary>Splash spawned where cotton touches water or syrup.</summary>
    public SceneObject? waterSplashPrefab;

    /// <summary>Burst spawned where a loose cotton piece is destroyed.</summary>
    public SceneObject? cottonExplosionPrefab;

    /// <summary>The shared palette.</summary>
    public ColorReference? GetColorReference() => colorRef;

    /// <summary>The splash template.</summary>
    public SceneObject? GetWaterSplashPrefab() => waterSplashPrefab;

    /// <summary>The burst template.</summary>
    public SceneObject? GetCottonExplosionPrefab() => cottonExplosionPrefab;
}
