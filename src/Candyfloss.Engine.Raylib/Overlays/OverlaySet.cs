namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The overlays a window draws: the ones given in the options, plus a particle and a fluid drawer (first), a world-sprite, a world-text and a
/// user-interface drawer (last) for each kind the options lack, sharing one font with the host. Disposing it frees what it made
/// and disposes the given drawers too, since GPU resources die with the window (the engine's drawers load again
/// when next used).
/// </summary>
public sealed class OverlaySet : IDisposable
{
    private readonly List<IOverlayDrawer> all = new();
    private readonly List<IDisposable> owned = new();

    /// <summary>Builds the list for a content folder (the font's home) and a log.</summary>
    public OverlaySet(IReadOnlyList<IOverlayDrawer> given, string contentRoot, GameLog log)
    {
        bool particles = false, fluids = false, worldTexts = false, worldSprites = false, ui = false;
        foreach (var o in given)
        {
            all.Add(o);
            if (o is IDisposable d)
                owned.Add(d);
            particles |= o is ParticleDrawer;
            fluids |= o is FluidDrawer;
            worldTexts |= o is WorldTextDrawer;
            worldSprites |= o is WorldSpriteDrawer;
            ui |= o is UiDrawer;
        }
        // Also the host's own font (pause panel, notes): it loads only when first drawn.
        var fonts = new FontLibrary(contentRoot, log);
        owned.Add(fonts);
        Fonts = fonts;
        // Particles first, syrup next: they belong to the 3D scene, and the texts and panels lie over them.
        if (!particles)
            Add(new ParticleDrawer(), 0);
        if (!fluids)
            Add(new FluidDrawer(), all.FindIndex(static o => o is ParticleDrawer) + 1);
        // One atlas serves the world's sprites and the panels' (it paints only what is drawn).
        var sprites = new SpriteAtlas(log);
        owned.Add(sprites);
        if (!worldSprites)
            Add(new WorldSpriteDrawer(sprites), all.Count);
        if (!worldTexts)
            Add(new WorldTextDrawer(fonts), all.Count);
        if (!ui)
            Add(new UiDrawer(fonts, sprites), all.Count);
    }

    /// <summary>The game's font, shared by the drawers this set made and by the host.</summary>
    public FontLibrary Fonts { get; }

    /// <summary>Every drawer, in drawing order.</summary>
    public IReadOnlyList<IOverlayDrawer> All => all;

    private void Add(IOverlayDrawer drawer, int at)
    {
        all.Insert(at, drawer);
        if (drawer is IDisposable d)
            owned.Add(d);
    }

    /// <summary>Frees the drawers' textures and the font; call while the window is still open.</summary>
    public void Dispose()
    {
        foreach (var d in owned)
            d.Dispose();
        owned.Clear();
    }
}
