using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Draws world sprites (emojis beside the cotton) in the 3D pass: each a square in its transform's x-y plane, so
/// it turns and scales with its object and whatever stands in front hides it. Depth is tested, not written;
/// farther sprites first.
/// </summary>
public sealed class WorldSpriteDrawer : IOverlayDrawer
{
    private readonly SpriteAtlas sprites;
    private readonly FarthestFirst<SpriteRenderer> items = new();

    /// <summary>A drawer over a shared atlas (the caller disposes it).</summary>
    public WorldSpriteDrawer(SpriteAtlas sprites) => this.sprites = sprites;

    /// <summary>Sprites drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Draws the scene's visible world sprites, farthest first, behind what stands in front.</summary>
    public void Draw3D(Scene scene, in ViewInfo view)
    {
        LastDrawn = 0;
        var list = scene.Widgets.Sprites;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.IsActiveAndEnabled || s.color.a <= 0f || s.SceneObject.Scene != scene)
                continue;
            float depth = view.WorldToView(s.Transform.Position).Z;
            if (depth >= view.Near)
                items.Add(s, depth);
        }
        if (items.Count == 0)
            return;
        items.Sort();
        Quads.BeginWorldSpace();
        for (int i = 0; i < items.Count; i++)
            Draw(items[i]);
        items.Clear();
        Quads.EndWorldSpace();
    }

    /// <summary>Nothing to draw over the screen.</summary>
    public void Draw2D(Scene scene, Vector2 screenSize)
    {
    }

    private void Draw(SpriteRenderer s)
    {
        var tr = s.Transform;
        var scale = tr.LossyScale;
        var right = tr.Right * (0.5f * s.size * scale.X);
        var up = tr.Up * (0.5f * s.size * scale.Y);
        var c = tr.Position;
        var texture = sprites.Get(s.sprite).Texture.Id;
        Quads.Draw(texture,
            RaylibConvert.ToRaylib(c - right + up),
            RaylibConvert.ToRaylib(c - right - up),
            RaylibConvert.ToRaylib(c + right - up),
            RaylibConvert.ToRaylib(c + right + up),
            new Vector4(0f, 0f, 1f, 1f), UiDrawer.Tint(s.color, 1f));
        LastDrawn++;
    }
}
