using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>Where particles start and which way they fly, in the emitter's space (its transform orients it).</summary>
[Serializable]
public sealed class ParticleShape
{
    /// <summary>The kind of volume.</summary>
    public ParticleShapeType shapeType = ParticleShapeType.Cone;

    /// <summary>Half-angle of the cone in degrees (0 flies straight along +z).</summary>
    public float angle = 25f;

    /// <summary>Radius of the cone's base or of the sphere, in metres.</summary>
    public float radius = 1f;

    /// <summary>Share of the cone's radius particles start in, from the rim inward: 1 fills the disk, 0 uses the rim only.</summary>
    public float radiusThickness = 1f;

    /// <summary>Size of the box in metres.</summary>
    public Vector3 size = Vector3.One;
}
