using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A volume that ends the run on any contact, leaving a bump where it was touched.</summary>
public sealed class KillAtContact : Component
{
    private const float BumpLifetime = 3f;

    // The bump shows on the volume's near face, turned to face the stick.
    private const float BumpLead = 0.5f;
    private static readonly Quaternion BumpRotation = Rotation.Euler(-90f, 90f, 0f);

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var bump = WallParticles.Instance?.wallBump;
        if (bump.IsAlive())
        {
            var at = other.Transform.Position;
            var copy = Spawn(bump, new Vector3(at.X, at.Y, Transform.Position.Z - BumpLead), BumpRotation);
            Destroy(copy, BumpLifetime);
        }
        Log.Info("A");
        CottonCandyController.Instance?.GameOver();
    }
}
