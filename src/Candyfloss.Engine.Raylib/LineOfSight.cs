using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The camera's focus for one frame (its centre, size and root object), so the scene pass can tell which meshes
/// stand in front of it. Made once per frame; no allocation.
/// </summary>
internal readonly struct LineOfSight
{
    private readonly Transform? root;
    private readonly Vector3 target;
    private readonly float radius;

    private LineOfSight(Transform root, Vector3 target, float radius, float alpha)
    {
        this.root = root;
        this.target = target;
        this.radius = radius;
        Alpha = alpha;
    }

    /// <summary>Opacity to draw a hiding mesh with (0: leave it out).</summary>
    public float Alpha { get; }

    /// <summary>The focus of a camera, or none (nothing hides anything).</summary>
    public static LineOfSight Of(Camera? camera)
    {
        if (camera == null || camera.occluderAlpha >= 1f || !camera.focus.IsAlive() || !camera.focus.SceneObject.ActiveInHierarchy)
            return default;
        var focus = camera.focus;
        var target = focus.Position;
        float radius = 0f;
        // The focus's own mesh gives its size (the cotton grows as it winds).
        var r = focus.SceneObject.GetComponent<Renderer>();
        if (r != null && r.IsActiveAndEnabled && r.DrawMesh is { } mesh)
        {
            var box = mesh.Bounds.Transformed(focus.LocalToWorld);
            target = box.Center;
            radius = MathF.Max(box.Extents.X, MathF.Max(box.Extents.Y, box.Extents.Z));
        }
        return new LineOfSight(focus.Root, target, radius, Math.Clamp(camera.occluderAlpha, 0f, 1f));
    }

    /// <summary>True when a renderer with this world box stands between the eye and the focus.</summary>
    public bool Hides(Vector3 eye, in Bounds box, Renderer renderer) =>
        root != null
        && Occlusion.Blocks(eye, target, radius, box)
        // What the focus is part of (the stick and its ring) never hides it.
        && renderer.Transform.Root != root;
}
