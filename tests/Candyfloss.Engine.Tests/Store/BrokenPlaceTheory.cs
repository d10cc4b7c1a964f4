namespace Candyfloss.Engine.Tests.Store;

/// <summary>One row per broken progress place; the store's tests and the whole-game tests each say what must hold there.</summary>
public abstract class BrokenPlaceTheory
{
    [Theory]
    [BrokenPlaceData(BrokenPlace.Unreadable)]
    [BrokenPlaceData(BrokenPlace.ReadOnlyFolder)]
    [BrokenPlaceData(BrokenPlace.CorruptInReadOnlyFolder)]
    [BrokenPlaceData(BrokenPlace.ImmutableFile)]
    [BrokenPlaceData(BrokenPlace.FolderInPlace)]
    [BrokenPlaceData(BrokenPlace.Fifo)]
    [BrokenPlaceData(BrokenPlace.DataDirIsFile)]
    public void Where_progress_cannot_be_kept(string kind)
    {
        using var place = new BrokenPlace(kind);
        Check(place);
        Assert.Equal(place.Before, place.Describe());
    }

    /// <summary>Plays or opens the store in the place and asserts; the place must be left as it was.</summary>
    protected abstract void Check(BrokenPlace place);
}
