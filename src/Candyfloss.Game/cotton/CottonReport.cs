using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The cotton's part of the headless run summary.</summary>
public static class CottonReport
{
    private static bool registered;

    /// <summary>Adds layerCount, cottonScale, goodness and stinky to the run summary (once, however often called).</summary>
    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        RunReport.Extras.Add(Describe);
    }

    private static void Describe(Runtime runtime, List<KeyValuePair<string, object?>> into)
    {
        var cotton = LayerController.Instance;
        into.Add(new("layerCount", cotton?.GetLayerCount() ?? 0));
        into.Add(new("cottonScale", cotton?.GetScale().X ?? 0f));
        into.Add(new("goodness", cotton?.goodnessValue ?? 0f));
        into.Add(new("stinky", Stink.Instance?.stinky ?? Stink.isStinky));
    }
}
