namespace Candyfloss.Engine;

/// <summary>The volume particles start in.</summary>
public enum ParticleShapeType
{
    /// <summary>A disk of the shape's radius, flying out along +z within the shape's angle.</summary>
    Cone,

    /// <summary>A ball of the shape's radius, flying outward.</summary>
    Sphere,

    /// <summary>A box of the shape's size, flying along +z.</summary>
    Box,
}
