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
        // One line for the fault, covering the analytics log where the folder fails it too; none per record.
        var warnings = runtime.Log.Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();
        var said = warnings.Where(l => l.Contains("progress cannot be saved: ", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.DoesNotContain(warnings, l => l.StartsWith("warning: analytics log", StringComparison.Ordinal));
        bool folderUnusable = place.Kind is BrokenPlace.DataDirIsFile or BrokenPlace.ReadOnlyFolder or BrokenPlace.CorruptInReadOnlyFolder;
        Assert.Equal(folderUnusable, said[0].Contains("nor can the analytics log there", StringComparison.Ordinal));
        Assert.True(NoticeShown(runtime));
    }
}
