using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The user interface's sprites by name, each painted in code and uploaded the first time it is drawn. An unknown
/// name draws as "rounded" and is reported once. Needs an open window; dispose before closing it.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    /// <summary>Texture side in pixels: large buttons stay sharp, mipmaps keep small icons smooth.</summary>
    public const int TextureSize = 256;

    /// <summary>The sprite drawn for names nobody paints.</summary>
    public const string FallbackName = "rounded";

    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly GameLog log;

    /// <summary>Creates an empty atlas that reports unknown names to the log.</summary>
    public SpriteAtlas(GameLog log) => this.log = log;

    /// <summary>Every sprite name that paints a picture of its own (the "-outline" and "-silhouette" variants aside).</summary>
    public static IEnumerable<string> KnownNames => SpritePainter.Names;

    /// <summary>Number of sprites uploaded so far.</summary>
    public int Uploaded { get; private set; }

    /// <summary>The sprite of a name, painted on first use; an unknown or empty name gives the fallback.</summary>
    internal Sprite Get(string? name)
    {
        name ??= "";
        if (sprites.TryGetValue(name, out var s))
            return s ?? Get(FallbackName);
        s = Create(name);
        sprites[name] = s;
        if (s == null)
        {
            log.Warning($"no sprite named '{name}'; drawing it as '{FallbackName}'");
            return Get(FallbackName);
        }
        return s;
    }

    private unsafe Sprite? Create(string name)
    {
        if (!SpritePainter.TryPaint(name, TextureSize, out var canvas, out var shape))
            return null;
        byte[] rgba = canvas.ToRgba();
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = canvas.Size,
                Height = canvas.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RlRaylib.LoadTextureFromImage(image);
        }
        RlRaylib.GenTextureMipmaps(ref texture);
        RlRaylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        RlRaylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Uploaded++;
        return new Sprite(texture, shape);
    }

    /// <summary>Frees the textures; the atlas paints again if used later.</summary>
    public void Dispose()
    {
        foreach (var s in sprites.Values)
            if (s != null)
                RlRaylib.UnloadTexture(s.Texture);
        sprites.Clear();
        Uploaded = 0;
    }
}
