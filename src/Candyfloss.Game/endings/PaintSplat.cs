using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Paints the cotton's trail on the ground under the water run: one round splat in the cotton's outer colour.</summary>
public sealed class PaintSplat : SceneSingleton<PaintSplat>
{
    private const float RayLength = 100f;
    private const float MinimumRadius = 0.2f;

    /// <summary>Layers of the surfaces that take paint.</summary>
    public int paintLayer;

    /// <summary>Splat radius per unit of cotton scale.</summary>
    public float scaleFactor = 0.5f;

    /// <summary>Carried in the data; a splat is painted every fixed step.</summary>
    public float timeBetweenSplats;

    /// <summary>Splats that reached a surface and coloured it, since the scene loaded.</summary>
    public int Splats { get; private set; }

    /// <summary>
    /// Casts down from the cotton against paintLayer and paints one sphere of the cotton's colour where the ray meets
    /// the ground, pressed into the surface; radius cotton scale × scaleFactor + 0.2. Over empty space nothing.
    /// </summary>
    public void Splat(Vector3 characterPosition, Vector3 direction)
    {
        if (!Scene.Physics.Raycast(characterPosition, direction, RayLength, paintLayer, out var hit))
            return;
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        float radius = cotton.GetScale().X * scaleFactor + MinimumRadius;
        if (Scene.PaintSurfaces.PaintSphere(hit.Point, radius, cotton.GetColor(), -hit.Normal, 1f, paintLayer) > 0)
            Splats++;
    }
}
