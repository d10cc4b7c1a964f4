using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Turns its object about its own up axis at a steady rate (track diamonds, the fever ring).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float degreesPerSecond = 90f;

    /// <inheritdoc/>
    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.DeltaTime);
}
