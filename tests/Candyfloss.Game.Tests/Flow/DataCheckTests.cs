/*
 * Checks rules that go beyond the shape of the JSON, such as an index that must fit a list in
 * another asset or two lists that must agree in length. Each row names one file, one fault and the
 * start of the line expected for it. The test copies the shipped content, parses that file, lets
 * Break change the tree, writes it back and runs the content check, which must return 1 and blame
 * the file or component where the fault lies.
 */
using IOPath = System.IO.Path;
using System.Text.Json.Nodes;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>The rules the data assets and the ending track state about themselves, on a copy of the shipped content.</summary>
public sealed class DataCheckTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cf-data-check-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The fault must be a case label in Break, and the file must be the one whose structure that
    /// case expects, because Break sees only the parsed tree and not the path.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "data/environments.json", "environment named after no background", "content/data/environments.json: $: environments[0].environmentID 'Lake' names no background" },
        { "data/environment-sticks.json", "interval of 0", "content/data/environment-sticks.json: $: backgroundInterval must be at least 1" },
        { "data/environment-sticks.json", "no entries", "content/data/environment-sticks.json: $: environments must not be empty" },
        { "data/topping-unlock.json", "unlock interval of 0", "content/data/topping-unlock.json: $: unlockInterval must be greater than 0 (won levels per topping), found 0" },
        { "data/topping-unlock.json", "topping without an outline", "content/data/topping-unlock.json: $: toppings[1] ('cherry') needs an image, an outline and a background sprite" },
        { "data/palette.json", "empty palette row", "content/data/palette.json: $.colorList[1]: expected an object, found null" },
        { "data/palette.json", "palette kind by number", "content/data/palette.json: $.colorList[0].colorType: expected one of " },
        { "levels/water1.json", "water layout index past its list", "content/levels/water1.json: $.children[12].components[0]: index 1 is past waterEndings12, which holds 1 layouts for S12" },
        { "prefabs/endings/water/water12-a.json", "water ending without bands", "content/prefabs/endings/water/water12-a.json: $.components[1]: initialPosition holds no band" },
        { "prefabs/endings/girl.json", "fewer factors than markers", "content/prefabs/endings/girl.json: $.children[2].components[0]: multiplierFactor holds 3 factors for the 10 markers in multipliers" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Check_refuses_the_fault_at_its_own_file(string file, string fault, string expected)
    {
        string copy = ContentCheckTests.CopyShippedContent(root);
        string path = IOPath.Combine(copy, file);
        // Parsed with the default options, which reject comments, so a file named in the table has
        // to be free of them.
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        Break(node, fault);
        File.WriteAllText(path, node.ToJsonString());

        var errors = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(copy, new StringWriter(), errors));
        var lines = errors.ToString().TrimEnd().Split('\n');
        // Other lines may appear as well; one of them has to start with the expected text.
        Assert.Contains(lines, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    private static void Break(JsonNode n, string fault)
    {
        switch (fault)
        {
            case "environment named after no background": n["environments"]![0]!["environmentID"] = "Lake"; break;
            case "interval of 0": n["backgroundInterval"] = 0; break;
            case "no entries": n["environments"] = new JsonArray(); break;
            case "unlock interval of 0": n["unlockInterval"] = 0; break;
            case "topping without an outline": n["toppings"]![1]!["outline"] = ""; break;
            case "empty palette row": n["colorList"]![1] = null; break;
            // The number is given as a string. Enum parsing in .NET accepts numerals such as "3",
            // so this shows that only names pass.
            case "palette kind by number": n["colorList"]![0]!["colorType"] = "3"; break;
            case "fewer factors than markers":
                var multiplier = n["children"]![2]!["components"]![0]!;
                // The component is reached by position, so its type is checked first; a reordered
                // prefab then fails here and not with a puzzling message later.
                Assert.Equal("EndingMultiplier", (string?)multiplier["type"]);
                // Three factors stand against the ten markers in the prefab, so seven markers
                // would have none.
                multiplier["multiplierFactor"] = new JsonArray(1, 2, 3);
                break;
            case "water layout index past its list":
                var instantiator = n["children"]![12]!["components"]![0]!;
                Assert.Equal("WaterEndingInstantiator", (string?)instantiator["type"]);
                // The list for S12 holds one layout and indexes start at 0, so 0 is the only one
                // that fits and 1 is the first past the end.
                instantiator["index"] = 1;
                break;
            case "water ending without bands":
                // The bands are looked up by name, not position. If no child had that name,
                // nothing would change and the test would fail for want of an error.
                foreach (var child in n["children"]!.AsArray())
                    if ((string?)child!["name"] == "Bands")
                        child["children"] = new JsonArray();
                break;
            default: throw new ArgumentException(fault);
        }
    }
}
