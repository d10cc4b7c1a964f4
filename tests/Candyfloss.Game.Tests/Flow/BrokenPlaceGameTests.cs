using Candyfloss.Engine.Tests.Store;
using Candyfloss.Game;
using static Candyfloss.Game.Tests.Flow.ProgressPlaceTests;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>The bot plays a level where progress cannot be kept: it wins, moves on, and the player is told once.</summary>
public sealed class BrokenPlaceGameTests : BrokenPlaceTheory
{
    protected override void Check(BrokenPlace place)
    {
        var (runtime, store, bot) = PlayLevels(place.DataDir, 1);
        Assert.Equal("won", Value(bot.Levels[0], "outcome"));
        Assert.Equal("Next", Value(bot.Levels[0], "pressed"));
        // Progress goes on in memory: the completed count moved on although nothing reached the disk.
        bool readable = place.Kind is BrokenPlace.ReadOnlyFolder or BrokenPlace.ImmutableFile;
        Assert.Equal(readable ? 4 : 1, runtime.Store.GetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX));
        Assert.Equal(0, store.Writes);
        var said = runtime.Log.Lines.Where(l => l.Contains("progress cannot be saved: ", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.EndsWith(", playing without saving", said[0], StringComparison.Ordinal);
        Assert.True(NoticeShown(runtime));
    }
}
