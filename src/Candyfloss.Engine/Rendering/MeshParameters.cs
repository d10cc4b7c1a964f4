namespace Candyfloss.Engine;

/// <summary>The checked parameter values a generator builds from (every parameter present, defaults filled in).</summary>
public sealed class MeshParameters
{
    private readonly Dictionary<string, float> values;

    internal MeshParameters(Dictionary<string, float> values) => this.values = values;

    /// <summary>A parameter's value.</summary>
    public float this[string name] => values[name];

    /// <summary>A whole-number parameter's value.</summary>
    public int Int(string name) => (int)MathF.Round(values[name]);
}
