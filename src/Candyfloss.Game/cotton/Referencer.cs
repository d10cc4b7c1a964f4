using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Holds the level's shared palette and two effect templates.</summary>
public sealed class Referencer : SceneSingleton<Referencer>
{
    // Loose pieces of a throw round burst a few at a time; each burst lasts two seconds.
    private const int WarmBursts = 4;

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

    /// <summary>Puts a few bursts in the pool while the level loads.</summary>
    protected override void OnStart() => Pool.Warm(cottonExplosionPrefab, WarmBursts);
}
