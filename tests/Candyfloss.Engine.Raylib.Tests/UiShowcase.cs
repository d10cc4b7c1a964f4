/*
 * Builds sample content for the overlay tests: a canvas with panel, sprite grid, fills and texts,
 * plus particle clouds and world labels. AddRect is the base for every canvas element, AddImage
 * puts a sprite on it, and AddScreen arranges both into a full layout. Tests look for these
 * colours and positions in the screenshot, so a change here can break their pixel checks.
 */
using System.Numerics;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>A scene built in code with one of everything the overlays draw: panels, every sprite, fills, text, particles, world text.</summary>
internal static class UiShowcase
{
    public static readonly Color PanelColor = new(1f, 0.62f, 0.8f);
    public const string WorldLabel = "x2";

    public static Canvas AddCanvas(Scene scene, int sortOrder = 0)
    {
        var o = new SceneObject("Canvas");
        scene.Adopt(o);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rectangle anchored at a point of its parent (fractions), offset in reference pixels.</summary>
    public static SceneObject AddRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var r = o.AddComponent<UiRect>();
        // Equal minimum and maximum make the anchor a single point, so sizeDelta is the full size
        // of the rectangle.
        r.anchorMin = r.anchorMax = anchor;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }

    public static UiImage AddImage(Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = AddRect(parent, sprite, anchor, position, size).AddComponent<UiImage>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    /// <summary>A panel across the top with a title, a grid of every sprite, and filled bars and pies below.</summary>
    public static void AddScreen(Scene scene, IEnumerable<string> sprites)
    {
        var canvas = AddCanvas(scene).Transform;
        // Anchored at the top centre with y pointing up: the centre sits 80 below the edge, so a
        // height of 120 spans 20 to 140 below it.
        var panel = AddImage(canvas, "rounded", new(0.5f, 1f), new(0, -80), new(560, 120), PanelColor);
        var title = AddRect(panel.Transform, "Title", new(0.5f, 0.5f), Vector2.Zero, new(540, 100)).AddComponent<UiText>();
        title.text = "Level 12 ★ x2 ÷2 +1 ♥";
        title.fontSize = 44;
        title.outline = true;
        title.outlineColor = new Color(0.35f, 0.1f, 0.3f);
        int i = 0;
        foreach (var name in sprites)
        {
            // Six cells to a row, 100 apart, filled left to right and then downwards: index 7 is
            // column 1 of row 1, at (-150, 210).
            var cell = new Vector2(-250 + (i % 6) * 100, 310 - (i / 6) * 100);
            // UiDrawerTests recognises the sprite cells by preserveAspect, so the other images on
            // this screen must leave it off.
            AddImage(canvas, name, new(0.5f, 0.5f), cell, new(88, 88), Color.White).preserveAspect = true;
            i++;
        }
        // Adding 5 before the division rounds the number of rows up: 13 sprites give 18 / 6 = 3
        // rows and y = -20, which is 130 below the centre of the last row.
        float y = 310 - ((i + 5) / 6) * 100 - 30;
        AddImage(canvas, "bar", new(0.5f, 0.5f), new(-120, y), new(300, 40), new Color(0.3f, 0.25f, 0.4f));
        // Same place and size as the dark bar before it, which stays visible as the empty part;
        // 0.3 fills 90 of the 300 units.
        var bar = AddImage(canvas, "bar", new(0.5f, 0.5f), new(-120, y), new(300, 40), new Color(0.4f, 0.85f, 0.45f));
        bar.fillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0.3f;
        var pie = AddImage(canvas, "circle", new(0.5f, 0.5f), new(110, y - 10), new(90, 90), new Color(1f, 0.8f, 0.3f));
        pie.fillMethod = UiFillMethod.Radial360;
        pie.FillAmount = 0.3f;
        AddImage(canvas, "topping-cherry-outline", new(0.5f, 0.5f), new(220, y - 10), new(90, 90), new Color(0.4f, 0.3f, 0.5f));
        var rising = AddImage(canvas, "topping-cherry", new(0.5f, 0.5f), new(220, y - 10), new(90, 90), Color.White);
        rising.fillMethod = UiFillMethod.Vertical;
        rising.FillAmount = 0.3f;
        // Anchored at the bottom left corner, the box spans 20 to 280 across and 30 to 90 up.
        var left = AddRect(canvas, "Coins", new(0f, 0f), new(150, 60), new(260, 60)).AddComponent<UiText>();
        left.text = "Coins: 1250\nÉté ×3";
        left.fontSize = 26;
        left.alignment = UiTextAlignment.Left;
        left.color = new Color(1f, 0.95f, 0.6f);
    }

    /// <summary>A cloud of pink particles around a point, emitted at once and then frozen.</summary>
    public static ParticleSystem AddParticles(Scene scene, Vector3 position, int count, float spread = 1.5f, Color? color = null)
    {
        var o = new SceneObject("Particles");
        o.Transform.Position = position;
        scene.Adopt(o);
        var ps = o.AddComponent<ParticleSystem>();
        // No particles come from the rate, so the cloud holds just the batch emitted below.
        ps.emission.rateOverTime = 0f;
        // Zero speed and a lifetime of 100 keep the cloud in place and alive through the few
        // frames a screenshot takes.
        ps.startSpeed.Set(0f);
        ps.startLifetime.Set(100f);
        ps.startSize.Set(0.5f);
        // A given colour is used for the whole cloud; with null, colours range between pink and
        // light blue.
        ps.startColor = color is { } c ? new ColorRange(c) : new ColorRange(new Color(1f, 0.5f, 0.8f, 0.9f), new Color(0.6f, 0.8f, 1f, 0.9f));
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.size = new Vector3(spread);
        // The limit has to be set before Emit so that it admits the full batch; the particle test
        // counts on exactly that many.
        ps.maxParticles = count;
        ps.Emit(count);
        return ps;
    }

    public static WorldText AddWorldText(Scene scene, Vector3 position, string text = WorldLabel)
    {
        var o = new SceneObject("Label");
        o.Transform.Position = position;
        scene.Adopt(o);
        var t = o.AddComponent<WorldText>();
        t.text = text;
        t.size = 0.8f;
        t.color = new Color(1f, 0.95f, 0.3f);
        t.outline = true;
        return t;
    }
}
