/*
 * Checks how JsonFileStore shares a folder and recovers from failed writes, using real files in a
 * temporary folder. The first store to open the path owns it through a lock file; a later one
 * reads the progress but reports OwnedElsewhere and writes nothing. Disposing the owner, or the
 * death of its process, lets the next store that opens take over. Changes stay in memory until
 * Flush, which writes when something has changed since the last attempt, or with retry: true when
 * that attempt failed.
 */
using System.Diagnostics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Store;

/// <summary>What the store does with a folder it shares: another copy of the game, a write that fails for a while.</summary>
public sealed class StoreFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two share a folder. Stores declared
    /// with using are disposed before the folder is deleted.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cf-store-folder-").FullName;

    private string FilePath => Path.Combine(dir, "progress.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_second_store_on_the_folder_reads_only_says_so_and_the_first_loses_nothing()
    {
        File.WriteAllText(FilePath, """{"version":1,"ints":{"levelFake":2},"floats":{}}""");
        using var first = new JsonFileStore(FilePath);
        // Opening order decides ownership, so this store must be built after the first.
        using var second = new JsonFileStore(FilePath);

        Assert.False(first.OwnedElsewhere);
        Assert.Null(first.SaveProblem);
        Assert.True(second.OwnedElsewhere);
        Assert.True(((IProgressStore)second).OwnedElsewhere);
        Assert.Contains("another copy of the game is using " + dir, second.SaveProblem, StringComparison.Ordinal);
        // It plays from the player's progress, it just never writes it.
        Assert.Equal(2, second.GetInt("levelFake"));
        for (int level = 3; level <= 32; level++)
        {
            first.SetInt("levelFake", level);
            second.SetInt("levelFake", 100 + level);
            // The second store even asks for a retry, yet its 103 to 132 must not reach the file:
            // the read back gives the owner's level, and its Writes stays 0.
            second.Flush(retry: true);
            first.Flush();
            Assert.Equal(level, new JsonFileStore(FilePath, readOnly: true).GetInt("levelFake"));
        }
        Assert.Equal(30, first.Writes);
        Assert.Equal(0, second.Writes);
        Assert.Null(first.SaveProblem);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

        // Once the owner is gone the next store owns the folder.
        first.Dispose();
        using var third = new JsonFileStore(FilePath);
        Assert.False(third.OwnedElsewhere);
        Assert.Equal(32, third.GetInt("levelFake"));
    }

    [Fact]
    public void A_copy_killed_while_it_owned_the_folder_leaves_it_free()
    {
        if (OperatingSystem.IsWindows())
            return;
        string lockPath = FilePath + ".lock";
        // flock(1) takes the same kind of lock the game does, in a process that can be killed outright (-o: the
        // command it runs does not hold the lock too).
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-o", lockPath, "sleep", "60"]))!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        bool held = false;
        while (!held && DateTime.UtcNow < deadline)
        {
            // Until flock has the lock, the probe may own it itself. It is disposed at the end of
            // each pass, after the sleep, which frees the lock for the waiting flock.
            using var probe = new JsonFileStore(FilePath);
            held = probe.OwnedElsewhere;
            if (!held)
                Thread.Sleep(20);
        }
        Assert.True(held, "flock never took the lock");

        // Killing the whole tree ends the sleep child too; waiting for the exit makes sure the
        // lock is gone before the next open.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();

        using var after = new JsonFileStore(FilePath);
        Assert.False(after.OwnedElsewhere);
        after.SetInt("levelFake", 5);
        after.Flush();
        Assert.Equal(1, after.Writes);
    }

    [Fact]
    public void A_temporary_file_left_by_a_copy_that_crashed_is_cleared_by_the_owner()
    {
        File.WriteAllText(FilePath + ".4242-1.tmp", "{\"version\":1,\"ints\":{\"lev");
        File.WriteAllText(FilePath + ".tmp", "{\"version\":1");
        using var s = new JsonFileStore(FilePath);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_write_that_fails_is_tried_again_at_the_next_change_and_nothing_is_lost()
    {
        using var s = new JsonFileStore(FilePath);
        s.SetInt("levelFake", 1);
        s.Flush();
        Assert.Equal(1, s.Writes);

        // A folder in the file's place makes every replacement fail, as a full disk does, until it goes.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        s.SetInt("levelFake", 2);
        s.SetFloat("coins", 50f);
        s.Flush();
        Assert.Equal(1, s.Writes);
        Assert.Contains(FilePath + " cannot be written", s.SaveProblem, StringComparison.Ordinal);
        Assert.Contains("kept in memory", s.SaveProblem, StringComparison.Ordinal);
        // Nothing new: the disk is left alone until there is.
        s.Flush();
        // A new change allows another attempt, which fails as well; the value is still served from
        // memory.
        s.SetInt("levelFake", 3);
        s.Flush();
        Assert.Equal(3, s.GetInt("levelFake"));
        Assert.NotNull(s.SaveProblem);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

        Directory.Delete(FilePath);
        // Just coins changes here, yet the file also gets levelFake 3, so the changes of the
        // failed attempts were still pending. Writes counts successes: one before the folder
        // appeared and one after it went.
        s.SetFloat("coins", 75f);
        s.Flush();
        Assert.Null(s.SaveProblem);
        Assert.Equal(2, s.Writes);
        var back = new JsonFileStore(FilePath, readOnly: true);
        Assert.Equal(3, back.GetInt("levelFake"));
        Assert.Equal(75f, back.GetFloat("coins"));
    }

    [Fact]
    public void A_failed_write_is_tried_again_on_exit_without_a_new_change()
    {
        using var s = new JsonFileStore(FilePath);
        Directory.CreateDirectory(FilePath);
        s.SetInt("levelFake", 4);
        s.Flush();
        Assert.NotNull(s.SaveProblem);
        Directory.Delete(FilePath);
        // The path is free again, but a plain Flush without a new change does not try; retry: true
        // does.
        s.Flush();
        Assert.Equal(0, s.Writes);
        s.Flush(retry: true);
        Assert.Equal(1, s.Writes);
        Assert.Null(s.SaveProblem);
        Assert.Equal(4, new JsonFileStore(FilePath, readOnly: true).GetInt("levelFake"));
    }

    /// <summary>
    /// A null or relative first path falls back to home plus .local/share, and a home that is null,
    /// empty or relative gives null, so the result does not depend on the working directory.
    /// </summary>
    [Theory]
    [InlineData("/home/u/.data", "/home/u", "/home/u/.data/candyfloss")]
    [InlineData(null, "/home/u", "/home/u/.local/share/candyfloss")]
    [InlineData("relative/data", "/home/u", "/home/u/.local/share/candyfloss")]
    [InlineData(null, "", null)]
    [InlineData(null, null, null)]
    [InlineData(null, "relative-home", null)]
    [InlineData("", "relative-home", null)]
    public void The_data_folder_is_absolute_or_there_is_none(string? xdg, string? home, string? expected)
    {
        if (OperatingSystem.IsWindows())
            return;
        Assert.Equal(expected, JsonFileStore.DataDirectoryUnder(xdg, home, Path.Combine(".local", "share")));
    }
}
