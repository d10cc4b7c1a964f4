/*
 * Exercises JsonFileStore against real files: reopening, frame-end flushing through Runtime,
 * damaged or oversized files, range clamping and refused values. Many cases write a file first,
 * open a store on it and inspect the values together with RecoveryNote, RangeNote and SaveProblem.
 * A file that cannot be parsed is moved aside whole and the store starts empty, while one that
 * parses but holds extreme values stays in place and is clamped in memory. Setters change memory,
 * and the file is replaced at a flush.
 */
using System.Text;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Store;

public sealed class StoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-store-").FullName;

    private string FilePath => Path.Combine(dir, "progress.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The top of count is one below int.MaxValue, so a stored 2147483647 reads as 2147483646. Keys
    /// missing here, such as other, are limited by what their type can hold.
    /// </summary>
    private static readonly Dictionary<string, StoreRange> Ranges = new(StringComparer.Ordinal)
    {
        ["count"] = new(0, int.MaxValue - 1),
        ["coins"] = StoreRange.NotNegative,
    };

    // Opening must never wait on the file; a hang shows as a failure, not as a test that never ends.
    internal static JsonFileStore Open(string path, IReadOnlyDictionary<string, StoreRange>? ranges = null)
    {
        // The constructor runs on a pool thread because a blocking read, such as on a FIFO, cannot
        // be timed out from the same thread. If it throws, Wait rethrows that as an
        // AggregateException.
        var opening = Task.Run(() => new JsonFileStore(path, ranges));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), $"opening {path} hung");
        return opening.Result;
    }

    [Fact]
    public void Values_survive_a_reopen_and_no_temporary_file_is_left()
    {
        var s = new JsonFileStore(FilePath);
        s.SetInt("GAME_LEVEL_INDEX", 2);
        s.SetFloat("coins", 12.5f);
        // Setting an int under a float's key replaces it, so after the reopen GetFloat falls back
        // to 0.
        s.SetInt("coins", 3);
        s.Flush();
        var again = new JsonFileStore(FilePath);
        Assert.Equal(2, again.GetInt("GAME_LEVEL_INDEX"));
        Assert.Equal(3, again.GetInt("coins"));
        Assert.Equal(0f, again.GetFloat("coins"));
        Assert.Equal(["progress.json", "progress.json.lock"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_frame_s_changes_reach_the_disk_as_one_replacement_at_its_end()
    {
        var s = new JsonFileStore(FilePath);
        var runtime = new Runtime(new ContentLibrary(dir), s);
        runtime.LoadEmptyScene();
        s.SetInt("levelFake", 1);
        s.SetInt("GAME_LEVEL_INDEX", 1);
        s.SetFloat("coins", 400f);
        Assert.False(File.Exists(FilePath));
        // Step flushes at its end, so three changes make one write. The second Step and FlushStore
        // find nothing changed and leave Writes at 1.
        runtime.Step(1f / 60f);
        Assert.Equal(1, s.Writes);
        var again = new JsonFileStore(FilePath);
        // Snapshot mixes ints and floats in ordinal key order, where capitals sort before lower
        // case.
        Assert.Equal([new("GAME_LEVEL_INDEX", 1), new("coins", 400), new("levelFake", 1)], again.Snapshot());
        runtime.Step(1f / 60f);
        runtime.FlushStore();
        Assert.Equal(1, s.Writes);
    }

    /// <summary>
    /// Wrong structure counts as damage just as broken syntax does: no version, version 99, an
    /// unknown section or a repeated one. Skipping intz instead would silently drop its values.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"a\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":1}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":\"x\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"version\":99}")]
    [InlineData("{\"version\":1,\"intz\":{\"a\":3},\"floats\":{\"coins\":20}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":3},\"fl\u00f6ats\":{\"coins\":20}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":3},\"ints\":{\"b\":4}}")]
    public void A_file_that_does_not_parse_is_kept_aside_reported_and_the_store_starts_fresh(string contents)
    {
        File.WriteAllText(FilePath, contents);
        var s = new JsonFileStore(FilePath);
        Assert.False(s.HasKey("a"));
        Assert.NotNull(s.RecoveryNote);
        Assert.Null(s.SaveProblem);
        var aside = Directory.GetFiles(dir, "progress.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(contents, File.ReadAllText(aside[0]));
        Assert.Contains(aside[0], s.RecoveryNote, StringComparison.Ordinal);
        s.SetInt("a", 1);
        s.Flush();
        Assert.Equal(1, new JsonFileStore(FilePath).GetInt("a"));
    }

    /// <summary>
    /// 10000000000 does not fit an int, so it clamps to 2147483647 even without a range; a leading
    /// byte order mark is accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"count\":-5}}", "count", 0.0, true)]
    [InlineData("{\"version\":1,\"ints\":{\"count\":2147483647}}", "count", 2147483646.0, true)]
    [InlineData("{\"version\":1,\"ints\":{\"other\":10000000000}}", "other", 2147483647.0, true)]
    [InlineData("{\"version\":1,\"ints\":{\"other\":-3}}", "other", -3.0, false)]
    [InlineData("{\"version\":1,\"floats\":{\"coins\":-3.5}}", "coins", 0.0, true)]
    [InlineData("{\"version\":1,\"floats\":{\"coins\":1e39}}", "coins", 3.4028234663852886E+38, true)]
    [InlineData("{\"version\":1,\"ints\":{\"count\":7}}", "count", 7.0, false)]
    [InlineData("\uFEFF{\"version\":1,\"ints\":{\"count\":7}}", "count", 7.0, false)]
    public void Values_out_of_range_are_clamped_when_read_and_said_once(string contents, string key, double expected, bool noted)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(FilePath, bytes);
        var s = Open(FilePath, Ranges);
        Assert.Null(s.RecoveryNote);
        // The tolerance is relative: 1e-6 for an expected 0, about 3.4e32 for the largest float,
        // which 1e39 is clamped to.
        Assert.Equal(expected, s.Snapshot().Single(kv => kv.Key == key).Value, 1e-6 * Math.Max(1, Math.Abs(expected)));
        if (noted)
            Assert.Contains(key + " ", s.RangeNote, StringComparison.Ordinal);
        else
            Assert.Null(s.RangeNote);
        // Reading never writes: the file is as it was until the game changes something.
        Assert.Equal(bytes, File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// Each row pairs the words the recovery note must contain with the file's bytes. 0xC7 opens a
    /// two-byte sequence that the letter l cannot finish, and 0xFF does not occur in UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        // One byte of "floats" damaged into a byte that is not UTF-8: read as text it would name no section at all.
        { "not UTF-8", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":3},\""), 0xC7, .. Encoding.UTF8.GetBytes("loats\":{\"coins\":20}}")] },
        { "not UTF-8", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":3,\"b"), 0xFF, .. Encoding.UTF8.GetBytes("\":1}}")] },
        { "larger than 1 MB", Huge(JsonFileStore.MaxFileBytes + 1) },
    };

    // A store of many keys from a version of the game that knows them, as large as asked.
    private static byte[] Huge(int size)
    {
        var text = new StringBuilder("{\"version\":1,\"ints\":{\"a\":3");
        // Stopping 40 short leaves room for the last key and the 14-character ending; spaces after
        // the opening brace fill the rest. The text is ASCII, so its length equals the byte count.
        for (int k = 0; text.Length < size - 40; k++)
            text.Append(",\"key").Append(k).Append("\":1");
        text.Append("},\"floats\":{}}");
        while (text.Length < size)
            text.Insert(1, ' ');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_is_not_text_or_too_large_is_kept_aside_byte_for_byte(string why, byte[] contents)
    {
        File.WriteAllBytes(FilePath, contents);
        var s = new JsonFileStore(FilePath);
        Assert.Empty(s.Snapshot());
        Assert.Contains(why, s.RecoveryNote, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(dir, "progress.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        // The file is moved rather than copied, and opening writes no new one in its place.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Keys_the_game_does_not_know_are_kept_through_a_rewrite_up_to_the_size_limit()
    {
        // Exactly MaxFileBytes is accepted, where one byte more is set aside in the test above.
        byte[] contents = Huge(JsonFileStore.MaxFileBytes);
        File.WriteAllBytes(FilePath, contents);
        var s = new JsonFileStore(FilePath);
        Assert.Null(s.RecoveryNote);
        int keys = s.Snapshot().Count;
        Assert.True(keys > 50_000, $"{keys} keys");
        // The key a already exists, so the key count must come out equal after the rewrite.
        s.SetInt("a", 4);
        s.Flush();
        var again = new JsonFileStore(FilePath, readOnly: true);
        Assert.Equal(keys, again.Snapshot().Count);
        Assert.Equal(1, again.GetInt("key12345"));
        Assert.Equal(4, again.GetInt("a"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_hide_the_real_one()
    {
        var s = new JsonFileStore(FilePath);
        s.SetInt("levelFake", 4);
        s.Flush();
        // The cut-off text arrives after a good flush, so a store that preferred the .tmp file
        // could not give 4.
        File.WriteAllText(FilePath + ".tmp", "{\"version\":1,\"ints\":{\"lev");
        Assert.Equal(4, new JsonFileStore(FilePath).GetInt("levelFake"));
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_old_value_stays()
    {
        var s = new JsonFileStore(FilePath);
        s.SetFloat("coins", 5f);
        // The throw comes before the old value is touched, so the flush writes 5.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.SetFloat("coins", float.NaN));
        s.Flush();
        Assert.Equal(5f, new JsonFileStore(FilePath).GetFloat("coins"));
    }
}
