/*
 * Scans the JSON of the default content directory for wording that belongs to a touch screen.
 * Texts walks a parsed document and yields its display strings; the test searches them for
 * forbidden words, then reads the hold hint prefab for its wording per input device.
 */
using System.Text.Json;
using IOPath = System.IO.Path;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>The shipped texts speak to a desktop player: a mouse and a keyboard, not a touch screen.</summary>
public sealed class DesktopWordingTests
{
    /// <summary>
    /// Recurses through objects and arrays and yields string values of properties named "text" at
    /// any depth. It is lazy, so it must be enumerated before the JsonDocument behind the element
    /// is disposed.
    /// </summary>
    private static IEnumerable<string> Texts(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Name == "text" && p.Value.ValueKind == JsonValueKind.String)
                        yield return p.Value.GetString()!;
                    foreach (var t in Texts(p.Value))
                        yield return t;
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    foreach (var t in Texts(item))
                        yield return t;
                break;
        }
    }

    [Fact]
    public void No_text_asks_for_a_swipe_and_the_hold_hint_names_the_mouse_Space_and_the_gamepad()
    {
        string root = Candyfloss.GameSetup.DefaultContentDirectory;
        var offending = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            // The default parser options throw on comments and trailing commas, so both are
            // allowed here.
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var text in Texts(doc.RootElement))
                if (text.Contains("swipe", StringComparison.OrdinalIgnoreCase) || text.Contains("finger", StringComparison.OrdinalIgnoreCase))
                    offending.Add($"{IOPath.GetRelativePath(root, file)}: \"{text}\"");
        }
        Assert.Empty(offending);

        // The hint shows the words for the input used last (a touch screen's words only to a finger).
        using var hint = JsonDocument.Parse(File.ReadAllText(IOPath.Combine(root, "prefabs", "ui", "hold-hint.json")));
        Assert.Contains("mouse", string.Join(" ", Texts(hint.RootElement)));
        // Looks at the components of direct children only and skips children without any. Single
        // throws unless exactly one InputHint is there. Its keyboard and gamepad words need this
        // separate read because Texts does not pick up properties with those names.
        var words = hint.RootElement.GetProperty("children").EnumerateArray()
            .SelectMany(c => c.TryGetProperty("components", out var cs) ? cs.EnumerateArray() : Enumerable.Empty<JsonElement>())
            .Single(c => c.GetProperty("type").GetString() == "InputHint");
        Assert.StartsWith("Space", words.GetProperty("keyboard").GetString());
        // The line break is part of the check: the button's letter must stand alone, so a text
        // starting with "Any" fails.
        Assert.StartsWith("A\n", words.GetProperty("gamepad").GetString());
    }
}
