using System.Globalization;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Throw mode's point keeper: clouds and range targets add to the running total shown on screen; the multiplier
/// zone the last throw rests in turns the total into coins and the final points of the win panel.
/// </summary>
public partial class RewardedTargetsManager : Component
{
    private static readonly WeakSlot<RewardedTargetsManager> instance = new();

    /// <summary>The point total of the run.</summary>
    public int currentRewardsValue;

    [SceneField] private UiText? uiPointsText;

    // The running total's place on screen with its plate; the text's own object where there is none.
    [SceneField] private SceneObject? uiPointsGroup;
    [SceneField] private UIManager? uiManagerScript;

    /// <summary>The first instance; null while none is alive.</summary>
    public static RewardedTargetsManager? Instance
    {
        get => instance.Value is { } live && CurrentInstance.Is(live) ? live : null;
        protected set => instance.Value = value;
    }

    /// <summary>Adds value to the total and shows the new total.</summary>
    public void UpdatePoints(int value)
    {
        currentRewardsValue += value;
        ShowTotal();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // A keeper left in another scene holds no role here.
        if (Instance != null && Instance != this && Instance.SceneObject.Scene == SceneObject.Scene)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        ShowTotal();
    }

    /// <summary>The running total is on screen only in a throwing level.</summary>
    protected override void OnStart()
    {
        var shown = uiPointsGroup.IsAlive() ? uiPointsGroup : uiPointsText.IsAlive() ? uiPointsText.SceneObject : null;
        if (shown == null)
            return;
        var levels = GameLevelsController.Instance;
        shown.SetActive(levels != null && levels.GetGameMode() == GameLevelsController.GameMode.Throw);
    }

    private void ShowTotal()
    {
        if (uiPointsText.IsAlive())
            uiPointsText.text = currentRewardsValue.ToString(CultureInfo.InvariantCulture);
    }
}
