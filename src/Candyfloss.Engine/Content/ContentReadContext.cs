using System.Text.Json;

namespace Candyfloss.Engine;

/// <summary>What a value parser knows while reading: the file, the JSON path, and ways to fail or resolve references.</summary>
public sealed class ContentReadContext
{
    internal ContentReadContext(ContentLibrary library, string file, string jsonPath)
    {
        Library = library;
        File = file;
        JsonPath = jsonPath;
    }

    /// <summary>The content library being read.</summary>
    public ContentLibrary Library { get; }

    /// <summary>The file being read, as errors name it.</summary>
    public string File { get; }

    /// <summary>The JSON path of the value.</summary>
    public string JsonPath { get; }

    /// <summary>An error at this value.</summary>
    public ContentException Error(string problem) => new(File, JsonPath, problem);

    /// <summary>A number property of an object value, or the fallback when absent.</summary>
    public float Number(JsonElement obj, string name, float fallback)
    {
        if (!obj.TryGetProperty(name, out var v))
            return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new ContentException(File, JsonPath + "." + name, "expected a finite number");
        return f;
    }

    /// <summary>A string property of an object value, or the fallback when absent.</summary>
    public string? Text(JsonElement obj, string name, string? fallback)
    {
        if (!obj.TryGetProperty(name, out var v))
            return fallback;
        if (v.ValueKind != JsonValueKind.String)
            throw new ContentException(File, JsonPath + "." + name, "expected a string");
        return v.GetString();
    }

    /// <summary>Fails when the object has a property outside the allowed names.</summary>
    public void OnlyProperties(JsonElement obj, params string[] allowed)
    {
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw new ContentException(File, JsonPath + "." + p.Name, $"unknown property '{p.Name}' (allowed: {string.Join(", ", allowed)})");
    }
}
