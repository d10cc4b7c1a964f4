using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The scene-wide relay of collected pickups: scene data binds what a pickup pays and plays.</summary>
public sealed class CollectablesController : SceneSingleton<CollectablesController>
{
    [SceneField] private CollectableEvent onCollect = new();

    /// <summary>Reports a collected pickup; none is ignored.</summary>
    public void Collect(Collectable? collectable)
    {
        if (collectable.IsAlive())
            onCollect.Invoke(collectable);
    }
}
