/*
 * Sends one message of each level through a log and compares what the sink received with what the
 * log kept.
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
        // Verbose decides only whether info lines reach the sink; the stored lines hold all three
        // either way, prefixes included.
        Assert.Equal(["SDK is ready", "warning: w", "error: e"], log.Lines);
    }
}
