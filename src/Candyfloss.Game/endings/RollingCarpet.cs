using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A carpet on the track that throws the cotton by itself as the stick passes; once.</summary>
public sealed class RollingCarpet : Component
{
    // A carpet throws a little harder than a release does.
    private const float ForceFactor = 1.2f;

    private bool canThrow = true;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("CottonCandy") || !canThrow)
            return;
        HapticManager.Instance?.SoftImpact();
        canThrow = false;
        CottonCandyController.Instance?.Throw(ForceFactor);
    }
}
