using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Dents a deformable plane where the pointer ray from this object's camera hits the scene.</summary>
public sealed class TouchController : Component
{
    /// <summary>Kept for scene data; not read.</summary>
    public SceneObject? cylinderPrefab;

    /// <summary>Squared distance from a plane centre within which a hole reaches that plane.</summary>
    public float planeDistance;

    /// <summary>Kept for scene data; not used.</summary>
    public SceneObject? board;

    /// <summary>Kept for scene data; not used.</summary>
    public SceneObject? StartScreen;

    /// <summary>The plane the pointer dents.</summary>
    public PlaneDeformer? planeDeformer;

    /// <summary>Planes that holes can reach; one centre per plane in <see cref="planeCenters"/>.</summary>
    public PlaneDeformer[] sandPlanes = [];

    /// <summary>World centre of each entry of <see cref="sandPlanes"/>.</summary>
    public Vector3[] planeCenters = [];

    internal (Vector3 Origin, Vector3 Direction) ray;
    internal RaycastHit hit;
    internal Camera? cam;
    internal bool startTouching;

    /// <summary>Puts holes into every plane whose centre is close enough to a world position.</summary>
    public void defromToHoles(Vector3 position, float radius)
    {
        // Unequal lists are a data slip: only the pairs that exist are used.
        int n = Math.Min(sandPlanes.Length, planeCenters.Length);
        for (int i = 0; i < n; i++)
        {
            if (Vector3.DistanceSquared(planeCenters[i], position) < planeDistance && sandPlanes[i].IsAlive())
                sandPlanes[i].puthole(position, radius);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        cam = GetComponent<Camera>();
        startTouching = false;
    }

    /// <inheritdoc/>
    protected override void OnFixedUpdate()
    {
        if (!Input.PointerHeld || Input.PointerCaptured || !cam.IsAlive())
            return;
        ray = ViewInfo.Of(cam, Input.ScreenSize).ScreenToRay(Input.PointerPosition);
        if (Scene.Physics.Raycast(ray.Origin, ray.Direction, float.MaxValue, ~0, out hit) && planeDeformer.IsAlive())
            planeDeformer.deformThePlane(hit.Point);
    }
}
