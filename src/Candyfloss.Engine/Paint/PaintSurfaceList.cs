using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>The paintable surfaces of one scene, in the order they were enabled; strokes go to every one they reach.</summary>
public sealed class PaintSurfaceList
{
    private readonly List<PaintSurface> surfaces = new();

    private PaintSurfaceList()
    {
    }

    /// <summary>Surfaces enabled now.</summary>
    public IReadOnlyList<PaintSurface> Surfaces => surfaces;

    /// <summary>The list of a scene, made on first use.</summary>
    public static PaintSurfaceList Of(Scene scene) => scene.paintSurfaces ??= new PaintSurfaceList();

    /// <summary>
    /// Paints a sphere of colour and radius at a world point onto every enabled surface on the layers of layerMask
    /// that it reaches: pressed along direction (only faces turned against it take paint), with strength colour
    /// alpha × pressure. A NaN or infinite point, radius or direction paints nothing. Returns the texels coloured.
    /// Allocates nothing.
    /// </summary>
    public int PaintSphere(Vector3 center, float radius, Color color, Vector3 direction, float pressure, int layerMask = ~0)
    {
        var stroke = new SphereStroke(center, radius, color, direction, pressure);
        if (!stroke.IsValid)
            return 0;
        int painted = 0;
        for (int i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            if ((layerMask & (1 << s.SceneObject.Layer)) != 0)
                painted += s.Paint(stroke);
        }
        return painted;
    }

    internal void Add(PaintSurface s)
    {
        if (!surfaces.Contains(s))
            surfaces.Add(s);
    }

    internal void Remove(PaintSurface s) => surfaces.Remove(s);
}
