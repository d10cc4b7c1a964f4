namespace Candyfloss.Engine;

/// <summary>One named number a mesh generator takes, with its default and allowed range.</summary>
public sealed record MeshParameter(string Name, float Default, float Min, float Max, bool Whole = false)
{
    /// <summary>Why a value is refused, or null when it is fine.</summary>
    public string? Check(float value)
    {
        if (!float.IsFinite(value))
            return $"'{Name}' must be a finite number";
        if (Whole && value != MathF.Round(value))
            return $"'{Name}' must be a whole number";
        if (value < Min || value > Max)
            return $"'{Name}' must be between {Min} and {Max}, not {value}";
        return null;
    }
}
