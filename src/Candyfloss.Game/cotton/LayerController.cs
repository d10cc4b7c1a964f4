using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The cotton on the stick: a stack of concentric coloured layers that grows in clouds and shrinks on hazards,
/// plus the goodness value and the cotton's trigger contacts with the track.
/// </summary>
public sealed partial class LayerController : SceneSingleton<LayerController>
{
    /// <summary>Colour property of a water block's material that the cotton tints.</summary>
    public const string DEEP_COLOR_WATERSHADER_PROPERTY = "Color_7D9A58EC";

    /// <summary>The boundary of the open outermost layer: far outside any cotton.</summary>
    internal const float OpenBoundary = 100f;

    /// <summary>The material has one property pair per layer and no more.</summary>
    internal const int MaxLayers = 10;

    // Divisions by the cotton's scale use at least this, so a squashed cotton never yields NaN or infinity.
    internal const float MinimumScale = 1e-4f;

    // Clouds the cotton is inside now, in the order they were entered.
    internal readonly List<Collider> triggers = new();

    internal ColorData lastColor = ColorData.NONE;

    /// <summary>Kind of the cloud the cotton is in now; NONE outside every cloud.</summary>
    public ColorData currentColor = ColorData.NONE;

    internal Material? mat;

    // The band values last written into mat.
    private readonly MaterialWrites written = new(2 * MaxLayers, MaxLayers);
    internal Transform tf = null!;
    internal int layerCount;

    [SceneField] internal float smallIncrementSpeed = 0f;
    [SceneField] internal float smallScale = 0f;
    [SceneField] internal float mediumIncrementSpeed = 0f;
    [SceneField] internal float mediumScale = 0f;
    [SceneField] internal float incrementSpeed = 0f;
    [SceneField] internal float decrementSpeed = 0f;

    // The radius marker: its world distance from the cotton's centre is the cotton's radius.
    [SceneField] internal Transform? D = null;

    [SceneField] internal List<float> points = new();
    [SceneField] internal List<Color> colors = new();
    [SceneField] internal List<ColorData> colorsData = new();

    /// <summary>Per layer, whether it was grown from a stinky cloud.</summary>
    public List<bool> isStinkyList = new();

    /// <summary>Per layer, the cotton's local scale x when the next layer started.</summary>
    public List<float> scales = new();

    internal readonly string[] ds = ["D1", "D2", "D3", "D4", "D5", "D6", "D7", "D8", "D9", "D10"];
    internal readonly string[] cs = ["C1", "C2", "C3", "C4", "C5", "C6", "C7", "C8", "C9", "C10"];
    internal readonly string[] ss = ["S1", "S2", "S3", "S4", "S5", "S6", "S7", "S8", "S9", "S10"];

    /// <summary>The scene's per-layer topping lists.</summary>
    public ToppingsController? toppingsController;

    [SceneField] internal float waterColorChangeSpeed = 1.5f;

    /// <summary>How good the cotton is, 0 to 1; read by the goodness bar, fever and endings.</summary>
    public float goodnessValue = 0.4f;

    /// <summary>Weight of goodness increases.</summary>
    public float increaseGoodnessFactor;

    /// <summary>Weight of goodness decreases.</summary>
    public float decreaseGoodnessFactor;

    /// <summary>Reward points per physics step in a cloud, in throw mode.</summary>
    public int pointsPerFixedUpdate = 1;

    internal Routine? splashRoutine;
    internal bool allowTrigger = true;
    internal Routine? continuousHaptic;

    // The layer lists are sized by the level; this many layers fit in all of them (at most ten).
    internal int capacity;
    private bool warnedFull;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        tf = Transform;
    }

    // The mesh the cotton starts with (the round ball), and the box that stands in for its sphere once it is cut.
    private Mesh? roundMesh;
    private BoxCollider? slabCollider;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        tf = Transform;
        roundMesh = GetComponent<MeshFilter>()?.sharedMesh;
        mat = GetComponent<MeshRenderer>()?.material;
        toppingsController = ToppingsController.Instance;
        CheckLists();
        lastColor = colorsData[0];
        currentColor = colorsData[0];
        WriteMaterial();
    }

    /// <summary>Sets whether trigger enter and stay contacts count (the water ending switches them off).</summary>
    public void SetAllowTrigger(bool newAllowTrigger) => allowTrigger = newAllowTrigger;

    /// <summary>True outside every cloud or over water.</summary>
    public bool IsNotOverGoodLayer() => triggers.Count == 0 || currentColor == ColorData.WATER;

    /// <summary>True inside a cloud, not over water, while the outer layer is not stinky.</summary>
    public bool IsOverGoodLayer() =>
        triggers.Count != 0 && !isStinkyList[layerCount] && currentColor != ColorData.WATER;

    /// <summary>True while the current cloud is water.</summary>
    public bool IsOverWater() => currentColor == ColorData.WATER;

    /// <summary>Stops the water splash routine, if one runs.</summary>
    public void StopParticleCoroutine()
    {
        if (splashRoutine != null)
            StopRoutine(splashRoutine);
    }

    /// <summary>The cotton's radius: world distance from its centre to the "D" marker (0 without a marker).</summary>
    public float GetDistance()
    {
        if (!D.IsAlive())
            return 0f;
        float d = System.Numerics.Vector3.Distance(tf.Position, D.Position);
        return float.IsFinite(d) ? d : 0f;
    }

    /// <summary>Kind of the cloud the cotton is in now.</summary>
    public ColorData GetCurrentColor() => currentColor;

    /// <summary>Colour of the outermost layer.</summary>
    public Color GetColor() => colors[layerCount];

    /// <summary>The cotton's world position.</summary>
    public System.Numerics.Vector3 GetPosition() => tf.Position;

    /// <summary>The cotton's local scale (uniform; x is its size).</summary>
    public System.Numerics.Vector3 GetScale() => tf.LocalScale;

    /// <summary>Index of the outermost layer; 0 is the base layer alone.</summary>
    public int GetLayerCount() => layerCount;

    /// <summary>Multiplies the shrink speed (cumulative).</summary>
    public void SetDecrementSpeedFactor(float factor) => decrementSpeed *= factor;

    /// <summary>Multiplies the fastest growth speed (cumulative); the small and medium speeds stay.</summary>
    public void SetIncrementSpeedFactor(float factor) => incrementSpeed *= factor;

    /// <summary>Sets how fast a water block's tint follows the cotton's colour.</summary>
    public void SetWaterColorChangeSpeed(float newSpeed) => waterColorChangeSpeed = newSpeed;

    /// <summary>Registers a topping that caught onto the cotton with the outermost layer.</summary>
    public void AddTopping(Topping topping)
    {
        var lists = toppingsController.IsAlive() ? toppingsController.toppings : null;
        if (lists == null || layerCount >= lists.Count)
            return;
        topping.coverLevel = layerCount;
        lists[layerCount].Add(topping.SceneObject);
    }

    // Growth speed by band: the small band up to smallScale, the medium band up to mediumScale, then the fast one.
    internal float GrowthSpeed(float scale)
    {
        if (scale > mediumScale)
            return incrementSpeed;
        if (scale > smallScale)
            return mediumIncrementSpeed;
        return smallIncrementSpeed;
    }

    private void Grow(CottonBlock? block)
    {
        float speed = GrowthSpeed(tf.LocalScale.X);
        tf.LocalScale += System.Numerics.Vector3.One * (speed * Time.DeltaTime);
        if (block.IsAlive())
            Dig.Instance?.Deform(block);
        UpdateGoodness(isStinkyList[layerCount], true, incrementSpeed);
    }

    // Starts layer layerCount + 1 from a cloud of kind color. Past the lists' end there is no new layer: the outer
    // one takes the cloud's kind, colour and stink as a new layer would, so the goodness follows what is wound now.
    private void StartLayer(ColorData color, bool isBad)
    {
        int k = layerCount + 1;
        lastColor = color;
        if (k >= capacity)
        {
            if (!warnedFull)
            {
                warnedFull = true;
                Log.Warning($"{SceneObject.Name}: a {color} cloud would start layer {k + 1}, but the layer lists hold {capacity}; the outer layer takes on each new cloud instead");
            }
            TakeKind(layerCount, color, isBad);
            return;
        }
        layerCount = k;
        float d = GetDistance();
        float scale = tf.LocalScale.X;
        scales[k - 1] = scale;
        points[k - 1] = Ratio(d, scale);
        points[k] = OpenBoundary;
        TakeKind(k, color, isBad);
    }

    private void TakeKind(int layer, ColorData color, bool isBad)
    {
        colors[layer] = Referencer.Instance?.GetColorReference()?.GetColor(color) ?? Color.White;
        colorsData[layer] = color;
        isStinkyList[layer] = isBad;
        Stink.Instance?.UpdateStinkyState(isStinkyList);
    }

    // A boundary measure: a world radius over the cotton's scale, kept finite for a squashed cotton.
    private static float Ratio(float distance, float scale)
    {
        float r = distance / MathF.Max(scale, MinimumScale);
        return float.IsFinite(r) ? r : 0f;
    }

    private const string NoBaseLayer = "LayerController needs at least one entry in points, scales, colors, colorsData and isStinkyList (the base layer)";

    /// <inheritdoc/>
    protected override string? Check() => ShortestList() == 0 ? NoBaseLayer : null;

    private int ShortestList() => Math.Min(Math.Min(points.Count, scales.Count), Math.Min(Math.Min(colors.Count, colorsData.Count), isStinkyList.Count));

    // The lists come from the level; a level that leaves one empty or short still gets a working cotton.
    private void CheckLists()
    {
        if (!D.IsAlive())
            Log.Error($"{SceneObject.Name}: LayerController has no radius marker D (a child named \"D\"); the cotton will catch no toppings and fix no layer boundaries");
        int shortest = ShortestList();
        if (shortest == 0)
        {
            Log.Error($"{SceneObject.Name}: {NoBaseLayer}");
            if (points.Count == 0) points.Add(OpenBoundary);
            if (scales.Count == 0) scales.Add(Math.Max(tf.LocalScale.X, MinimumScale));
            if (colors.Count == 0) colors.Add(Color.White);
            if (colorsData.Count == 0) colorsData.Add(ColorData.NONE);
            if (isStinkyList.Count == 0) isStinkyList.Add(false);
            shortest = 1;
        }
        capacity = Math.Min(shortest, MaxLayers);
        for (int i = 0; i < isStinkyList.Count; i++)
        {
            if (i > layerCount)
                isStinkyList[i] = false;
        }
        if (layerCount >= capacity)
            layerCount = capacity - 1;
    }
}
