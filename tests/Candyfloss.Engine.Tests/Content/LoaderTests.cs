/*
 * Takes content from JSON files to live objects and checks both outcomes. One test loads a scene
 * with a prefab instance, overrides, references and event bindings, then fires an event to see
 * that the parts are joined up. The others feed in broken files, either through LoadScene and
 * LoadPrefab, which throw a ContentException at a fault, or through CheckAll, which returns its
 * findings as a list. Probe, with its shared journal, and Button at the end are the components the
 * JSON names.
 */
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Content;

public sealed class LoaderTests
{
    [Fact]
    public void A_scene_with_prefab_instances_overrides_references_and_bindings_loads_whole()
    {
        using var f = new EngineFixture();
        // The reference "Lid" is a path from the prefab's own root, so it needs no knowledge of
        // where the prefab will be placed.
        f.Write("prefabs/box", """
            {"name": "Box", "components": [{"type": "Probe", "number": 1, "other": {"ref": "Lid"}}],
             "children": [{"name": "Lid", "position": [0, 1, 0], "components": [{"type": "Probe", "number": 2}]}]}
            """);
        // Keys under "set" pick a component of the instance: "Probe" is the one on its root, and
        // "Lid:Probe" gives a child's path, a colon and the type. The instance is renamed to Left,
        // and other objects refer to it by that name. The comma after the last object is accepted
        // too.
        f.Write("scenes/s", """
            // comments are allowed in hand-edited files
            {"objects": [
              {"prefab": "prefabs/box", "name": "Left", "position": [-1, 0, 0], "set": {"Probe": {"number": 10}, "Lid:Probe": {"number": 20}}},
              {"name": "Holder", "components": [{"type": "Probe", "target": {"ref": "Left/Lid"}, "targets": [{"ref": "Left"}]}]},
              {"name": "Button", "components": [{"type": "Button", "onClick": [{"target": "Holder", "method": "Ping"}, {"target": "Holder", "method": "Count", "argument": 4}]}]},
            ]}
            """);
        var scene = f.Runtime.LoadScene("scenes/s");
        var left = scene.Find("Left")!;
        var lid = scene.Find("Left/Lid")!;
        // The prefab says 1 and 2 for these numbers, so 10 and 20 can only come from the scene's
        // overrides.
        Assert.Equal(10, left.GetComponent<Probe>()!.number);
        Assert.Equal(20, lid.GetComponent<Probe>()!.number);
        // One reference form serves two field types: here the path yields the Probe on the object,
        // while target below receives the object itself.
        Assert.Same(lid.GetComponent<Probe>(), left.GetComponent<Probe>()!.other);
        var holder = scene.Find("Holder")!.GetComponent<Probe>()!;
        Assert.Same(lid, holder.target);
        Assert.Same(left, holder.targets[0]);
        Assert.Equal(-1f, left.Transform.Position.X);
        // The journal is shared by all probes, and loading can already have written to it.
        // Clearing it leaves only what the click causes.
        Probe.Journal.Clear();
        scene.Find("Button")!.GetComponent<Button>()!.onClick.Invoke();
        // Bindings run in the order written, and the second passes its argument on: 4 ends up in
        // "count4".
        Assert.Equal(["Holder:ping", "Holder:count4"], Probe.Journal);
    }

    /// <summary>
    /// The place is usually a JSON path, but text that breaks off has no finished structure to
    /// point into, so its line number is given instead. A missing prefab is reported at the scene
    /// that refers to it, with the absent file named in the problem.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Probe", "numbr": 1}]}]}""", "$.objects[0].components[0].numbr", "has no field 'numbr'")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Probe", "number": "two"}]}]}""", "$.objects[0].components[0].number", "expected a whole number")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Nope"}]}]}""", "$.objects[0].components[0].type", "unknown component type 'Nope'")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Probe", "target": {"ref": "Ghost"}}]}]}""", "$.objects[0].components[0].target", "no object at 'Ghost'")]
    [InlineData("""{"objects": [{"prefab": "../../etc/passwd"}]}""", "$.objects[0].prefab", "leaves content/")]
    [InlineData("""{"objects": [{"prefab": "/etc/passwd"}]}""", "$.objects[0].prefab", "must be relative")]
    [InlineData("""{"objects": [{"prefab": "prefabs/missing"}]}""", "content/scenes/bad.json: $.objects[0].prefab", "content/prefabs/missing.json not found")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Button", "onClick": [{"target": "A", "method": "Explode"}]}]}]}""", "$.objects[0].components[0].onClick[0]", "method Explode")]
    [InlineData("""{"objects": [{"name": "A"}, {"name": "A"}]}""", "$.objects[1].name", "two root objects")]
    [InlineData("""{"objects": [{"name": "A", "layer": 40}]}""", "$.objects[0].layer", "0 to 31")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Probe", "number": 1, "number": 2}]}]}""", "number", "given twice")]
    [InlineData("""{"objects": [{"name": "A", "comp""", "line 1", "malformed JSON")]
    public void Broken_files_fail_with_one_line_naming_file_path_and_problem(string json, string where, string problem)
    {
        using var f = new EngineFixture();
        f.Write("scenes/bad", json);
        var before = f.Runtime.Scene;
        var e = Assert.Throws<ContentException>(() => f.Runtime.LoadScene("scenes/bad"));
        Assert.Contains(where, e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // Nothing half-built: the old scene is still the active one.
        Assert.Same(before, f.Runtime.Scene);
    }

    [Fact]
    public void A_prefab_that_includes_itself_is_refused()
    {
        using var f = new EngineFixture();
        // The shortest possible loop. Without a check for it, building the prefab would call for
        // itself without end.
        f.Write("prefabs/loop", """{"name": "L", "children": [{"prefab": "prefabs/loop"}]}""");
        var e = Assert.Throws<ContentException>(() => f.Runtime.Content.LoadPrefab("prefabs/loop"));
        Assert.Contains("refers back to itself", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_lists_every_broken_file_and_passes_sound_content()
    {
        using var f = new EngineFixture();
        f.Write("prefabs/good", """{"name": "G"}""");
        f.Write("scenes/ok", """{"objects": [{"prefab": "prefabs/good"}]}""");
        // Sound files must add no lines. This runs before the broken ones are written, so that the
        // count of 2 below belongs to those alone.
        Assert.Empty(f.Runtime.Content.CheckAll());
        f.Write("prefabs/bad", """{"name": "B", "colour": 1}""");
        f.Write("data/worse", """{"type": "NoSuchAsset"}""");
        var problems = f.Runtime.Content.CheckAll();
        Assert.Equal(2, problems.Count);
        // The data file comes first although the prefab was written first, so the order does not
        // follow the writing. Both being listed shows that one broken file does not end the check.
        Assert.StartsWith("content/data/worse.json: $.type:", problems[0], StringComparison.Ordinal);
        Assert.StartsWith("content/prefabs/bad.json: $.colour:", problems[1], StringComparison.Ordinal);
    }
}

/// <summary>A component with an event field, for binding tests.</summary>
public sealed class Button : Component
{
    /// <summary>
    /// Filled from the "onClick" array, where each entry names a target object, a method and, if
    /// wanted, an argument.
    /// </summary>
    public SceneEvent onClick = new();
}
