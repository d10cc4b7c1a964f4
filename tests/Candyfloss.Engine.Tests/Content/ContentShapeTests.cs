/*
 * Loads scenes that are well-formed JSON but hold a value of the wrong length or kind, or an
 * unknown key, and checks that loading stops with the exact place and problem. The refusal tests
 * all end in Refused; those that vary only a node's keys or a component's fields first wrap their
 * fragment with Node or Component. Shaped, at the end, supplies a field for each kind of value
 * tried. The last test loads a sound scene instead and follows its render settings through a
 * change and a reload.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Content;

/// <summary>Values of the wrong shape, the wrong JSON kind or an unknown key are refused at the place they are written.</summary>
public sealed class ContentShapeTests
{
    /// <summary>
    /// Writes a sound prefab and a sound data asset next to the scene, so that rows can refer to
    /// prefabs/p and data/chain and the value under test stays the only fault. A refused load must
    /// also leave the runtime's active scene as it was.
    /// </summary>
    private static void Refused(string json, string where, string problem)
    {
        using var f = new EngineFixture();
        f.Write("prefabs/p", """{"name": "P", "components": [{"type": "Shaped"}]}""");
        f.Write("data/chain", """{"type": "Chain"}""");
        f.Write("scenes/bad", json);
        // The fixture has already loaded an empty scene, so there is a real scene to compare with
        // afterwards.
        var before = f.Runtime.Scene;
        var e = Assert.Throws<ContentException>(() => f.Runtime.LoadScene("scenes/bad"));
        // The colon after the place pins its end: a fault expected at $.objects[0] is not
        // satisfied by a message about $.objects[0].name.
        Assert.Contains("content/scenes/bad.json: " + where + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.Same(before, f.Runtime.Scene);
    }

    /// <summary>
    /// Takes bare key and value pairs without outer braces. With two dollar signs only doubled
    /// braces are filled in, so the single ones stay part of the JSON. The fields land at
    /// $.objects[0].components[0], the prefix the callers put before the field name.
    /// </summary>
    private static string Component(string fields) => $$"""{"objects": [{"name": "A", "components": [{"type": "Shaped", {{fields}}}]}]}""";

    /// <summary>
    /// Does the same for keys of the object itself, which land directly under $.objects[0].
    /// </summary>
    private static string Node(string keys) => $$"""{"objects": [{"name": "A", {{keys}}}]}""";

    /// <summary>
    /// Both too few and too many numbers are refused, and an empty array counts as 0 numbers
    /// instead of leaving the vector at its default.
    /// </summary>
    [Theory]
    [InlineData("\"position\": [1, 2]", "$.objects[0].position", "expected 3 numbers, found 2")]
    [InlineData("\"position\": [1, 2, 3, 4]", "$.objects[0].position", "expected 3 numbers, found 4")]
    [InlineData("\"rotation\": [0, 90]", "$.objects[0].rotation", "expected 3 numbers, found 2")]
    [InlineData("\"scale\": [2, 2]", "$.objects[0].scale", "expected 3 numbers, found 2")]
    [InlineData("\"position\": []", "$.objects[0].position", "expected 3 numbers, found 0")]
    public void A_node_vector_of_the_wrong_length_is_refused(string keys, string where, string problem) =>
        Refused(Node(keys), where, problem);

    /// <summary>
    /// A colour takes 3 or 4 numbers, so the rows sit just outside that range at 2 and 5. The text
    /// form here has five digits after the #, where "#336699" in the render settings test has six
    /// and loads.
    /// </summary>
    [Theory]
    [InlineData("\"offset\": [1, 2]", "offset", "expected 3 numbers, found 2")]
    [InlineData("\"size\": [1, 2, 3]", "size", "expected 2 numbers, found 3")]
    [InlineData("\"tint\": [1, 1]", "tint", "expected 3 to 4 numbers, found 2")]
    [InlineData("\"tint\": [1, 1, 1, 1, 1]", "tint", "expected 3 to 4 numbers, found 5")]
    [InlineData("\"tint\": \"#12345\"", "tint", "expected a colour")]
    public void A_vector_or_colour_field_of_the_wrong_length_is_refused(string fields, string field, string problem) =>
        Refused(Component(fields), "$.objects[0].components[0]." + field, problem);

    /// <summary>
    /// The place is $ for the file's outermost value and grows by a key or an index for each level
    /// below it. Under "set" the step is the component's type name, as in $.objects[0].set.Shaped,
    /// not an index.
    /// </summary>
    [Theory]
    [InlineData("[]", "$", "expected an object, found an array")]
    [InlineData("""{"objects": {}}""", "$.objects", "expected an array, found an object")]
    [InlineData("""{"objects": [5]}""", "$.objects[0]", "expected an object, found a number")]
    [InlineData("""{"objects": [{"name": 3}]}""", "$.objects[0].name", "expected a string, found a number")]
    [InlineData("""{"objects": [{"name": "A", "components": {}}]}""", "$.objects[0].components", "expected an array, found an object")]
    [InlineData("""{"objects": [{"name": "A", "components": [3]}]}""", "$.objects[0].components[0]", "expected an object, found a number")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": 3}]}]}""", "$.objects[0].components[0].type", "expected a string, found a number")]
    [InlineData("""{"objects": [{"name": "A", "children": {}}]}""", "$.objects[0].children", "expected an array, found an object")]
    [InlineData("""{"objects": [{"name": "A", "children": ["B"]}]}""", "$.objects[0].children[0]", "expected an object, found a string")]
    [InlineData("""{"objects": [{"prefab": "prefabs/p", "set": []}]}""", "$.objects[0].set", "expected an object, found an array")]
    [InlineData("""{"objects": [{"prefab": "prefabs/p", "set": {"Shaped": 3}}]}""", "$.objects[0].set.Shaped", "expected an object, found a number")]
    [InlineData("""{"objects": [], "renderSettings": []}""", "$.renderSettings", "expected an object, found an array")]
    public void A_value_of_the_wrong_JSON_kind_in_the_file_s_structure_is_refused(string json, string where, string problem) =>
        Refused(json, where, problem);

    /// <summary>
    /// The place goes inside a field when the fault does: a bad array entry gives onHit[0], and a
    /// bad value in a reference gives target.ref and not just target.
    /// </summary>
    [Theory]
    [InlineData("\"counts\": {}", "counts", "expected an array, found an object")]
    [InlineData("\"part\": 3", "part", "expected an object, found a number")]
    [InlineData("\"onHit\": {}", "onHit", "expected an array, found an object")]
    [InlineData("\"onHit\": [3]", "onHit[0]", "expected an object, found a number")]
    [InlineData("\"target\": \"A\"", "target", "expected an object, found a string")]
    [InlineData("\"target\": {\"ref\": 3}", "target.ref", "expected a string, found a number")]
    [InlineData("\"target\": {\"prefab\": 3}", "target.prefab", "expected a string, found a number")]
    [InlineData("\"chain\": {\"asset\": 3}", "chain.asset", "expected a string, found a number")]
    [InlineData("\"chain\": []", "chain", "expected an object, found an array")]
    public void A_field_value_of_the_wrong_JSON_kind_is_refused(string fields, string field, string problem) =>
        Refused(Component(fields), "$.objects[0].components[0]." + field, problem);

    /// <summary>
    /// Everything beside the unknown key is valid, down to the bound object A and its method Hit,
    /// so no other fault can be reported first. The place ends in the unknown key itself, not in
    /// the object that holds it.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [], "extra": 1}""", "$.extra", "extra")]
    [InlineData("""{"objects": [{"name": "A", "colour": "red"}]}""", "$.objects[0].colour", "colour")]
    [InlineData("""{"objects": [], "renderSettings": {"fogg": true}}""", "$.renderSettings.fogg", "fogg")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Shaped", "target": {"ref": "A", "also": 1}}]}]}""", "$.objects[0].components[0].target.also", "also")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Shaped", "target": {"prefab": "prefabs/p", "also": 1}}]}]}""", "$.objects[0].components[0].target.also", "also")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Shaped", "chain": {"asset": "data/chain", "also": 1}}]}]}""", "$.objects[0].components[0].chain.also", "also")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Shaped", "onHit": [{"target": "A", "method": "Hit", "also": 1}]}]}]}""", "$.objects[0].components[0].onHit[0].also", "also")]
    public void An_unknown_key_is_refused_where_it_stands(string json, string where, string key) =>
        Refused(json, where, $"unknown property '{key}'");

    [Fact]
    public void The_scene_s_fog_and_ambient_light_are_the_ones_it_was_loaded_with_and_come_back_on_reload()
    {
        using var f = new EngineFixture();
        f.Write("scenes/lit", """
            {"renderSettings": {"fog": true, "fogColor": "#336699", "fogDensity": 0.05, "ambientMode": "Trilight",
                                "ambientColor": [0.1, 0.2, 0.3], "ambientIntensity": 0.7},
             "objects": []}
            """);
        var scene = f.Runtime.LoadScene("scenes/lit");
        // Runs once after the load and once after the reload, so both scenes are held to the same
        // values from the file.
        void Expect(RenderSettings s)
        {
            Assert.True(s.Fog);
            // Each pair of hex digits is one channel divided by 255: 33 is 51, and 51 / 255 gives
            // a red of 0.2.
            Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f), s.FogColor);
            Assert.Equal(0.05f, s.FogDensity);
            Assert.Equal(AmbientMode.Trilight, s.AmbientMode);
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f), s.AmbientColor);
            Assert.Equal(0.7f, s.AmbientIntensity);
        }
        Expect(scene.RenderSettings);

        // Play changes them (an environment does); a reload starts from the file again.
        scene.RenderSettings.Fog = false;
        // Each changed value differs from the file's (fog off, black, 2 against 0.7), so one
        // carried over into the reloaded scene would fail Expect.
        scene.RenderSettings.FogColor = Color.Black;
        scene.RenderSettings.AmbientIntensity = 2f;
        f.Runtime.ReloadScene();
        f.Game.StepFrame();
        // The scene is read from the runtime again because a reload puts a new Scene in place,
        // while the local variable still refers to the old one.
        Expect(f.Runtime.Scene!.RenderSettings);
    }
}

/// <summary>A component with a field of each shape content can set.</summary>
public sealed class Shaped : Component
{
    /// <summary>
    /// Field names are the JSON keys, so renaming one here breaks the rows that spell it out.
    /// </summary>
    public Vector3 offset;
    public Vector2 size;
    public Color tint;
    public List<int> counts = new();
    public Settings part = new();
    /// <summary>
    /// Set by an object holding either "ref", a path in the scene, or "prefab", a content path. The
    /// chain field below takes "asset" in the same way.
    /// </summary>
    public SceneObject? target;
    public Chain? chain;
    public SceneEvent onHit = new();

    /// <summary>
    /// Does nothing when called. It has to exist so that a binding to "Hit" is valid and only the
    /// extra key beside it is refused.
    /// </summary>
    public void Hit() { }
}
