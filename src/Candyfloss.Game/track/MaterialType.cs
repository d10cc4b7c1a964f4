namespace Candyfloss.Game;

/// <summary>What a surface is made of, for the sounds and effects its contacts bring.</summary>
public enum MaterialType
{
    /// <summary>Sugar: the cotton and sweets.</summary>
    Candy = 0,

    /// <summary>A pool or any other water surface.</summary>
    Water = 1,
}
