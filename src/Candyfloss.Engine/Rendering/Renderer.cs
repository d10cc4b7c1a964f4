namespace Candyfloss.Engine;

/// <summary>Base of drawn components: holds the shared material and hands out a per-renderer copy.</summary>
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
}
