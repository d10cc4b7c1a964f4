using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A face set into the ground of a water run: it eats once when the cotton passes over it with the stick down, and pays diamonds and 200 coins the first time.</summary>
public sealed class GroundFace : Component
{
    /// <summary>Coins of the first bite.</summary>
    public const int Coins = 200;

    private const float BiteSeconds = 0.5f;
    private const float DiamondDelay = 0.2f;

    /// <summary>The eating zone begins at this z.</summary>
    public Transform? start;

    /// <summary>The eating zone ends at this z.</summary>
    public Transform? end;

    /// <summary>Diamond burst of the first bite.</summary>
    public ParticleSystem? diamonds;

    /// <summary>The face has eaten; it eats once.</summary>
    public bool animating;

    /// <summary>The diamond payout has been given.</summary>
    public bool hasPlayedDiamonds;

    /// <summary>Receives "eat", then "good" or "bad".</summary>
    public Animator? animator;

    /// <summary>Starts the bite when the cotton is over the zone with the stick down.</summary>
    protected override void OnUpdate()
    {
        if (animating || !start.IsAlive() || !end.IsAlive())
            return;
        var cotton = LayerController.Instance;
        if (cotton == null || !CottonCandyController.isDown)
            return;
        float z = cotton.GetPosition().Z;
        if (z < start.Position.Z || z > end.Position.Z)
            return;
        StartRoutine(EatRoutine());
        if (hasPlayedDiamonds)
            return;
        hasPlayedDiamonds = true;
        StartRoutine(PlayWithDelay());
    }

    private IEnumerator EatRoutine()
    {
        animating = true;
        Trigger("eat");
        yield return Wait.Seconds(BiteSeconds);
        Trigger(Stink.isStinky ? "bad" : "good");
    }

    private IEnumerator PlayWithDelay()
    {
        float t = 0f;
        while (t < DiamondDelay)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        if (diamonds.IsAlive())
            diamonds.Play();
        CoinManager.Instance?.AddCoins(Coins);
        DiamondController.Instance?.InstantiateDiamonds();
    }

    private void Trigger(string name)
    {
        if (animator.IsAlive())
            animator.SetTrigger(name);
    }
}
