namespace Candyfloss.Engine;

/// <summary>
/// Base of data assets: objects stored with the content, loaded once and shared by every scene that references them.
/// </summary>
public abstract class DataAsset
{
    /// <summary>Content path the asset was loaded from, such as "data/palette".</summary>
    public string AssetPath { get; internal set; } = "";

    /// <summary>Runs once after the asset's fields are set: returns what is wrong with the data, or null when it is sound.</summary>
    protected internal virtual string? Check() => null;
}
