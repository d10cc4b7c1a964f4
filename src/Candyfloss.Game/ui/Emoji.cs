using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Tilts its object about its own z axis by <see cref="rotationAmount"/> of <see cref="maxRotation"/>.</summary>
public sealed class Emoji : Component
{
    [SceneField]
    private float maxRotation = 15f;

    /// <summary>The current tilt as a fraction of the largest (set by scene data; no game code writes it).</summary>
    public float rotationAmount;

    /// <inheritdoc/>
    protected override void OnFixedUpdate() => Transform.LocalEulerAngles = new Vector3(0f, 0f, rotationAmount * maxRotation);
}
