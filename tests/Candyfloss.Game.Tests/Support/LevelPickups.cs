using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Support;

/// <summary>What the pickups on a shipped track add to a run: each pays 10 coins, and each payment is a store write.</summary>
public static class LevelPickups
{
    public const int CoinsEach = 10;

    /// <summary>The pickups on the track of a level template ("levels/level1").</summary>
    public static int In(ContentLibrary content, string level)
    {
        var found = new List<Collectable>();
        content.LoadPrefab(level).GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }
}
