using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Reports contacts with objects of chosen layers, as a collision or (when asked) a trigger entry, for scene data
/// to bind to. Nothing in the game's code listens.
/// </summary>
public sealed class CollisionDetector : Component
{
    [SceneField] private int targetLayer;
    [SceneField] private bool detectTriggers = true;
    [SceneField] private CollisionDataEvent onCollision = new();

    /// <inheritdoc/>
    protected override void OnCollisionBegin(Collision collision) => Report(collision.SceneObject, collision.Point);

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (detectTriggers)
            Report(other.SceneObject, other.Transform.Position);
    }

    private void Report(SceneObject other, Vector3 point)
    {
        if (!LayerTest.Passes(targetLayer, other))
            return;
        // Built only when someone reads it: the bindings in scene data pass their own value or none.
        onCollision.Invoke(onCollision.TakesArgument ? new CollisionData(SceneObject, other, point) : null!);
    }
}
