/*
 * Turns the JSON of a mesh or a material into engine objects, stopping at the first bad value with
 * an error that tells where it is. ParseMesh finds the generator, collects its parameters and
 * takes the mesh from MeshGenerators, going through WithBlendShapes when variants are listed.
 * ParseMaterial either loads a referenced material or hands the object to ReadInline, which loads
 * the shader first and then tests property names and kinds against it. The remaining methods read
 * and check single values or groups and extend the JSON path for their errors.
 */
using System.Numerics;
using System.Text.Json;

namespace Candyfloss.Engine;

public sealed partial class RenderingContent
{
    /// <summary>
    /// JSON null is a valid value and means no mesh. Without blend shapes the result is the cached
    /// mesh itself, shared with other users of the same parameters, so it must not be edited in
    /// place.
    /// </summary>
    private object? ParseMesh(JsonElement e, ContentReadContext context)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        if (e.ValueKind != JsonValueKind.Object)
            throw context.Error("expected a mesh: {\"generator\": \"box\", ...parameters}");
        if (!e.TryGetProperty("generator", out var g) || g.ValueKind != JsonValueKind.String)
            throw context.Error("a mesh needs \"generator\" (a name such as \"box\" or \"cloud\")");
        string name = g.GetString()!;
        var generator = MeshGenerators.Find(name)
            ?? throw new ContentException(context.File, context.JsonPath + ".generator", $"unknown mesh generator '{name}' (known: {string.Join(", ", MeshGenerators.Names)})");
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        // Checking here, before Get repeats the checks, lets an error point at the exact property.
        // The two skipped names are the keys of a mesh object that are not parameters.
        ReadParameters(e, generator, values, context.File, context.JsonPath, "generator", "blendShapes");
        var mesh = MeshGenerators.Get(name, values);
        return e.TryGetProperty("blendShapes", out var shapes) ? WithBlendShapes(mesh, generator, values, shapes, context) : mesh;
    }

    // "blendShapes": [{"name": "squeeze", "squeeze": 1}, ...]: each shape is the same generator with the
    // parameters it names changed, in index order (the first is blend shape 0).
    private static Mesh WithBlendShapes(Mesh basis, MeshGenerator generator, Dictionary<string, float> values, JsonElement shapes, ContentReadContext context)
    {
        string at = context.JsonPath + ".blendShapes";
        if (shapes.ValueKind != JsonValueKind.Array)
            throw new ContentException(context.File, at, "expected a list of blend shapes: [{\"name\": \"squeeze\", ...parameters that change}]");
        // The basis comes from the shared cache, so the shapes go into a copy.
        var mesh = basis.Copy();
        int index = 0;
        foreach (var shape in shapes.EnumerateArray())
        {
            // The number in the error path starts at 0, like the blend shape index.
            string here = $"{at}[{index++}]";
            if (shape.ValueKind != JsonValueKind.Object)
                throw new ContentException(context.File, here, "expected a blend shape: {\"name\": \"squeeze\", ...parameters that change}");
            if (!shape.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || n.GetString()!.Length == 0)
                throw new ContentException(context.File, here, "a blend shape needs \"name\" (such as \"squeeze\")");
            string shapeName = n.GetString()!;
            if (mesh.GetBlendShapeIndex(shapeName) >= 0)
                throw new ContentException(context.File, here + ".name", $"blend shape '{shapeName}' is given twice");
            // Starts again from the basis values, so shapes do not build on one another. A box
            // with width 2 and a shape naming only height 3 gives width 2, height 3 and the
            // default depth 1.
            var changed = new Dictionary<string, float>(values, StringComparer.Ordinal);
            // One name has to be skipped here, so it fills both slots. "generator" is not skipped:
            // inside a shape it is looked up as a parameter, so a shape cannot switch to another
            // generator.
            ReadParameters(shape, generator, changed, context.File, here, "name", "name");
            try
            {
                mesh.AddBlendShapeTo(shapeName, MeshGenerators.Get(generator.Name, changed));
            }
            catch (ArgumentException problem)
            {
                // Rewraps the plain argument error so that it names the file and the shape.
                // ReadParameters stays outside the try because its errors already hold a more
                // exact path.
                throw new ContentException(context.File, here, problem.Message);
            }
        }
        // Get named the basis after its cache key; the suffix tells this private copy apart from
        // the cached mesh.
        mesh.Name = basis.Name + " with blend shapes";
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Writes into the caller's dictionary over what is there, which is how a shape overrides the
    /// basis. If the JSON repeats a property, both values are checked and the last one stays.
    /// </summary>
    private static void ReadParameters(JsonElement e, MeshGenerator generator, Dictionary<string, float> values, string file, string path, string skip, string skipToo)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == skip || p.Name == skipToo)
                continue;
            string at = path + "." + p.Name;
            var parameter = generator.Find(p.Name)
                ?? throw new ContentException(file, at, $"mesh generator '{generator.Name}' has no parameter '{p.Name}' (parameters: {generator.ParameterList()})");
            // The kind is tested first because TryGetSingle throws on anything but a number. A
            // literal too large for a float can come through as infinity, which parameter.Check
            // refuses along with values out of range.
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float f))
                throw new ContentException(file, at, "expected a number");
            string? problem = parameter.Check(f);
            if (problem != null)
                throw new ContentException(file, at, problem);
            values[p.Name] = f;
        }
    }

    /// <summary>
    /// JSON null means no material. Otherwise the presence of "material" alone picks the reference
    /// form, even if its value turns out to be wrong.
    /// </summary>
    private object? ParseMaterial(JsonElement e, ContentReadContext context)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        if (e.ValueKind != JsonValueKind.Object)
            throw context.Error("expected a material: {\"material\": \"materials/NAME\"} or {\"shader\": \"lit\", ...}");
        if (e.TryGetProperty("material", out var reference))
        {
            // A reference cannot be combined with overrides: adding "color" beside "material" is
            // an error at ".color" and is not silently dropped.
            foreach (var p in e.EnumerateObject())
                if (p.Name != "material")
                    throw new ContentException(context.File, context.JsonPath + "." + p.Name, "a material reference takes only \"material\"");
            if (reference.ValueKind != JsonValueKind.String)
                throw new ContentException(context.File, context.JsonPath + ".material", "expected a content path such as \"materials/track\"");
            return LoadMaterial(reference.GetString()!, context.File, context.JsonPath + ".material");
        }
        return ReadInline(e, context.File, context.JsonPath);
    }

    /// <summary>
    /// Unknown keys are refused before anything is loaded, so a misspelt group name is reported and
    /// not ignored. The shader must come next, since the later steps check their properties against
    /// it.
    /// </summary>
    private Material ReadInline(JsonElement e, string file, string path)
    {
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("shader" or "color" or "floats" or "colors" or "vectors" or "textures"))
                throw new ContentException(file, path + "." + p.Name, $"unknown property '{p.Name}' (allowed: shader, color, floats, colors, vectors, textures)");
        if (!e.TryGetProperty("shader", out var s) || s.ValueKind != JsonValueKind.String)
            throw new ContentException(file, path, "a material needs \"shader\" (a name such as \"lit\")");
        var shader = LoadShader(s.GetString()!, file, path + ".shader");
        var m = new Material(shader.Name);
        // Shorthand for the "_Color" property. The "colors" group is applied afterwards, so a
        // "_Color" entry there is set last.
        if (e.TryGetProperty("color", out var c))
        {
            Check(shader, "_Color", MaterialPropertyKind.Color, file, path + ".color");
            m.SetColor("_Color", ReadColor(c, file, path + ".color"));
        }
        foreach (var (name, value, at) in Entries(e, "floats", file, path))
        {
            Check(shader, name, MaterialPropertyKind.Float, file, at);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new ContentException(file, at, "expected a finite number");
            m.SetFloat(name, f);
        }
        foreach (var (name, value, at) in Entries(e, "colors", file, path))
        {
            Check(shader, name, MaterialPropertyKind.Color, file, at);
            m.SetColor(name, ReadColor(value, file, at));
        }
        foreach (var (name, value, at) in Entries(e, "vectors", file, path))
        {
            Check(shader, name, MaterialPropertyKind.Vector, file, at);
            var f = ReadNumbers(value, file, at, 2, 4);
            // ReadNumbers guarantees at least two numbers; missing ones become 0, so [1, 2] is
            // stored as (1, 2, 0, 0).
            m.SetVector(name, new Vector4(f[0], f[1], f.Length > 2 ? f[2] : 0f, f.Length > 3 ? f[3] : 0f));
        }
        foreach (var (name, value, at) in Entries(e, "textures", file, path))
        {
            Check(shader, name, MaterialPropertyKind.Texture, file, at);
            if (value.ValueKind != JsonValueKind.String)
                throw new ContentException(file, at, "expected a texture name");
            m.SetTexture(name, value.GetString()!);
        }
        return m;
    }

    /// <summary>
    /// CheckProperty returns null when the shader accepts the property with this kind; any other
    /// result is the message to report.
    /// </summary>
    private static void Check(ShaderSource shader, string property, MaterialPropertyKind kind, string file, string at)
    {
        string? problem = shader.CheckProperty(property, kind);
        if (problem != null)
            throw new ContentException(file, at, problem);
    }

    /// <summary>
    /// An absent group gives an empty list, so the caller's loop does nothing. Each entry carries
    /// its own error path: group "floats" and name "_X" under path "a" give "a.floats._X".
    /// </summary>
    private static List<(string Name, JsonElement Value, string At)> Entries(JsonElement e, string group, string file, string path)
    {
        var result = new List<(string, JsonElement, string)>();
        if (!e.TryGetProperty(group, out var g))
            return result;
        if (g.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, path + "." + group, "expected an object of property names");
        foreach (var p in g.EnumerateObject())
            result.Add((p.Name, p.Value, path + "." + group + "." + p.Name));
        return result;
    }

    /// <summary>
    /// Takes a hex string or an array of three or four numbers. Alpha is 1 when the array has only
    /// three, and array components are passed on without a range check.
    /// </summary>
    private static Color ReadColor(JsonElement e, string file, string at)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var c) ? c : throw new ContentException(file, at, "expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
        var f = ReadNumbers(e, file, at, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    private static float[] ReadNumbers(JsonElement e, string file, string at, int min, int max)
    {
        // The order matters: GetArrayLength throws on a value that is not an array. Callers index
        // the result up to min without further tests.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
            throw new ContentException(file, at, $"expected an array of {min} to {max} numbers");
        var result = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // i still holds the index of the current item here, so a bad third number is reported
            // at "[2]".
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new ContentException(file, $"{at}[{i}]", "expected a finite number");
            result[i++] = f;
        }
        return result;
    }
}
