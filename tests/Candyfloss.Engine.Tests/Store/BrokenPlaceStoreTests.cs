using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Store;

/// <summary>The store in a place it cannot read or write: progress lives on in memory and nothing on disk is touched.</summary>
public sealed class BrokenPlaceStoreTests : BrokenPlaceTheory
{
    protected override void Check(BrokenPlace place)
    {
        var s = StoreTests.Open(place.FilePath);
        if (place.Kind is BrokenPlace.ReadOnlyFolder or BrokenPlace.ImmutableFile)
            Assert.Equal(3, s.GetInt("levelFake"));
        s.SetInt("levelFake", 4);
        s.Flush();
        Assert.Equal(4, s.GetInt("levelFake"));
        Assert.Equal(0, s.Writes);
        Assert.NotNull(s.SaveProblem);
        Assert.Contains(place.FilePath, s.SaveProblem, StringComparison.Ordinal);
    }
}
