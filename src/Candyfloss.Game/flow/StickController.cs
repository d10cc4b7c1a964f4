using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Spawns the stick of a level from the stick catalogue.</summary>
public sealed class StickController : SceneSingleton<StickController>
{
    /// <summary>The stick catalogue.</summary>
    public StickColors? stickColors;

    /// <summary>Parent under which the stick is spawned.</summary>
    public Transform? stickParent;

    /// <summary>Spawns the first catalogue stick of that kind under stickParent at its origin; null when there is none.</summary>
    public SceneObject? LoadStick(StickData stickToLoad)
    {
        if (stickColors == null)
            return null;
        foreach (var s in stickColors.sticks)
        {
            if (s.stickID != stickToLoad)
                continue;
            if (s.stickPrefab == null)
                return null;
            var copy = Spawn(s.stickPrefab, stickParent.IsAlive() ? stickParent : null);
            copy.Transform.LocalPosition = Vector3.Zero;
            return copy;
        }
        return null;
    }
}
