using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The user interface's sprites by name, painted in code and uploaded the first time each is drawn. The known
/// pictures are painted ahead on a worker thread (CPU only; uploads stay on the drawing thread), so the first coin
/// or face of a level does not stall a frame. An unknown name draws as "rounded" and is reported once. Drawing
/// needs an open window; dispose before closing it.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    /// <summary>Texture side in pixels: large buttons stay sharp, mipmaps keep small icons smooth.</summary>
    public const int TextureSize = 256;

    /// <summary>The sprite drawn for names nobody paints.</summary>
    public const string FallbackName = "rounded";

    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<PaintedSprite>> painted = new(StringComparer.Ordinal);
    private readonly List<string> ahead = new();
    private readonly GameLog log;

    /// <summary>Creates an atlas that reports unknown names to the log and starts painting the known sprites.</summary>
    public SpriteAtlas(GameLog log)
    {
        this.log = log;
        foreach (var name in SpritePainter.Names)
        {
            string n = name;
            painted[n] = new Lazy<PaintedSprite>(() => PaintedSprite.Paint(n, TextureSize), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        var all = painted.Values.ToArray();
        Task.Run(() =>
        {
            foreach (var p in all)
                _ = p.Value;
        });
    }

    /// <summary>
    /// Paints a sprite a scene may show on the worker (variants too) and uploads it in a later frame, one a frame,
    /// so its first showing costs nothing: an outline takes longer to paint than a frame lasts.
    /// </summary>
    public void PaintAhead(string? name)
    {
        if (string.IsNullOrEmpty(name) || sprites.ContainsKey(name) || ahead.Contains(name))
            return;
        if (!painted.TryGetValue(name, out var p))
        {
            string n = name;
            p = new Lazy<PaintedSprite>(() => PaintedSprite.Paint(n, TextureSize), LazyThreadSafetyMode.ExecutionAndPublication);
            painted[n] = p;
            Task.Run(() => _ = p.Value);
        }
        ahead.Add(name);
    }

    /// <summary>Uploads one sprite painted ahead whose painting is done, if there is one.</summary>
    public void UploadAhead()
    {
        for (int i = 0; i < ahead.Count; i++)
        {
            string name = ahead[i];
            if (painted.TryGetValue(name, out var p) && !p.IsValueCreated)
                continue;
            ahead.RemoveAt(i);
            // An unknown name is reported when it is drawn, not before.
            if (!sprites.ContainsKey(name) && (p == null || p.Value.Rgba != null))
                Get(name);
            return;
        }
    }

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

    private Sprite? Create(string name)
    {
        // Known pictures come from the worker (waiting for it if it is painting this one); variants paint here.
        var p = painted.Remove(name, out var ahead) ? ahead.Value : PaintedSprite.Paint(name, TextureSize);
        if (p.Rgba == null)
            return null;
        var texture = RgbaTexture.Load(p.Rgba, p.Size, p.Size, p.Levels, TextureFilter.Trilinear);
        Uploaded++;
        return new Sprite(texture, p.Shape);
    }

    /// <summary>Frees the textures; the atlas paints again if used later.</summary>
    public void Dispose()
    {
        foreach (var s in sprites.Values)
            if (s != null)
                RlRaylib.UnloadTexture(s.Texture);
        sprites.Clear();
        ahead.Clear();
        Uploaded = 0;
    }
}
