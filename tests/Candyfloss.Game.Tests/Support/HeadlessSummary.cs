using System.Text.Json;

namespace Candyfloss.Game.Tests.Support;

/// <summary>Runs the executable's headless game and reads the JSON summary it prints last.</summary>
public static class HeadlessSummary
{
    public static JsonElement Run(string dataDir, params string[] args)
    {
        var output = new StringWriter();
        var options = CommandLine.Parse(["--headless", "--data-dir", dataDir, .. args]);
        Assert.Equal(0, HeadlessRunner.Run(options, output, new StringWriter()));
        return JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]).RootElement.Clone();
    }
}
