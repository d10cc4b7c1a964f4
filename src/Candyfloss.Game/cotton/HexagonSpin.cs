using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Turns a hexagonal section steadily: adds degreesPerSecond to its rotationAmount every frame.</summary>
public sealed class HexagonSpin : Component
{
    /// <summary>The section to turn.</summary>
    public HexagonalPath? path;

    /// <summary>Turning speed in degrees per second (negative turns the other way).</summary>
    public float degreesPerSecond = 30f;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (path.IsAlive())
            path.rotationAmount = Rotation.Wrap360(path.rotationAmount + degreesPerSecond * Time.DeltaTime);
    }
}
