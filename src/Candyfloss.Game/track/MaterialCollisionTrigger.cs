using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A surface of one material: reports when objects of chosen layers start and end touching it, on its own events
/// and through the scene's materials controller.
/// </summary>
public sealed class MaterialCollisionTrigger : Component
{
    [SceneField] private MaterialType materialType = MaterialType.Candy;
    [SceneField] private bool detectTriggers = true;
    [SceneField] private MaterialTypeEvent onCollisionStart = new();
    [SceneField] private MaterialTypeEvent onCollisionExit = new();
    [SceneField] private int targetLayer;
    [SceneField] private SceneObject? collidedObject;

    /// <summary>The object in contact, or null.</summary>
    public SceneObject? CollidedObject => collidedObject.IsAlive() ? collidedObject : null;

    /// <inheritdoc/>
    protected override void OnCollisionBegin(Collision collision) => StartContact(collision.SceneObject);

    /// <inheritdoc/>
    protected override void OnCollisionEnd(Collision collision) => EndContact(collision.SceneObject);

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (detectTriggers)
            StartContact(other.SceneObject);
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        if (detectTriggers)
            EndContact(other.SceneObject);
    }

    private void StartContact(SceneObject other)
    {
        if (!LayerTest.Passes(targetLayer, other))
            return;
        collidedObject = other;
        onCollisionStart.Invoke(materialType);
        MaterialsController.Instance?.StartCollision(materialType);
    }

    // Any object of the mask ends the contact, not only the one that started it.
    private void EndContact(SceneObject other)
    {
        if (!collidedObject.IsAlive() || !LayerTest.Passes(targetLayer, other))
            return;
        collidedObject = null;
        onCollisionExit.Invoke(materialType);
        MaterialsController.Instance?.EndCollision(materialType);
    }
}
