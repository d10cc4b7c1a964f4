namespace Candyfloss.Engine;

public sealed partial class Scene
{
    /// <summary>The scene's paintable surfaces, where paint strokes land.</summary>
    public PaintSurfaceList PaintSurfaces => PaintSurfaceList.Of(this);

    internal PaintSurfaceList? paintSurfaces;
}
