using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>One live particle as the drawer sees it: world position, size in metres and colour.</summary>
public readonly record struct ParticleView(Vector3 Position, float Size, Color Color);
