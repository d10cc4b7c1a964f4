using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>Loads RGBA bytes (8 bits a channel, mip levels one after another) into a clamped texture.</summary>
internal static class RgbaTexture
{
    public static unsafe Texture2D Load(ReadOnlySpan<byte> rgba, int width, int height, int levels, TextureFilter filter)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RlRaylib.LoadTextureFromImage(image);
        }
        RlRaylib.SetTextureFilter(texture, filter);
        RlRaylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
