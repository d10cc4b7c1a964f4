using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A second form of the cotton's layer model: cotton stretched along the axis between two markers (a capsule rather
/// than a ball), its layer boundaries kept as absolute distances from that axis. The band shader's capsule form reads
/// the axis ends as "P1" and "P2" and the bands as "D0"…"D6" and "C0"…"C6".
/// </summary>
public sealed partial class Scaler : SceneSingleton<Scaler>
{
    /// <summary>Colour property of a water block's material that the cotton tints.</summary>
    public const string DEEP_COLOR_WATERSHADER_PROPERTY = LayerController.DEEP_COLOR_WATERSHADER_PROPERTY;

    /// <summary>Index of the outer layer; toppings added now belong to it.</summary>
    public int coverLevel;

    /// <summary>Burst effect spawned in the current kind's colour.</summary>
    public SceneObject? burstPrefab;

    // Near a boundary, shrinking slows to smallIncrementSpeed.
    [SceneField] internal float smallDifferenceThreshold = 0f;
    [SceneField] internal float smallIncrementSpeed = 0f;
    [SceneField] internal float incrementSpeed = 0f;
    [SceneField] internal float decrementSpeed = 0f;

    // The ends of the cotton's axis and the surface marker: the radius is the marker's distance from the axis.
    [SceneField] internal Transform? P1 = null;
    [SceneField] internal Transform? P2 = null;
    [SceneField] internal Transform? D = null;

    // Boundaries as absolute radii, innermost first, ending with the open boundary.
    [SceneField] internal List<float> points = [LayerController.OpenBoundary];
    [SceneField] internal List<Color> colors = new();
    [SceneField] internal List<ColorData> colorsData = new();

    /// <summary>Per layer, whether it was grown from a stinky cloud.</summary>
    public List<bool> isStinkyList = new();

    internal readonly string[] ds = ["D0", "D1", "D2", "D3", "D4", "D5", "D6"];
    internal readonly string[] cs = ["C0", "C1", "C2", "C3", "C4", "C5", "C6"];
    internal readonly string[] ss = ["S0", "S1", "S2", "S3", "S4", "S5", "S6"];

    /// <summary>Clouds the cotton is inside now (nothing adds to it: the Scaler has no trigger handlers).</summary>
    public readonly List<Collider> triggers = new();

    internal ColorData lastColor = ColorData.NONE;

    /// <summary>Kind of the cloud the cotton is in; stays NONE.</summary>
    public ColorData currentColor = ColorData.NONE;

    /// <summary>The palette the burst takes its colour from.</summary>
    public ColorReference? colorsReference;

    /// <summary>The scene's per-layer topping lists.</summary>
    public ToppingsController? toppingsController;

    [SceneField] internal float waterColorChangeSpeed = 1.5f;

    private const float BurstLifetime = 5f;
    private const float KnockedToppingLifetime = 3f;
    private Transform tf = null!;
    private Material? mat;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        tf = Transform;
        mat = GetComponent<MeshRenderer>()?.material;
        toppingsController = ToppingsController.Instance;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (mat != null)
        {
            if (P1.IsAlive())
                mat.SetVector("P1", new Vector4(P1.Position, 0f));
            if (P2.IsAlive())
                mat.SetVector("P2", new Vector4(P2.Position, 0f));
        }
        // currentColor never leaves NONE, so this writes false; beside a layer controller the two both write it.
        Topping.isOverWater = CottonCandyController.isDown && currentColor == ColorData.WATER;
    }

    /// <summary>Distance of the surface marker from the axis P1–P2 (0 without the markers).</summary>
    public float GetDistance() => D.IsAlive() ? DistanceFromAxis(D.Position, D.Position) : 0f;

    /// <summary>Distance between the surface marker and the point of the axis beside P.</summary>
    public float GetDistance(Vector3 P) => D.IsAlive() ? DistanceFromAxis(D.Position, P) : 0f;

    // The distance from d to the projection of p onto the axis. With P1 on P2 there is no axis, and the distance
    // to P1 stands in for it (rather than NaN, which would peel every layer at once).
    private float DistanceFromAxis(Vector3 d, Vector3 p)
    {
        if (!P1.IsAlive() || !P2.IsAlive())
            return 0f;
        var a = P1.Position;
        var axis = P2.Position - a;
        float length = axis.Length();
        if (!(length > 1e-6f))
            return Vector3.Distance(d, a);
        var u = axis / length;
        var projection = a + u * Vector3.Dot(p - a, u);
        return Vector3.Distance(d, projection);
    }

    /// <summary>Kind of the cloud the cotton is in.</summary>
    public ColorData GetCurrentColor() => currentColor;

    /// <summary>The cotton's world position.</summary>
    public Vector3 GetPosition() => tf.Position;

    /// <summary>The cotton's local scale.</summary>
    public Vector3 GetScale() => tf.LocalScale;

    /// <summary>Registers a topping with the outer layer.</summary>
    public void AddTopping(Topping topping)
    {
        var lists = toppingsController.IsAlive() ? toppingsController.toppings : null;
        topping.coverLevel = coverLevel;
        if (lists != null && coverLevel >= 0 && coverLevel < lists.Count)
            lists[coverLevel].Add(topping.SceneObject);
    }

    /// <summary>Spawns the burst at the cotton as its child, in the current kind's colour, for five seconds.</summary>
    public void Burst()
    {
        if (!burstPrefab.IsAlive())
            return;
        var burst = Spawn(burstPrefab, tf.Position, Quaternion.Identity, tf);
        var particles = burst.GetComponentInChildren<ParticleSystem>();
        if (particles != null && colorsReference != null)
            particles.SetStartColor(colorsReference.GetColor(currentColor));
        Destroy(burst, BurstLifetime);
    }

    // Writes every boundary and colour straight to the material.
    private void WriteMaterial()
    {
        if (mat == null)
            return;
        for (int i = 0; i < ds.Length; i++)
        {
            if (i < points.Count)
                mat.SetFloat(ds[i], points[i]);
            if (i < colors.Count)
                mat.SetColor(cs[i], colors[i]);
            // Which bands are stinky, for the colour-blind aid's stripes.
            mat.SetFloat(ss[i], i < isStinkyList.Count && isStinkyList[i] ? 1f : 0f);
        }
    }

    // Knocked toppings stay on their list (as the layer controller's do not) and go after three seconds.
    private static void Knock(SceneObject o, string forceType, ToppingsController toppings, GameRandom random)
    {
        if (!o.GetComponent<Rigidbody>().IsAlive())
            LayerController.Throw(o, forceType, toppings, random);
        Destroy(o, KnockedToppingLifetime);
    }
}
