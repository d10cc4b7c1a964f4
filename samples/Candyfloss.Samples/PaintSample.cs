using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Samples;

/// <summary>
/// Paint: a brush circles over a floor and a block, casting down onto whatever is paintable below it and pressing a
/// dab of a changing colour and size into it every physics step, as the cotton's trail is painted.
/// </summary>
internal static class PaintSample
{
    public static readonly Sample Sample = new("paint", "a brush paints a trail over a floor and a block", Build);

    private static void Build(Scene scene)
    {
        SceneKit.CameraAndLight(scene, new Vector3(0f, 9f, -9f), new Vector3(45f, 0f, 0f));
        Surface(scene, "Floor", Vector3.Zero, Vector3.Zero, 12f, 12f, new Color(0.96f, 0.94f, 0.9f), 1024);
        // A ramp: the dabs land on it pressed along its own normal, not straight down.
        Surface(scene, "Ramp", new Vector3(1.8f, 0.7f, 1.2f), new Vector3(-25f, 30f, 0f), 2.4f, 2.4f, new Color(0.8f, 0.9f, 1f), 256);
        var brush = new SceneObject("Brush");
        brush.Transform.LocalScale = new Vector3(0.3f);
        SceneKit.Box(brush, Vector3.One, Vector3.Zero, new Color(1f, 0.55f, 0.7f));
        brush.AddComponent<Brush>();
        scene.Adopt(brush);
    }

    private static void Surface(Scene scene, string name, Vector3 position, Vector3 euler, float width, float depth, Color color, int texels)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        SceneKit.Plane(o, width, depth, color, "painted");
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 0.02f, depth);
        var surface = o.AddComponent<PaintSurface>();
        surface.width = texels;
        surface.height = texels;
        scene.Adopt(o);
    }
}

/// <summary>Moves along a looping path above the surfaces and paints one dab below itself every physics step.</summary>
internal sealed class Brush : Component
{
    private static readonly Color[] Colors =
    [
        new(1f, 0.45f, 0.65f), new(0.55f, 0.75f, 1f), new(0.7f, 0.95f, 0.55f), new(1f, 0.8f, 0.4f), new(0.75f, 0.55f, 1f),
    ];

    private float t;

    protected override void OnFixedUpdate()
    {
        t += GameTime.FixedStep;
        // A looping path (two turns across, one turn deep), high enough to pass over the block.
        Transform.Position = new Vector3(4f * MathF.Sin(t * 0.9f), 2.5f, 3.5f * MathF.Sin(t * 1.8f));
        if (!Scene.Physics.Raycast(Transform.Position, -Vector3.UnitY, 100f, ~0, out var hit))
            return;
        var color = Colors[(int)(t / 1.5f) % Colors.Length];
        float radius = 0.25f + 0.15f * MathF.Sin(t * 3f);
        Scene.PaintSurfaces.PaintSphere(hit.Point, radius, color, -hit.Normal, 1f);
    }
}
