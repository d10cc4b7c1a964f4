using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Marks a water cloud whose water the cotton shrinks into and tints with its outer colour.</summary>
public sealed class WaterBlock : Component
{
    /// <summary>The water's renderer; its "Color_7D9A58EC" colour follows the cotton.</summary>
    public MeshRenderer? waterBlockRenderer;

    /// <summary>World height of the water's top: the top of the water mesh, or the block's own height without one.</summary>
    public float SurfaceHeight()
    {
        if (!waterBlockRenderer.IsAlive() || waterBlockRenderer.DrawMesh is not { } mesh)
            return Transform.Position.Y;
        var t = waterBlockRenderer.Transform;
        return t.TransformPoint(new Vector3(0f, mesh.Bounds.Max.Y, 0f)).Y;
    }
}
