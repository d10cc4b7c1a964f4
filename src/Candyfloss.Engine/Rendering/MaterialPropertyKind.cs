namespace Candyfloss.Engine;

/// <summary>The kinds of material property.</summary>
public enum MaterialPropertyKind
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A colour (r, g, b, a).</summary>
    Color,
    /// <summary>A four-component vector.</summary>
    Vector,
    /// <summary>A texture by name.</summary>
    Texture,
}
