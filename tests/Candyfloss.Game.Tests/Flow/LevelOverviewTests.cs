/*
 * Runs the levels command in JSON mode on a temporary copy of the shipped content and checks the
 * row printed for each level. The test first rewrites the copied main scene and one level's data
 * file, then parses the output line by line and compares it with the three chosen levels in list
 * order. Find locates the level list inside the scene tree, so the test does not depend on where
 * it is nested.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using IOPath = System.IO.Path;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>`candyfloss levels` over a copy of the shipped content whose list is cut to three levels.</summary>
public sealed class LevelOverviewTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cf-levels-").FullName;

    /// <summary>
    /// ForcedLevelIndex is static and would outlast this test, so it is cleared to keep a forced
    /// level from reaching later tests in the same process.
    /// </summary>
    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Each_level_gets_a_line_with_what_it_introduces_and_how_the_bot_and_a_passive_run_fare()
    {
        string copy = ContentCheckTests.CopyShippedContent(root);
        string main = IOPath.Combine(copy, "scenes", "main.json");
        // The parser rejects comments by default, so they are skipped here; the rewritten copy no
        // longer contains them.
        var scene = JsonNode.Parse(File.ReadAllText(main), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;
        // Find returns the node inside the tree, not a copy, so clearing and refilling it changes
        // the scene that is written back.
        var list = Find(scene, "gameLevels")!;
        list.Clear();
        foreach (var level in new[] { "level2", "level4", "throw1" })
            list.Add(new JsonObject { ["asset"] = "data/levels/" + level });
        File.WriteAllText(main, scene.ToJsonString());
        string throwData = IOPath.Combine(copy, "data", "levels", "throw1.json");
        var data = JsonNode.Parse(File.ReadAllText(throwData))!.AsObject();
        // Written by hand into the data so that the third row can be checked for exactly this
        // list.
        data["introduces"] = new JsonArray("aiming");
        File.WriteAllText(throwData, data.ToJsonString());
        var output = new StringWriter();
        var log = new StringWriter();

        int code = LevelOverview.Run(CommandLine.Parse(["levels", "--json", "--content", copy]), output, log);

        Assert.Equal(0, code);
        Assert.Equal("", log.ToString());
        // Each output line is a JSON document of its own, so the lines are parsed separately.
        var rows = output.ToString().TrimEnd().Split('\n').Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.Equal([1, 2, 3], rows.Select(r => r.GetProperty("number").GetInt32()));
        Assert.Equal(["Level 2", "Level 4", "Throw 1"], rows.Select(r => r.GetProperty("name").GetString()));
        Assert.Equal(["Girl", "Distribute", "Throw"], rows.Select(r => r.GetProperty("ending").GetString()));
        Assert.Equal(["Choices", "Choices", "Throw"], rows.Select(r => r.GetProperty("mode").GetString()));
        Assert.All(rows, r => Assert.NotEqual("", r.GetProperty("environment").GetString()));
        Assert.All(rows, r => Assert.NotEqual("", r.GetProperty("stick").GetString()));
        var introduces = rows.Select(r => r.GetProperty("introduces").EnumerateArray().Select(e => e.GetString()).ToList()).ToList();
        Assert.Contains("gate", introduces[0]);
        Assert.Contains("distribute row", introduces[1]);
        Assert.DoesNotContain("gate", introduces[1]);
        Assert.Equal(["aiming"], introduces[2]);
        Assert.All(rows, r => Assert.Equal("won", r.GetProperty("botOutcome").GetString()));
        Assert.All(rows, r => Assert.InRange(r.GetProperty("botSeconds").GetDouble(), 5, 120));
        // A track level asks for holding: never holding loses it, or at least scores less.
        Assert.All(rows.Take(2), r => Assert.True(r.GetProperty("passiveOutcome").GetString() == "lost"
            || r.GetProperty("passivePoints").GetInt32() < r.GetProperty("botPoints").GetInt32()));
    }

    /// <summary>
    /// Searches depth first in document order and returns the first array stored under the key, or
    /// null. For {"a": {"gameLevels": [1]}} it finds nothing at the top, descends into a and
    /// returns [1].
    /// </summary>
    private static JsonArray? Find(JsonNode? node, string key)
    {
        switch (node)
        {
            case JsonObject o:
                // A matching key whose value is not an array does not end the search; its value is
                // searched like any other.
                foreach (var (k, v) in o)
                    if (k == key && v is JsonArray found)
                        return found;
                    else if (Find(v, key) is { } deeper)
                        return deeper;
                return null;
            case JsonArray a:
                foreach (var item in a)
                    if (Find(item, key) is { } deeper)
                        return deeper;
                return null;
            // Plain values end the descent, and so does JSON null, which arrives here as a null
            // node.
            default:
                return null;
        }
    }
}
