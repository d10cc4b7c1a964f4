/*
 * Writes small JSON files into an EngineFixture's content folder, then checks what the content
 * library builds from the short forms in them: repeats, sections, distances along a track, and
 * levels or data assets built on a template. Files must be written before they are loaded, so a
 * test first writes, then loads or builds, then compares positions, names and fields. Faulty input
 * goes through CheckAll instead, which returns problems as lines of text: once from a fixed table
 * of cases and once from seeded random values. Tuning, at the end, is the data asset type the
 * template cases fill in.
 */
using System.Globalization;
using System.Numerics;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Content;

/// <summary>Rows of copies, sections placed along the track, and assets built on a template.</summary>
public sealed class LevelShorthandTests
{
    /// <summary>
    /// A straight track of 100 m from the origin along +Z, so a distance along it is also a Z
    /// position. It is a bare JSON member without outer braces, because the tests splice it between
    /// other keys of an object.
    /// </summary>
    private const string Track = "\"components\": [{\"type\": \"SplinePath\", \"points\": [[0, 0, 0], [0, 0, 100]]}]";

    /// <summary>
    /// Copies of one repeat are numbered from 1. With a list of repeats the first entry is the
    /// outer loop, so "Grid 1.3" comes before "Grid 2.1".
    /// </summary>
    [Fact]
    public void A_repeat_builds_its_copies_in_order_where_they_would_have_been_typed()
    {
        using var f = new EngineFixture();
        f.Write("prefabs/cloud", """{"name": "Cloud", "tag": "CottonBlock"}""");
        f.Write("levels/l", """{"name": "L", "children": [{"name": "Red", "prefab": "prefabs/cloud", "position": [0, 0, 10], "repeat": {"count": 4, "step": [0, 0, 2.1]}}, {"name": "Grid", "position": [1, 0, 0], "repeat": [{"count": 2, "step": [2, 0, 0]}, {"count": 3, "step": [0, 0, 1]}]}]}""");

        var level = f.Runtime.Content.LoadPrefab("levels/l").Transform;

        var names = Enumerable.Range(0, level.ChildCount).Select(i => level.GetChild(i).SceneObject.Name).ToArray();
        Assert.Equal(["Red 1", "Red 2", "Red 3", "Red 4", "Grid 1.1", "Grid 1.2", "Grid 1.3", "Grid 2.1", "Grid 2.2", "Grid 2.3"], names);
        // Copy i, counted from 0, lies at position + i * step: 10, then 12.1, 14.2 and 16.3 for a
        // step of 2.1.
        Assert.Equal([10f, 12.1f, 14.2f, 16.3f], Enumerable.Range(0, 4).Select(i => level.GetChild(i).LocalPosition.Z));
        // Child 9 is "Grid 2.3": the base (1, 0, 0), plus one outer step of (2, 0, 0), plus two
        // inner steps of (0, 0, 1).
        Assert.Equal(new Vector3(3, 0, 2), level.GetChild(9).LocalPosition);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal("CottonBlock", level.GetChild(i).SceneObject.Tag));
    }

    [Fact]
    public void A_section_is_laid_along_the_track_at_its_distance_and_turned_with_a_bend()
    {
        using var f = new EngineFixture();
        f.Write("sections/pair", """{"name": "Pair", "children": [{"name": "A"}, {"name": "B", "position": [0, 0, 2]}]}""");
        // The position is added to the place on the track, so (1.5, 0, 0) at 40 becomes (1.5, 0,
        // 40). The last copy of Row falls on 90 + 2 * 5 = 100, exactly the end of the track, which
        // is still allowed.
        f.Write("levels/straight", $$$"""{"name": "L", {{{Track}}}, "children": [{"section": "pair", "at": 40, "position": [1.5, 0, 0]}, {"name": "Row", "at": 90, "repeat": {"count": 3, "step": [0, 0, 5]}}]}""");
        // The first leg is 20 m long and the second turns towards +X, so 30 m lies past the corner
        // point.
        f.Write("levels/bend", """{"name": "L", "components": [{"type": "SplinePath", "points": [[0, 0, 0], [0, 0, 20], [20, 0, 40]]}], "children": [{"section": "pair", "at": 30}]}""");

        var straight = f.Runtime.Content.LoadPrefab("levels/straight").Transform;
        var bend = f.Runtime.Content.LoadPrefab("levels/bend");

        Assert.Equal(new Vector3(1.5f, 0, 40), straight.GetChild(0).LocalPosition);
        // The track runs along +Z, the way an unturned object faces, so no rotation is expected.
        Assert.Equal(Quaternion.Identity, straight.GetChild(0).LocalRotation);
        // Child 0 is the section, so the copies of Row start at index 1.
        Assert.Equal([90f, 95f, 100f], Enumerable.Range(1, 3).Select(i => straight.GetChild(i).LocalPosition.Z));
        var path = bend.GetComponent<SplinePath>()!;
        var pair = bend.Transform.GetChild(0);
        // Evaluate takes a fraction of the whole length, not metres, hence the division by Length.
        Assert.True(Vector3.Distance(path.Evaluate(30f / path.Length), pair.Position) < 1e-3f);
        // A dot product above 0.999 keeps the section within about 2.6 degrees of the track's
        // direction.
        Assert.True(Vector3.Dot(path.EvaluateDirection(30f / path.Length), pair.Forward) > 0.999f);
        // The check above would also pass if the track still ran straight here. An X above 0.3
        // means a turn of more than about 17 degrees, so the sampled place really is in the bend.
        Assert.True(pair.Forward.X > 0.3f, "the section turns with the bend");
    }

    [Fact]
    public void A_prefab_built_from_text_lays_sections_like_a_file_and_names_its_faults_as_one()
    {
        using var f = new EngineFixture();
        f.Write("sections/pair", """{"name": "Pair", "children": [{"name": "A"}, {"name": "B", "position": [0, 0, 2]}]}""");
        string json = $$$"""{"name": "Made", {{{Track}}}, "children": [{"section": "pair", "at": 40}]}""";

        // The text is passed in directly and no file is written at this path; the path only gives
        // the prefab its name in messages.
        var first = f.Runtime.Content.BuildPrefab("endless/1-1", json);
        // The same path and text again must give a new object, so a caller can change one result
        // without touching the other.
        var second = f.Runtime.Content.BuildPrefab("endless/1-1", json);

        Assert.NotSame(first, second);
        // The section lies at 40 and its child B is 2 further on, so B's world Z is 42.
        Assert.Equal(new Vector3(0, 0, 42), first.Transform.GetChild(0).GetChild(1).Position);
        // The quotes are part of the search text, so just the section's name changes and the rest
        // of the JSON stays valid.
        var e = Assert.Throws<ContentException>(() => f.Runtime.Content.BuildPrefab("endless/1-2", json.Replace("\"pair\"", "\"pairs\"")));
        Assert.Equal("content/endless/1-2.json: $.children[0].section: unknown section 'pairs': there is no content/sections/pairs.json", e.Message);
    }

    [Fact]
    public void A_level_built_on_a_template_keeps_its_track_and_overrides_what_it_names()
    {
        using var f = new EngineFixture();
        f.Write("levels/base", $$$"""{"name": "Base", {{{Track}}}, "children": [{"name": "Finish", "at": 100, "components": [{"type": "RecordHolder", "settings": {"speed": 1}}]}]}""");
        // This level has no track of its own: "at" works because the SplinePath comes from the
        // template. The key in "set" is an object path, a colon and a component type.
        f.Write("levels/l", """{"prefab": "levels/base", "name": "L", "set": {"Finish:RecordHolder": {"settings": {"speed": 3}}}, "children": [{"name": "Cloud", "at": 25}]}""");
        f.Write("data/base", """{"type": "Tuning", "speed": 2, "label": "base", "next": {"asset": "data/end"}}""");
        f.Write("data/end", """{"type": "Tuning"}""");
        // No type is given, so it comes from the template, here through data/base.
        f.Write("data/fast", """{"template": "data/base", "speed": 5}""");
        // Naming the type again is accepted when it matches the template's; the fault table has
        // the case where it differs.
        f.Write("data/faster", """{"template": "data/fast", "type": "Tuning", "label": "faster"}""");

        var level = f.Runtime.Content.LoadPrefab("levels/l");
        var faster = f.Runtime.Content.LoadAsset<Tuning>("data/faster");

        Assert.Equal(3f, level.Transform.Find("Finish")!.SceneObject.GetComponent<RecordHolder>()!.settings.speed);
        // The override belongs to the level alone. Loading the template afterwards must still give
        // 1, which fails if the override were written into shared data.
        Assert.Equal(1f, f.Runtime.Content.LoadPrefab("levels/base").Transform.Find("Finish")!.SceneObject.GetComponent<RecordHolder>()!.settings.speed);
        Assert.Equal(25f, level.Transform.Find("Cloud")!.LocalPosition.Z);
        // The nearest value wins: speed 5 comes from data/fast, while the label is the asset's
        // own.
        Assert.Equal((5f, "faster"), (faster.speed, faster.label));
        // The reference is inherited through two templates and still leads to the one shared
        // instance of data/end, not to a copy.
        Assert.Same(f.Runtime.Content.LoadAsset<Tuning>("data/end"), faster.next);
        Assert.Equal((2f, "base"), (f.Runtime.Content.LoadAsset<Tuning>("data/base").speed, f.Runtime.Content.LoadAsset<Tuning>("data/base").label));
        Assert.Empty(f.Runtime.Content.CheckAll());
    }

    /// <summary>
    /// A row holds the path to write, its JSON and the start of the expected line. Some limits need
    /// arithmetic: copy 3 from 96 with a step of 2.5 lies at 96 + 2 * 2.5 = 101, past 100, and two
    /// counts of 4096 are each within range but multiply to far more than 4096 copies. Copy numbers
    /// in messages start at 1, while indexes in JSON paths start at 0.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "levels/l", """{"name": "L", "children": [{"section": "nope"}]}""",
            "content/levels/l.json: $.children[0].section: unknown section 'nope': there is no content/sections/nope.json" },
        { "levels/l", """{"name": "L", "children": [{"section": "../scenes/main"}]}""",
            "content/levels/l.json: $.children[0].section: content path 'sections/../scenes/main' leaves content/" },
        { "levels/l", """{"name": "L", "children": [{"name": "A", "repeat": {"count": 0, "step": [0, 0, 1]}}]}""",
            "content/levels/l.json: $.children[0].repeat.count: expected a whole number of copies from 1 to 4096, found 0" },
        { "levels/l", """{"name": "L", "children": [{"name": "A", "repeat": [{"count": 3, "step": [0, 0, 1]}, {"count": -2, "step": [1, 0, 0]}]}]}""",
            "content/levels/l.json: $.children[0].repeat[1].count: expected a whole number of copies from 1 to 4096, found -2" },
        { "levels/l", """{"name": "L", "children": [{"name": "A", "repeat": [{"count": 4096, "step": [0, 0, 1]}, {"count": 4096, "step": [1, 0, 0]}]}]}""",
            "content/levels/l.json: $.children[0].repeat: the repeat makes more than 4096 copies" },
        { "levels/l", """{"name": "L", "children": [{"name": "A", "repeat": {"count": 2}}]}""",
            "content/levels/l.json: $.children[0].repeat: missing 'step'" },
        { "levels/l", $$$"""{"name": "L", {{{Track}}}, "children": [{"name": "A", "at": -3}]}""",
            "content/levels/l.json: $.children[0].at: lies at -3 m, before the track starts (0 m)" },
        { "levels/l", $$$"""{"name": "L", {{{Track}}}, "children": [{"name": "A", "at": 96, "repeat": {"count": 3, "step": [0, 0, 2.5]}}]}""",
            "content/levels/l.json: $.children[0].at: copy 3 lies at 101 m, past the end of the track (100 m)" },
        { "levels/l", """{"name": "L", "children": [{"name": "A", "at": 10}]}""",
            "content/levels/l.json: $.children[0].at: 'at' is a distance along the track, but the parent has no SplinePath" },
        { "levels/l", """{"name": "L", "components": [{"type": "SplinePath", "points": [[0, 0, 0], [0, 0, 3e38], [3e38, 0, 3e38]]}], "children": [{"name": "A", "at": 10}]}""",
            "content/levels/l.json: $.children[0].at: the parent's SplinePath cannot be measured: its points lie too far out" },
        { "levels/l", """{"name": "L", "components": [{"type": "SplinePath", "points": [[1, 1, 1]]}], "children": [{"name": "A", "at": 0}]}""",
            "content/levels/l.json: $.children[0].at: the parent's SplinePath has no length" },
        { "levels/l", $$$"""{"name": "L", {{{Track}}}, "children": [{"name": "A", "at": "10"}]}""",
            "content/levels/l.json: $.children[0].at: expected a distance in metres along the track" },
        { "levels/l", """{"name": "L", "repeat": {"count": 2, "step": [0, 0, 1]}}""",
            "content/levels/l.json: $.repeat: 'repeat' places copies inside a parent; the root of a file has none" },
        { "levels/l", """{"name": "L", "children": [{"prefab": "levels/m", "section": "m"}]}""",
            "content/levels/l.json: $.children[0].section: an object copies a prefab or a section, not both" },
        { "data/a", """{"template": "data/nope"}""",
            "content/data/a.json: $.template: data asset 'data/nope': content/data/nope.json not found" },
        { "data/a", """{"template": "data/a"}""",
            "content/data/a.json: $.template: data asset 'data/a' refers back to itself" },
        { "data/a", """{"template": "data/end", "type": "Chain"}""",
            "content/data/a.json: $.type: the template 'data/end' is a Tuning, so this asset is one too" },
        { "data/a", """{"template": "data/end", "speeed": 1}""",
            "content/data/a.json: $.speeed: Tuning has no field 'speeed'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Bad_shorthand_is_refused_in_one_line_naming_the_file_and_place(string path, string json, string expected)
    {
        using var f = new EngineFixture();
        // A sound asset for the rows that use data/end as a template. It must add no problem of
        // its own, since exactly one line is expected.
        f.Write("data/end", """{"type": "Tuning"}""");
        f.Write(path, json);

        var problems = f.Runtime.Content.CheckAll();

        Assert.Single(problems);
        // Only the start is compared, so a message may go on after the expected text.
        Assert.StartsWith(expected, problems[0], StringComparison.Ordinal);
    }

    // Random values in every new key: each file loads or gives one line at a JSON path, and none stalls the check.
    [Fact]
    public void Random_values_in_the_new_keys_give_a_level_or_one_line_never_a_crash()
    {
        // The fixed seed repeats the same sequence on each run, so a failing round can be
        // reproduced. Adding a draw or a value to the lists below changes the rounds that follow.
        var random = new Random(19);
        // The numbers sit around limits: 4096 and 4097 at the copy limit, 2147483648 one past the
        // largest int, 1e308 beyond what a float holds, and 100 and 100.005 at the end of the
        // track.
        string[] numbers = ["0", "-1", "1", "2.5", "4096", "4097", "2147483648", "-0", "1e308", "-1e308", "1e-300", "3.4e38", "99999999", "100", "100.005", "1e7"];
        // Mostly values of the wrong kind, mixed with names that do exist. "data/t" makes the
        // asset written below its own template when it is drawn there.
        string[] values = ["null", "true", "\"x\"", "[]", "{}", "[1, 2]", "[0, 0, \"a\"]", "\"\"", "\"../x\"", "\"pair\"", "\"data/end\"", "\"data/t\""];
        // One draw in three gives a number, one a value and one a triple of numbers, the shape of
        // a position or step.
        string Any() => random.Next(3) switch
        {
            0 => numbers[random.Next(numbers.Length)],
            1 => values[random.Next(values.Length)],
            _ => $"[{numbers[random.Next(numbers.Length)]}, {numbers[random.Next(numbers.Length)]}, {numbers[random.Next(numbers.Length)]}]",
        };
        // The shapes go from arbitrary to nearly right. The last has a valid count from 1 to 8, as
        // the upper bound of Next is exclusive, but adds a key named "extra".
        string Repeat() => random.Next(4) switch
        {
            0 => Any(),
            1 => $$"""{"count": {{Any()}}, "step": {{Any()}}}""",
            2 => $$"""[{"count": {{numbers[random.Next(numbers.Length)]}}, "step": [0, 0, 1]}, {"count": {{numbers[random.Next(numbers.Length)]}}, "step": {{Any()}}}]""",
            _ => $$"""{"count": {{random.Next(1, 9).ToString(CultureInfo.InvariantCulture)}}, "step": [0, 0, {{numbers[random.Next(numbers.Length)]}}], "extra": 1}""",
        };
        int loaded = 0, refused = 0;
        for (int round = 0; round < 150; round++)
        {
            // A new fixture for each round, so no file of an earlier round is checked again.
            using var f = new EngineFixture();
            f.Write("sections/pair", """{"name": "Pair", "children": [{"name": "A"}, {"name": "B", "position": [0, 0, 2]}]}""");
            f.Write("data/end", """{"type": "Tuning"}""");
            f.Write("data/t", $$"""{"template": {{Any()}}, "speed": {{Any()}}}""");
            var keys = new List<string>();
            if (random.Next(2) == 0) keys.Add($"\"at\": {Any()}");
            if (random.Next(2) == 0) keys.Add($"\"repeat\": {Repeat()}");
            if (random.Next(2) == 0) keys.Add($"\"section\": {Any()}");
            if (random.Next(3) == 0) keys.Add($"\"position\": {Any()}");
            // Added unconditionally, so the child object has at least one key even when the draws
            // above add none.
            keys.Add("\"name\": \"N\"");
            // Four draws in six keep the good track; otherwise too few rounds would get as far as
            // the child's own keys.
            string track = random.Next(6) switch
            {
                0 => "\"components\": [{\"type\": \"SplinePath\", \"points\": " + Any() + "}]",
                1 => "\"components\": [{\"type\": \"SplinePath\", \"closed\": true, \"points\": [" + Any() + ", " + Any() + ", " + Any() + "]}]",
                _ => Track,
            };
            f.Write("levels/l", $$"""{"name": "L", {{track}}, "children": [{ {{string.Join(", ", keys)}} }]}""");

            var problems = f.Runtime.Content.CheckAll();

            // A problem must be a single line with a file, a JSON path and a message.
            // sections/pair is not among the accepted files, so a fault in how a section is used
            // has to be reported against the level.
            Assert.All(problems, line => Assert.Matches(@"^content/(levels/l|data/t|data/end)\.json: \$[^\n]*: [^\n]+$", line));
            // Only the level decides the count; a round in which just data/t is refused still
            // counts as loaded.
            if (problems.Any(line => line.StartsWith("content/levels", StringComparison.Ordinal)))
                refused++;
            else
                loaded++;
        }
        // Guards the test itself: if nearly all rounds ended the same way, the checks above would
        // prove little.
        Assert.True(loaded > 5 && refused > 5, $"{loaded} loaded, {refused} refused: the values should reach both");
    }
}

/// <summary>A data asset with a few plain fields and a reference, for templates.</summary>
public sealed class Tuning : DataAsset
{
    /// <summary>
    /// The JSON keys match these field names as spelled, so renaming a field breaks the content the
    /// tests write.
    /// </summary>
    public float speed;
    public string label = "";
    /// <summary>
    /// Set in JSON by an object such as {"asset": "data/end"}, and null when the key is left out.
    /// </summary>
    public Tuning? next;
}
