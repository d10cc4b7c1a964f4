using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A trigger volume in an ending area. In the ordinary endings the cotton entering it sets the ending's score
/// multiplier; in throw mode a thrown cotton that has come to rest in it for four seconds earns the reward multiplier.
/// </summary>
public sealed class Multiplier : Component
{
    /// <summary>The multiplier this volume stands for.</summary>
    public int multiplier;

    private bool checkIfStillsOn;

    [SceneField]
    private List<ParticleSystem>? particles;

    private const float RestSeconds = 4f;

    /// <summary>True while a finished countdown waits for the cotton's next stay contact.</summary>
    public bool IsArmed => checkIfStillsOn;

    /// <summary>Sets the score multiplier, or in throw mode starts the rest countdown.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var stick = CottonCandyController.Instance;
        bool throwMode = stick != null && stick.GetHasThrow();
        if (!IsCotton(other, throwMode))
            return;
        if (throwMode)
        {
            StartRoutine(Countdown());
            if (particles == null)
                return;
            foreach (var p in particles)
                if (p.IsAlive())
                    p.Play();
            return;
        }
        var ending = Ending.Instance;
        if (ending != null)
            ending.currentMultiplier = multiplier;
    }

    /// <summary>Pays an armed award while the cotton is inside.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!checkIfStillsOn || !IsCotton(other, throwMode: true))
            return;
        RewardedTargetsManager.Instance?.ApllyRewardsMultiplier(multiplier);
        checkIfStillsOn = false;
    }

    // In throw mode the thrown copy counts too: it carries the range's own tag, so it is known by its cotton data.
    private static bool IsCotton(Collider other, bool throwMode) =>
        other.CompareTag("CottonCandy") || (throwMode && other.SceneObject.GetComponent<CottonCandyData>() != null);

    // Runs on even if the cotton leaves: the award is armed and paid at a later stay contact.
    private IEnumerator Countdown()
    {
        float duration = 0f;
        while (duration <= RestSeconds)
        {
            yield return null;
            duration += Time.DeltaTime;
        }
        checkIfStillsOn = true;
    }
}
