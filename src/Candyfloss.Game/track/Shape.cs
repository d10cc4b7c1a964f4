using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>One shape a cutter can cut the cotton into: its frame, the cut cotton's mesh and their size.</summary>
[Serializable]
public sealed class Shape
{
    /// <summary>Which shape this is.</summary>
    public CottonShape shape;

    /// <summary>The cutter frame for this shape, with its spark particle systems as children.</summary>
    public SceneObject? cutter;

    /// <summary>Carries, in its mesh filter, the mesh of the cotton cut in this shape.</summary>
    public SceneObject? cottonMesh;

    /// <summary>Size of the frame, and of the cut cotton, as a multiple of the cotton's current thickness.</summary>
    public float scaleFactor = 1f;
}
