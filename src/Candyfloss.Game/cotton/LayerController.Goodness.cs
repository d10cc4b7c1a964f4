namespace Candyfloss.Game;

public sealed partial class LayerController
{
    // Above this the goodness moves at 70 % of the rate, both ways.
    private const float HighGoodness = 0.7f;

    // Good cotton growing or stinky cotton going raises the goodness; the other two lower it.
    internal void UpdateGoodness(bool isStinky, bool isIncreasing, float changeValue)
    {
        if (Mode != GameLevelsController.GameMode.Choices)
            return;
        float g = goodnessValue;
        float k = g > HighGoodness ? HighGoodness : 1f;
        float step = k * Time.FixedDeltaTime * changeValue;
        if (isIncreasing != isStinky)
            g += step * increaseGoodnessFactor;
        else
            g -= step * decreaseGoodnessFactor;
        // A NaN from bad tuning would stick forever; keep the last sound value instead.
        if (float.IsFinite(g))
            goodnessValue = Math.Clamp(g, 0f, 1f);
        UIManager.Instance?.UpdateGoodness(goodnessValue);
        Ending.Instance?.SetSparkles(goodnessValue > 0.5f && !Stink.isStinky);
    }
}
