using System.Numerics;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The drawn scene kept as a texture while the game stands still, so a paused window draws one quad a frame instead
/// of the whole scene (which costs the software renderer more than two cores).
/// </summary>
internal sealed class FrozenFrame : IDisposable
{
    private Texture2D texture;
    private Vector2 size;

    /// <summary>True when a picture is kept for this screen size.</summary>
    public bool Fits(Vector2 screen) => texture.Id != 0 && size == screen;

    /// <summary>Keeps what has been drawn so far this frame (call before anything that should not freeze).</summary>
    public void Capture(Vector2 screen)
    {
        Release();
        Rlgl.DrawRenderBatchActive();
        var image = RlRaylib.LoadImageFromScreen();
        // Opaque: blended surfaces leave alpha below one in the frame, which would let the clear colour through.
        RlRaylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        texture = RlRaylib.LoadTextureFromImage(image);
        RlRaylib.UnloadImage(image);
        RlRaylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        size = screen;
    }

    /// <summary>Draws the kept picture over the whole screen.</summary>
    public void Draw(Vector2 screen)
    {
        RlRaylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        RlRaylib.DrawTexturePro(texture, source, new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    /// <summary>Frees the picture; the next paused frame draws the scene and keeps a new one.</summary>
    public void Release()
    {
        if (texture.Id != 0)
            RlRaylib.UnloadTexture(texture);
        texture = default;
    }

    /// <summary>Frees the picture; call while the window is open.</summary>
    public void Dispose() => Release();
}
