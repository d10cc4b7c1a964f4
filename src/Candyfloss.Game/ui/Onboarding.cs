using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Brings the first-level hold hint back while the cotton crosses a marked stretch thin and not held, and puts it
/// away for good past the stretch's end.
/// </summary>
public sealed class Onboarding : Component
{
    /// <summary>Thinner cotton than this (x scale) while not holding shows the hint again.</summary>
    public const float ThinCotton = 0.6f;

    /// <summary>Past this z the hint is off for good.</summary>
    public Transform? endLevelPosition;

    /// <summary>Past this z the hint logic starts.</summary>
    public Transform? endBadLayerOnboarding;

    /// <summary>Shows or hides the hint by where the cotton is.</summary>
    protected override void OnUpdate()
    {
        var cotton = LayerController.Instance;
        var ui = UIManager.Instance;
        if (cotton == null || ui == null || !ui.onboardingUI.IsAlive() || !endLevelPosition.IsAlive() || !endBadLayerOnboarding.IsAlive())
            return;
        float z = cotton.GetPosition().Z;
        float end = endLevelPosition.Position.Z;
        if (z > endBadLayerOnboarding.Position.Z && z < end)
        {
            // Holding a panel button is not holding the stick.
            bool holding = Input.PointerHeld && !Input.PointerCaptured;
            ui.onboardingUI.SetActive(!holding && cotton.GetScale().X < ThinCotton);
        }
        if (z > end)
            ui.onboardingUI.SetActive(false);
    }
}
