using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Keeps the scene content of the level's ending and removes the other ending's.</summary>
public sealed class SetEnding : SceneSingleton<SetEnding>
{
    /// <summary>Content of the distribute ending.</summary>
    public SceneObject? distributeEnding;

    /// <summary>Content of the girl ending.</summary>
    public SceneObject? girlEnding;

    private Ending.EndingType endingType;

    /// <summary>Activates the level's ending content and destroys the other; the shape ending changes nothing.</summary>
    protected override void OnStart()
    {
        var levels = GameLevelsController.Instance;
        endingType = levels != null ? levels.GetEndingType() : Ending.EndingType.Distribute;
        switch (endingType)
        {
            case Ending.EndingType.Distribute:
                Keep(distributeEnding, girlEnding);
                break;
            case Ending.EndingType.Girl:
                Keep(girlEnding, distributeEnding);
                break;
        }
    }

    private static void Keep(SceneObject? kept, SceneObject? removed)
    {
        if (kept.IsAlive())
            kept.SetActive(true);
        if (removed.IsAlive())
            Destroy(removed);
    }
}
