namespace Candyfloss.Engine.Raylib;

/// <summary>How a sprite's picture is stretched over a rectangle.</summary>
internal enum SpriteShape
{
    /// <summary>The whole picture stretched to the rectangle.</summary>
    Picture,

    /// <summary>A disc cut in nine: round corners of a fixed radius, straight edges stretched between them.</summary>
    RoundedBox,

    /// <summary>As <see cref="RoundedBox"/>, with the corner radius half the shorter side (pill ends).</summary>
    Pill,
}
