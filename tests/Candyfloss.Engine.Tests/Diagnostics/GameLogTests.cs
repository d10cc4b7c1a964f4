/*
 * Checks the game log and the start-up timer, including their use from several threads. The log
 * keeps every line in Lines and passes lines on to its Sink, with Verbose deciding whether plain
 * information lines are passed on too. The timer collects steps opened with Begin and closed by
 * disposal, then joins them into one line of text.
 */
namespace Candyfloss.Engine.Tests.Diagnostics;

public sealed class GameLogTests
{
    [Theory]
    [InlineData(false, new[] { "warning: w", "error: e" })]
    [InlineData(true, new[] { "SDK is ready", "warning: w", "error: e" })]
    public void The_sink_hears_warnings_and_errors_and_the_diagnostic_lines_only_when_verbose(bool verbose, string[] heard)
    {
        var sink = new List<string>();
        var log = new GameLog { Sink = sink.Add, Verbose = verbose };

        log.Info("SDK is ready");
        log.Warning("w");
        log.Error("e");

        Assert.Equal(heard, sink);
        Assert.Equal(["SDK is ready", "warning: w", "error: e"], log.Lines);
    }

    [Fact]
    public void Lines_written_from_several_threads_at_once_are_all_kept_and_all_heard()
    {
        int heard = 0;
        // The plain increment is not atomic, so the count comes out right only if the log calls
        // its sink from one thread at a time.
        var log = new GameLog { Sink = _ => heard++, Verbose = true };

        // The barrier holds all eight threads until the last has arrived, so their 500 writes each
        // overlap; 8 × 500 gives the 4000 lines expected.
        using var start = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < 500; i++)
                log.Info($"{t}:{i}");
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(4000, log.Lines.Count);
        Assert.Equal(4000, heard);
        // Each text is unique by thread and index, so a line stored twice in place of a lost one
        // would show here.
        Assert.Equal(4000, log.Lines.Distinct().Count());
    }

    [Fact]
    public void The_start_up_line_lists_the_steps_from_launch_in_the_order_they_began_marking_the_other_threads()
    {
        var times = new StartupTimes();
        using (times.Begin("window"))
        {
            var other = new Thread(() =>
            {
                using (times.Begin("content"))
                    Thread.Sleep(5);
            });
            other.Start();
            // Joining inside the using block makes content begin and end while window is still
            // open, which fixes the order expected below.
            other.Join();
        }
        using (times.Begin("first draw"))
        {
        }

        string line = times.Line("first frame shown");

        Assert.StartsWith("start-up (ms from launch): runtime 0-", line, StringComparison.Ordinal);
        int window = line.IndexOf(" window ", StringComparison.Ordinal), content = line.IndexOf(" content* ", StringComparison.Ordinal);
        int draw = line.IndexOf(" first draw ", StringComparison.Ordinal), shown = line.IndexOf(" first frame shown at ", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing name, and the chain starting above zero then fails, so
        // this checks presence as well as order.
        Assert.True(window > 0 && window < content && content < draw && draw < shown, line);
        Assert.Contains("compiled ", line, StringComparison.Ordinal);
    }
}
