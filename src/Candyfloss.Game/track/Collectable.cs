using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A pickup on the track: collecting it tells the scene's collectables controller, then its own bindings, then it is gone.</summary>
public sealed class Collectable : Component
{
    [SceneField] private CollectableEvent onCollect = new();

    private bool collected;

    /// <summary>Collects this pickup (for scene bindings); a second call before it is gone does nothing.</summary>
    public void Collect()
    {
        // Destruction waits for the end of the frame: a second contact in the same step must not pay twice.
        if (collected)
            return;
        collected = true;
        CollectablesController.Instance?.Collect(this);
        onCollect.Invoke(this);
        Destroy(SceneObject);
    }
}
