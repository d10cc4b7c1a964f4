namespace Candyfloss.Engine;

/// <summary>
/// Base of drawn components: holds the shared material and hands out a per-renderer copy. Active renderers are
/// listed in their scene's <see cref="SceneRenderList"/>; subclasses that override the enable callbacks call base.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The material as authored (shared between copies of a template).</summary>
    public Material? sharedMaterial;

    private Material? instance;

    /// <summary>This renderer's own material; copied from the shared one on first use so changes stay local.</summary>
    public Material material
    {
        get
        {
            if (instance == null)
            {
                instance = sharedMaterial?.Copy() ?? new Material("lit");
                sharedMaterial = instance;
            }
            return instance;
        }
        set
        {
            instance = value;
            sharedMaterial = value;
        }
    }

    /// <summary>The material to draw with.</summary>
    public Material? DrawMaterial => instance ?? sharedMaterial;

    /// <summary>Paint laid over the mesh's UV square (set by a <see cref="PaintSurface"/> on the object), or null.</summary>
    public PaintTexture? Paint { get; internal set; }

    /// <summary>The mesh this renderer draws now, or null.</summary>
    public abstract Mesh? DrawMesh { get; }

    internal int ListIndex { get; set; } = -1;

    internal SceneRenderList? ListedIn { get; set; }

    /// <summary>Lists the renderer for drawing.</summary>
    protected override void OnEnabled() => SceneRenderList.Of(Scene).Add(this);

    /// <summary>Takes the renderer off the drawing list.</summary>
    protected override void OnDisabled() => ListedIn?.Remove(this);
}
