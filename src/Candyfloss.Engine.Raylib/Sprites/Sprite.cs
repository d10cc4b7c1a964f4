using Raylib_cs;

namespace Candyfloss.Engine.Raylib;

/// <summary>A painted sprite on the GPU and how it stretches.</summary>
internal sealed class Sprite
{
    public Sprite(Texture2D texture, SpriteShape shape)
    {
        Texture = texture;
        Shape = shape;
    }

    public Texture2D Texture { get; }

    public SpriteShape Shape { get; }
}
