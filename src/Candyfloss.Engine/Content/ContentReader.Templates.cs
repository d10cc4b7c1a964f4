using System.Text.Json;

namespace Candyfloss.Engine;

// A data asset built on another one: {"template": "data/levels/level1", "gameMode": "Throw"} is level1 with its mode
// changed. The fields are merged by name before anything is read, so the result is read and checked like any asset.
internal sealed partial class ContentReader
{
    private static readonly string[] AssetKeysNotFields = ["type", "template"];

    private Type ReadAssetTemplate(JsonElement json, JsonElement template, List<JsonProperty> fields)
    {
        if (template.ValueKind != JsonValueKind.String)
            throw Error("$.template", "expected the content path of a data asset to build on");
        // Loading it first says what is wrong with it in its own file, and refuses a template that leads back here.
        var basis = library.LoadAsset(template.GetString()!, typeof(DataAsset), "$.template", file);
        var type = basis.GetType();
        if (json.TryGetProperty("type", out var typeName) && (typeName.ValueKind != JsonValueKind.String || typeName.GetString() != type.Name))
            throw Error("$.type", $"the template '{template.GetString()}' is a {type.Name}, so this asset is one too; leave 'type' out or say {type.Name}");
        TemplateFields(basis.AssetPath, fields);
        return type;
    }

    // The fields a template's file gives, its own templates first; each was read and checked when it was loaded.
    private void TemplateFields(string templateKey, List<JsonProperty> fields)
    {
        var json = library.ReadJson(templateKey);
        if (json.TryGetProperty("template", out var further) && further.ValueKind == JsonValueKind.String)
            TemplateFields(library.Normalize(further.GetString()!, file, "$.template"), fields);
        Overlay(fields, json);
    }

    // A field given again replaces the earlier one whole, in its place.
    private static void Overlay(List<JsonProperty> fields, JsonElement json)
    {
        foreach (var p in json.EnumerateObject())
        {
            if (Array.IndexOf(AssetKeysNotFields, p.Name) >= 0)
                continue;
            int at = fields.FindIndex(f => f.Name == p.Name);
            if (at >= 0)
                fields[at] = p;
            else
                fields.Add(p);
        }
    }
}
