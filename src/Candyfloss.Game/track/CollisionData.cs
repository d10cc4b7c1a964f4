using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>One contact a detector saw: who saw it, what it touched and where.</summary>
public sealed class CollisionData(SceneObject source, SceneObject other, Vector3 hitPoint)
{
    /// <summary>The scene object of the detector that saw the contact.</summary>
    public SceneObject Source { get; } = source;

    /// <summary>The scene object it touched.</summary>
    public SceneObject Other { get; } = other;

    /// <summary>The first contact point of a collision, or the other object's position for a trigger contact.</summary>
    public Vector3 HitPoint { get; } = hitPoint;
}
