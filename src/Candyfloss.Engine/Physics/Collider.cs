namespace Candyfloss.Engine;

/// <summary>Base of the colliders: a shape on a scene object, solid or a trigger volume.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool isTrigger;
}
