using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Store;

public sealed class StoreReadingTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-store-read-").FullName;

    private string FilePath => Path.Combine(dir, "progress.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Each file holds good values ahead of the one that spoils it: a fresh start keeps none of them.
    [Theory]
    [InlineData("""{"version": 1, "ints": {"GAME_LEVEL_INDEX": 3, "levelFake": 2.5}}""")]
    [InlineData("""{"version": 1, "ints": {"GAME_LEVEL_INDEX": 3, "levelFake": 4}, "floats": {"coins": 120, "volume": "loud"}}""")]
    [InlineData("""{"version": 1, "ints": {"GAME_LEVEL_INDEX": 3}, "floats": {"coins": 120, "volume": true}}""")]
    public void A_file_that_fails_halfway_leaves_nothing_of_what_was_read_before_the_failure(string contents)
    {
        File.WriteAllText(FilePath, contents);
        var s = StoreTests.Open(FilePath);
        Assert.NotNull(s.RecoveryNote);
        Assert.Contains("started fresh", s.RecoveryNote, StringComparison.Ordinal);
        Assert.Empty(s.Snapshot());
        Assert.False(s.HasKey("GAME_LEVEL_INDEX"));
        Assert.Equal(0, s.GetInt("GAME_LEVEL_INDEX"));
        Assert.Equal(0f, s.GetFloat("coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_data_folder_is_made_and_the_progress_is_written_into_it(bool removedWhilePlaying)
    {
        string folder = Path.Combine(dir, "not", "yet");
        string file = Path.Combine(folder, "progress.json");
        var s = StoreTests.Open(file);
        Assert.Null(s.SaveProblem);
        if (removedWhilePlaying)
            Directory.Delete(Path.Combine(dir, "not"), recursive: true);
        s.SetInt("levelFake", 2);
        s.Flush();
        Assert.Null(s.SaveProblem);
        Assert.Equal(1, s.Writes);
        Assert.Equal(2, new JsonFileStore(file).GetInt("levelFake"));
    }

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    private IProgressStore Make(string kind) => kind == "memory" ? new MemoryStore() : new JsonFileStore(FilePath);

    // An int key is not a float key and a float key is not an int key: each read of the other kind gets the fallback,
    // in memory as on disk.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_read_of_the_other_kind_gets_the_fallback_in_every_store(string kind)
    {
        var s = Make(kind);
        s.SetInt("levelFake", 3);
        s.SetFloat("coins", 12.5f);
        Assert.Equal(7f, s.GetFloat("levelFake", 7f));
        Assert.Equal(9, s.GetInt("coins", 9));
        Assert.Equal(3, s.GetInt("levelFake", 9));
        Assert.Equal(12.5f, s.GetFloat("coins", 7f));

        // Writing the other kind replaces the key.
        s.SetFloat("levelFake", 0.5f);
        Assert.Equal(9, s.GetInt("levelFake", 9));
        Assert.Equal(0.5f, s.GetFloat("levelFake"));
        Assert.True(s.HasKey("levelFake"));
    }
}
