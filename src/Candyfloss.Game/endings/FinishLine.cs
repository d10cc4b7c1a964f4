using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Hands the run to the ending director once the stick is beyond the line.</summary>
public sealed class FinishLine : SceneSingleton<FinishLine>
{
    /// <summary>The level's ending; pushed into the director before the first frame.</summary>
    public Ending.EndingType endingType;

    private bool inEndLevel;

    /// <summary>The shape ending's camera and anchor.</summary>
    public VirtualCamera? virtualCam;

    /// <summary>True once the stick has crossed.</summary>
    public bool InEndLevel => inEndLevel;

    /// <summary>Logs the ending and hands it to the director.</summary>
    protected override void OnStart()
    {
        Log.Info(endingType.ToString());
        var ending = Ending.Instance;
        if (ending != null)
            ending.endingType = endingType;
    }

    /// <summary>Starts the ending in the first frame the stick is strictly beyond the line.</summary>
    protected override void OnUpdate()
    {
        if (inEndLevel)
            return;
        var stick = CottonCandyController.Instance;
        if (stick == null || stick.Transform.Position.Z <= Transform.Position.Z)
            return;
        inEndLevel = true;
        Ending.Instance?.SetEnding();
    }
}
