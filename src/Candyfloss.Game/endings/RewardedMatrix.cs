using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A matrix of cells in the range: the first cell the cotton hits scores its value and rises; once.</summary>
public sealed class RewardedMatrix : Component
{
    private bool collision;

    [SceneField] private ParticleSystem[] coinsFeedBackAnim = [];

    /// <summary>True once the matrix has scored.</summary>
    public bool GetCollisionState() => collision;

    /// <summary>Scores the hit cell's value and plays the coin bursts.</summary>
    public void ChildCollision(int _childValue)
    {
        collision = true;
        RewardedTargetsManager.Instance?.UpdatePoints(_childValue);
        foreach (var p in coinsFeedBackAnim)
            if (p.IsAlive())
                p.Play();
    }
}
