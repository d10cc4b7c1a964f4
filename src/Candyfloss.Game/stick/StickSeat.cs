using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Keeps the stick's tip inside the bottom of the cotton at every size and shape: the stick slides along its own
/// axis as the cotton grows, shrinks or is cut, so the cotton never floats above it. The cotton stays where it is
/// (the clouds and obstacles are laid out for its height); only the stick moves.
/// </summary>
public sealed class StickSeat : Component
{
    /// <summary>The cotton on the stick; a sibling of the stick under this object.</summary>
    public Transform? cotton;

    /// <summary>The stick model; empty means the stick the level loaded.</summary>
    public Transform? stick;

    /// <summary>Height of the tip above the stick's own origin.</summary>
    public float tipHeight = 0.8f;

    /// <summary>How far the tip goes in, as a fraction of the way from the cotton's lowest point to its centre.</summary>
    public float sink = 0.35f;

    private MeshFilter? filter;

    /// <summary>Seats the stick after everything that moves or resizes the cotton this frame.</summary>
    protected override void OnLateUpdate() => Seat();

    /// <summary>Moves the stick so its tip sits in the cotton's bottom now.</summary>
    public void Seat()
    {
        var model = Stick();
        if (!cotton.IsAlive() || model == null)
            return;
        if (!filter.IsAlive() || filter.Transform != cotton)
            filter = cotton.SceneObject.GetComponent<MeshFilter>();
        // The cut turns the cotton only about its upright axis, so the mesh's lowest y stays its lowest point.
        float low = filter != null && filter.sharedMesh != null ? filter.sharedMesh.Bounds.Min.Y : -0.5f;
        float centre = cotton.LocalPosition.Y;
        float bottom = centre + low * cotton.LocalScale.Y;
        float tip = bottom + (centre - bottom) * Math.Clamp(sink, 0f, 1f);
        var p = model.LocalPosition;
        model.LocalPosition = new Vector3(p.X, tip - tipHeight, p.Z);
    }

    private Transform? Stick()
    {
        if (stick.IsAlive())
            return stick;
        var loaded = GameLevelsController.Instance?.GetStick();
        return loaded.IsAlive() && loaded.Transform.Parent == cotton?.Parent ? loaded.Transform : null;
    }
}
