namespace Candyfloss.Engine;

/// <summary>
/// Makes the mesh on its object paintable: carries a <see cref="PaintTexture"/> over the mesh's UV square (UVs
/// outside [0, 1] take no paint) and hands it to the object's renderer, which the backend draws with its paint
/// when the material's shader samples it (the "painted" shader does).
/// </summary>
public sealed class PaintSurface : Component
{
    /// <summary>Paint texels across the UV square (u); 1..4096.</summary>
    public int width = 512;

    /// <summary>Paint texels up the UV square (v); 1..4096.</summary>
    public int height = 512;

    private MeshFilter? filter;
    private Renderer? renderer;
    private PaintSurfaceList? listedIn;

    /// <summary>The paint; made when the component is created, at the size asked for then.</summary>
    public PaintTexture Texture { get; private set; } = null!;

    /// <summary>Paints one stroke onto this surface now; the number of texels it coloured (0 for an invalid stroke).</summary>
    public int Paint(in SphereStroke stroke)
    {
        if (!stroke.IsValid || !filter.IsAlive() || filter.sharedMesh == null)
            return 0;
        var mesh = filter.sharedMesh;
        var world = Transform.LocalToWorld;
        var box = mesh.Bounds.Transformed(world);
        var reach = new System.Numerics.Vector3(stroke.Radius);
        var min = box.Min - reach;
        var max = box.Max + reach;
        var c = stroke.Center;
        if (c.X < min.X || c.Y < min.Y || c.Z < min.Z || c.X > max.X || c.Y > max.Y || c.Z > max.Z)
            return 0;
        int painted = PaintRaster.Stroke(Texture, mesh, world, stroke);
        if (painted > 0)
            Texture.Changed();
        return painted;
    }

    /// <inheritdoc/>
    protected internal override string? Check() =>
        width is < 1 or > PaintTexture.MaxSize || height is < 1 or > PaintTexture.MaxSize
            ? $"width and height must be 1 to {PaintTexture.MaxSize} (are {width} and {height})"
            : null;

    /// <summary>Makes the texture.</summary>
    protected override void OnCreated() => Texture = new PaintTexture(width, height);

    /// <summary>Lists the surface for painting and shows its paint on the renderer.</summary>
    protected override void OnEnabled()
    {
        filter = GetComponent<MeshFilter>();
        renderer = GetComponent<Renderer>();
        if (renderer != null)
            renderer.Paint = Texture;
        listedIn = PaintSurfaceList.Of(Scene);
        listedIn.Add(this);
    }

    /// <summary>Takes the surface off the list; the renderer draws without paint.</summary>
    protected override void OnDisabled()
    {
        if (renderer.IsAlive() && renderer.Paint == Texture)
            renderer.Paint = null;
        listedIn?.Remove(this);
        listedIn = null;
    }
}
