using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Lays out the picture puzzle in front of the finish line's camera: the figure's outline and, beside it, its loose
/// pieces; measures how close the pieces are to their places, and fixes the finished picture to the cotton.
/// </summary>
public sealed class ShapeEnding : SceneSingleton<ShapeEnding>
{
    /// <summary>Shows the drag tutorial until the first press.</summary>
    public bool hasTutorial;

    /// <summary>The figures.</summary>
    public EndShape[] endShapes = [];

    /// <summary>Which figure this level uses.</summary>
    public int index;

    /// <summary>The figure by name ("Cat"), chosen in place of <see cref="index"/> when given.</summary>
    public string? figure;

    /// <summary>Confetti played when the stick reaches the hand.</summary>
    public List<ParticleSystem> confettis = new();

    /// <summary>Confetti played when the picture is complete.</summary>
    public List<ParticleSystem> confettisShape = new();

    private readonly List<Transform> pieces = new();
    private readonly List<Transform> outlinePosition = new();
    private readonly List<Collider> colliders = new();
    private float totalDistance;
    private float x1 = 0.1f;
    private float x2 = 20f;
    private Transform? outline;
    private Transform? objects;

    // The outline sits to one side of the camera and the pieces to the other, on the plane the stick is held in.
    private const float OutlineSide = 3f, PiecesSide = -5f, PuzzleHeight = 2f;

    /// <summary>The spawned pieces, in child order (empty before the puzzle is laid out).</summary>
    public IReadOnlyList<Transform> Pieces => pieces;

    /// <summary>The spawned places of the outline, in child order.</summary>
    public IReadOnlyList<Transform> OutlinePosition => outlinePosition;

    /// <summary>The sum of piece distances last measured.</summary>
    public float TotalDistance => totalDistance;

    /// <summary>The summed distance of an empty bar: that of the pieces as laid out, once the puzzle is laid out.</summary>
    public float EmptyDistance => x2;

    /// <summary>Refuses a figure whose outline and pieces do not pair up, and an index past the figures.</summary>
    protected override string? Check()
    {
        for (int i = 0; i < endShapes.Length; i++)
        {
            string? problem = endShapes[i] == null ? "is empty" : endShapes[i].Problem();
            if (problem != null)
                return string.Create(CultureInfo.InvariantCulture, $"endShapes[{i}] {problem}");
        }
        if (figure != null)
            return FigureIndex() < 0
                ? $"figure '{figure}' is not one of the figures in endShapes ({string.Join(", ", endShapes.Select(s => s.shapeID))})"
                : null;
        return index < 0 || index >= endShapes.Length
            ? string.Create(CultureInfo.InvariantCulture, $"index {index} is not one of the {endShapes.Length} figures in endShapes")
            : null;
    }

    /// <summary>The figure this level plays, or null (with a logged error) when there is none to play.</summary>
    public EndShape? Figure()
    {
        var problem = Check();
        if (problem == null)
            return Chosen;
        Log.Error($"{Name}: ShapeEnding {problem}; the puzzle cannot be laid out");
        return null;
    }

    /// <summary>The figure named by <see cref="figure"/>, else the one at <see cref="index"/>; null when neither is in endShapes.</summary>
    public EndShape? Chosen
    {
        get
        {
            int i = figure != null ? FigureIndex() : index;
            return i >= 0 && i < endShapes.Length ? endShapes[i] : null;
        }
    }

    private int FigureIndex() => Array.FindIndex(endShapes, s => s.shapeID.ToString() == figure);

    /// <summary>Lays out the figure's outline and pieces at the finish line's camera and lists their children.</summary>
    public void InstantiateEnding()
    {
        var ui = UIManager.Instance;
        if (hasTutorial && ui != null && ui.shapeEndingTutorialUI.IsAlive())
            ui.shapeEndingTutorialUI.SetActive(true);
        var anchor = FinishLine.Instance?.virtualCam?.Transform;
        var figure = Figure();
        if (anchor == null || figure == null)
            return;
        outline = Place(figure.outlines!, anchor, OutlineSide);
        AddChildren(outline, outlinePosition);
        objects = Place(figure.objects!, anchor, PiecesSide);
        objects.LocalEulerAngles = Vector3.Zero;
        AddChildren(objects, pieces);
        // The bar starts empty for the pieces as they lie: a figure laid out nearer its outline pays nothing for it.
        float laidOut = SummedDistance();
        if (laidOut > x1)
            x2 = laidOut;
    }

    private Transform Place(SceneObject template, Transform anchor, float side)
    {
        var t = Spawn(template, anchor).Transform;
        t.Position = anchor.Position;
        t.Position = new Vector3(t.Position.X + side, PuzzleHeight, t.Position.Z);
        return t;
    }

    private static void AddChildren(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            into.Add(parent.GetChild(i));
    }

    /// <summary>The progress from 0 to 1: 1 at a summed piece distance of 0.1 or less, 0 at the distance of the pieces as laid out (20 before), linear between.</summary>
    public float CalculateDistanceOfPieces()
    {
        totalDistance = SummedDistance();
        return Progress(totalDistance, x1, x2);
    }

    private float SummedDistance()
    {
        float total = 0f;
        int n = Math.Min(pieces.Count, outlinePosition.Count);
        for (int i = 0; i < n; i++)
            if (pieces[i].SceneObject.IsAlive() && outlinePosition[i].SceneObject.IsAlive())
                total += Vector3.Distance(outlinePosition[i].Position, pieces[i].Position);
        return total;
    }

    /// <summary>Sets every piece exactly on its place: the picture finishes itself once it is all but complete.</summary>
    public void SnapPieces()
    {
        int n = Math.Min(pieces.Count, outlinePosition.Count);
        for (int i = 0; i < n; i++)
            if (pieces[i].SceneObject.IsAlive() && outlinePosition[i].SceneObject.IsAlive())
                pieces[i].Position = outlinePosition[i].Position;
        totalDistance = SummedDistance();
    }

    /// <summary>Sets a piece on its own place when it lies within the distance of it; true when it did.</summary>
    public bool Settle(Transform piece, float within)
    {
        int i = pieces.IndexOf(piece);
        if (i < 0 || i >= outlinePosition.Count || !outlinePosition[i].SceneObject.IsAlive()
            || Vector3.Distance(piece.Position, outlinePosition[i].Position) > within)
            return false;
        piece.Position = outlinePosition[i].Position;
        return true;
    }

    /// <summary>The progress for a summed distance between the distance of a full bar (x1) and of an empty one (x2).</summary>
    public static float Progress(float total, float x1, float x2) => Math.Clamp((total - x2) / (x1 - x2), 0f, 1f);

    /// <summary>Fixes the picture to the cotton, so it travels with it, and removes the outline.</summary>
    public void FinishShapeEnding()
    {
        var cotton = LayerController.Instance;
        if (objects != null && objects.SceneObject.IsAlive() && cotton != null)
        {
            // Fixed pieces are picture, no longer something to grab, nor a part of the cotton's body in physics.
            objects.SceneObject.GetComponentsInChildren(colliders);
            foreach (var c in colliders)
                c.Enabled = false;
            objects.SetParent(cotton.Transform, keepWorld: true);
        }
        if (outline != null && outline.SceneObject.IsAlive())
            Destroy(outline.SceneObject);
    }

    /// <summary>Plays the confetti of the catch.</summary>
    public void StartConfettis() => Play(confettis);

    /// <summary>Plays the confetti of the complete picture.</summary>
    public void StartConfettisShape() => Play(confettisShape);

    private static void Play(List<ParticleSystem> systems)
    {
        foreach (var p in systems)
            if (p.IsAlive())
                p.Play();
    }
}
