using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>A solid contact as reported to both objects: the other collider and the first contact point.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>First contact point in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Contact normal pointing toward this object.</summary>
    public Vector3 Normal { get; internal set; }
}
