using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Store;

public sealed class StoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-store-").FullName;

    private string FilePath => Path.Combine(dir, "progress.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_reopen_and_no_temporary_file_is_left()
    {
        var s = new JsonFileStore(FilePath);
        s.SetInt("GAME_LEVEL_INDEX", 2);
        s.SetFloat("coins", 12.5f);
        s.SetInt("coins", 3);
        var again = new JsonFileStore(FilePath);
        Assert.Equal(2, again.GetInt("GAME_LEVEL_INDEX"));
        Assert.Equal(3, again.GetInt("coins"));
        Assert.Equal(0f, again.GetFloat("coins"));
        Assert.Equal(["progress.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"a\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":1}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":\"x\"}}")]
    [InlineData("{\"version\":99}")]
    public void An_unreadable_file_is_kept_aside_reported_and_the_store_starts_fresh(string contents)
    {
        File.WriteAllText(FilePath, contents);
        var s = new JsonFileStore(FilePath);
        Assert.False(s.HasKey("a"));
        Assert.NotNull(s.RecoveryNote);
        var aside = Directory.GetFiles(dir, "progress.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(contents, File.ReadAllText(aside[0]));
        Assert.Contains(aside[0], s.RecoveryNote, StringComparison.Ordinal);
        s.SetInt("a", 1);
        Assert.Equal(1, new JsonFileStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_hide_the_real_one()
    {
        var s = new JsonFileStore(FilePath);
        s.SetInt("levelFake", 4);
        File.WriteAllText(FilePath + ".tmp", "{\"version\":1,\"ints\":{\"lev");
        Assert.Equal(4, new JsonFileStore(FilePath).GetInt("levelFake"));
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_old_value_stays()
    {
        var s = new JsonFileStore(FilePath);
        s.SetFloat("coins", 5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.SetFloat("coins", float.NaN));
        Assert.Equal(5f, new JsonFileStore(FilePath).GetFloat("coins"));
    }
}
