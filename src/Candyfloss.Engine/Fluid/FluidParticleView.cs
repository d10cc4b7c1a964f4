using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>One fluid particle as the drawer sees it: world position, radius in metres, colour, and whether it has set solid.</summary>
public readonly record struct FluidParticleView(Vector3 Position, float Radius, Color Color, bool Stuck);
