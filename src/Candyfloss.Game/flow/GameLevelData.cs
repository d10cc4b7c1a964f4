using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>One level: its track content, and for the video-record level its environment and stick.</summary>
public class GameLevelData : DataAsset
{
    /// <summary>The mode this level is played in (throwing levels say Throw).</summary>
    public GameLevelsController.GameMode gameMode = GameLevelsController.GameMode.Choices;

    /// <summary>What this level shows a player for the first time ("gate", "wind"), for the level overview; derived from its content when empty.</summary>
    public string[] introduces = [];

    /// <summary>The level's track content, spawned at the origin.</summary>
    public SceneObject? levelObjects;

    /// <summary>Environment of this level (used only for the video-record level).</summary>
    public SetEnvironment.Backgrounds background;

    /// <summary>Stick of this level (used only for the video-record level).</summary>
    public StickData stick;

    /// <summary>Spawns a copy of the content at the world origin, unparented.</summary>
    public virtual void LoadData()
    {
        var scene = Runtime.Current?.Scene;
        if (levelObjects != null && scene != null)
            scene.Spawn(levelObjects, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Applies this level's environment.</summary>
    public virtual void LoadEnvironment()
    {
        if (levelObjects != null)
            SetEnvironment.Instance?.LoadEnvironment(background);
    }

    /// <summary>Spawns this level's stick and returns it, or null.</summary>
    public virtual SceneObject? LoadStick()
    {
        if (levelObjects == null)
            return null;
        return StickController.Instance?.LoadStick(stick);
    }
}
