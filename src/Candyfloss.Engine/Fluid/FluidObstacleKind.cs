namespace Candyfloss.Engine;

/// <summary>The collider shapes fluid particles collide with.</summary>
internal enum FluidObstacleKind
{
    Sphere,
    Box,
    Capsule,
}
