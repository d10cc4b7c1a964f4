using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A frame over the track in one of the cut shapes. The cotton passing its plane with the stick upright is cut into
/// that shape (its mesh swapped, a quarter of its toppings cut off, sparks); a stick held down ducks under it. Fires
/// at most once.
/// </summary>
public sealed class CutterBlock : Component
{
    // The stick counts as upright below this tilt; the window runs this far past the frame's plane.
    internal const float UprightRatio = 0.1f;
    internal const float Window = 2f;
    internal const float ToppingsCut = 0.25f;

    [SceneField] internal bool alreadyEntered;
    [SceneField] internal Transform? cutter;
    [SceneField] internal Shape[] cottonShapes = [];
    [SceneField] internal int meshIndex;
    [SceneField] internal bool changeCutterSize = true;
    internal Shape? currentShape;
    internal SceneObject? cutterObject;
    [SceneField] internal Transform? cutterTransform;
    [SceneField] internal bool isBehind = true;

    private readonly List<ParticleSystem> sparks = new();

    /// <summary>Refuses a shape index that does not pick one of the cutter's shapes.</summary>
    protected override string? Check()
    {
        if (meshIndex >= 0 && meshIndex < cottonShapes.Length)
            return null;
        string index = meshIndex.ToString(CultureInfo.InvariantCulture);
        return cottonShapes.Length == 0
            ? $"meshIndex: {index} picks no shape: cottonShapes is empty"
            : $"meshIndex: {index} picks no shape: cottonShapes has {cottonShapes.Length} (indices 0 to {cottonShapes.Length - 1})";
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (meshIndex < 0 || meshIndex >= cottonShapes.Length || cottonShapes[meshIndex] == null)
        {
            Log.Error($"{Name}: CutterBlock.meshIndex {meshIndex} picks none of its {cottonShapes.Length} cottonShapes; the cutter stays idle");
            alreadyEntered = true;
            return;
        }
        currentShape = cottonShapes[meshIndex];
        if (currentShape.cutter != null && cutterTransform.IsAlive())
            cutterObject = Spawn(currentShape.cutter, cutterTransform);
    }

    /// <summary>The frame follows the cotton's thickness, before and after the cut.</summary>
    protected override void OnFixedUpdate()
    {
        var cotton = LayerController.Instance;
        if (!changeCutterSize || currentShape == null || cotton == null || !cutterTransform.IsAlive())
            return;
        float s = cotton.GetScale().X * currentShape.scaleFactor;
        cutterTransform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Cuts once the cotton is inside the window past the plane with the stick upright.</summary>
    protected override void OnUpdate()
    {
        if (alreadyEntered || currentShape == null || !cutterTransform.IsAlive())
            return;
        var cotton = LayerController.Instance;
        var stick = CottonCandyController.Instance;
        if (cotton == null || stick == null)
            return;
        float z = cotton.GetPosition().Z;
        float c = cutterTransform.Position.Z;
        if (z > c && isBehind && stick.GetAngleRatio() < UprightRatio && z < c + Window)
        {
            isBehind = false;
            Cut(cotton, stick, currentShape);
        }
    }

    private void Cut(LayerController cotton, CottonCandyController stick, Shape shape)
    {
        alreadyEntered = true;
        stick.SetCurrentShape(shape.shape);
        // Whatever the stick's spin, the shaped cotton faces the track.
        var stickTf = stick.GetStickTransform();
        float y = stickTf.IsAlive() ? stickTf.LocalEulerAngles.Y : 0f;
        cotton.Transform.LocalEulerAngles = new Vector3(0f, 90f - y, 0f);
        float size = changeCutterSize || !cutter.IsAlive()
            ? cotton.GetScale().X * shape.scaleFactor
            : cutter.LocalScale.Y;
        var filter = shape.cottonMesh != null ? shape.cottonMesh.GetComponent<MeshFilter>() : null;
        if (filter != null && filter.sharedMesh != null)
            cotton.SetMesh(filter.sharedMesh, size);
        else
            Log.Error($"{Name}: the {shape.shape} shape has no cottonMesh with a mesh; the cotton keeps its mesh");
        ToppingsController.Instance?.CutFurtherPercentage(ToppingsCut);
        if (!cutterObject.IsAlive())
            return;
        sparks.Clear();
        cutterObject.GetComponentsInChildren(sparks, includeInactive: true);
        for (int i = 0; i < sparks.Count; i++)
            sparks[i].Play();
    }
}
