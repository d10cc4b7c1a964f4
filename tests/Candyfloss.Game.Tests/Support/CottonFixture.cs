using System.Numerics;
using System.Reflection;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Support;

/// <summary>
/// A cotton on its own, built in code: a layer controller with lists for a chosen number of layers, a "D" marker
/// 0.5 units out (radius 0.5 × scale), a palette, topping lists, and clouds to touch. Contacts are delivered
/// straight to the controller, one call per physics step, so the tests do not depend on collision shapes.
/// </summary>
public sealed class CottonFixture : IDisposable
{
    public const float SmallScale = 0.5f;
    public const float MediumScale = 1f;
    public const float SmallSpeed = 1f;
    public const float MediumSpeed = 2f;
    public const float FastSpeed = 5f;
    public const float DecrementSpeed = 1f;
    public const float MarkerDistance = 0.5f;

    private static readonly BindingFlags Hidden = BindingFlags.NonPublic | BindingFlags.Instance;
    private static readonly MethodInfo EnterCall = typeof(Component).GetMethod("OnTriggerEnter", Hidden)!;
    private static readonly MethodInfo StayCall = typeof(Component).GetMethod("OnTriggerStay", Hidden)!;
    private static readonly MethodInfo ExitCall = typeof(Component).GetMethod("OnTriggerExit", Hidden)!;

    private readonly string dir = Directory.CreateTempSubdirectory("cf-cotton-").FullName;

    public CottonFixture(int listSize = 10, float scale = 1f, ColorData baseKind = ColorData.WHITE, Action<LayerController>? configure = null,
        IProgressStore? store = null)
    {
        Runtime = new Runtime(new ContentLibrary(dir, typeof(LayerController).Assembly), store ?? new MemoryStore()) { RethrowComponentErrors = true };
        Runtime.LoadEmptyScene();
        // One physics step per frame: the frame time and the step time are both 0.02 s.
        Game = new HeadlessGame(Runtime, GameTime.FixedStep);
        Candyfloss.Game.Topping.isOverWater = false;
        Candyfloss.Game.Topping.isOverFace = false;
        SetStickDown(false);

        Palette = new ColorReference();
        var rows = new ColorMap[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
            rows[i] = new ColorMap { colorType = Kinds[i], color = KindColor(Kinds[i]) };
        SetField(Palette, "colorList", rows);
        var refs = new SceneObject("Referencer");
        SetField(refs.AddComponent<Referencer>(), "colorRef", Palette);
        Scene.Adopt(refs);

        var toppings = new SceneObject("Toppings");
        Toppings = toppings.AddComponent<ToppingsController>();
        Scene.Adopt(toppings);

        Cotton = new SceneObject("Cotton");
        Cotton.Transform.LocalScale = Vector3.One * scale;
        Cotton.AddComponent<MeshFilter>();
        Renderer = Cotton.AddComponent<MeshRenderer>();
        var d = new SceneObject("D");
        d.Transform.SetParent(Cotton.Transform, keepWorld: false);
        d.Transform.LocalPosition = new Vector3(MarkerDistance, 0f, 0f);
        Layers = Cotton.AddComponent<LayerController>();
        Layers.smallScale = SmallScale;
        Layers.mediumScale = MediumScale;
        Layers.smallIncrementSpeed = SmallSpeed;
        Layers.mediumIncrementSpeed = MediumSpeed;
        Layers.incrementSpeed = FastSpeed;
        Layers.decrementSpeed = DecrementSpeed;
        Layers.increaseGoodnessFactor = 1f;
        Layers.decreaseGoodnessFactor = 1f;
        Layers.D = d.Transform;
        for (int i = 0; i < listSize; i++)
        {
            Layers.points.Add(LayerController.OpenBoundary);
            Layers.scales.Add(scale);
            Layers.colors.Add(KindColor(baseKind));
            Layers.colorsData.Add(baseKind);
            Layers.isStinkyList.Add(false);
        }
        configure?.Invoke(Layers);
        Scene.Adopt(Cotton);
        Game.StepFrame();
    }

    /// <summary>The kinds the palette maps, each to a colour of its own.</summary>
    public static readonly ColorData[] Kinds =
    [
        ColorData.RED, ColorData.GREEN, ColorData.BLUE, ColorData.PINK, ColorData.YELLOW, ColorData.BROWN, ColorData.ORANGE,
        ColorData.WHITE, ColorData.DIRTY_GREEN, ColorData.WATER, ColorData.DIRTY_YELLOW, ColorData.FACE, ColorData.GOLD, ColorData.OREO,
    ];

    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    public Scene Scene => Runtime.Scene!;
    public ColorReference Palette { get; }
    public ToppingsController Toppings { get; }
    public SceneObject Cotton { get; }
    public MeshRenderer Renderer { get; }
    public LayerController Layers { get; }

    public float Scale
    {
        get => Cotton.Transform.LocalScale.X;
        set => Cotton.Transform.LocalScale = Vector3.One * value;
    }

    public static Color KindColor(ColorData kind) => new((int)kind / 32f, 1f - (int)kind / 32f, 0.5f, 1f);

    /// <summary>A cloud of a kind, tagged and with a trigger, at a world position.</summary>
    public Collider Cloud(ColorData kind, Vector3 position = default, bool stinky = false, bool waterBlock = false)
    {
        var o = new SceneObject(kind + " cloud") { Tag = "CottonBlock" };
        o.Transform.Position = position;
        var collider = o.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        SetField(o.AddComponent<CottonBlock>(), "colorBlockData", new ColorBlockData { colorType = kind, isStinky = stinky });
        if (waterBlock)
        {
            var water = o.AddComponent<WaterBlock>();
            water.waterBlockRenderer = o.AddComponent<MeshRenderer>();
        }
        Scene.Adopt(o);
        return collider;
    }

    /// <summary>A trigger volume with only a tag (wind, lava, finish, kill...).</summary>
    public Collider Volume(string tag, Vector3 position = default)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = position;
        var collider = o.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        Scene.Adopt(o);
        return collider;
    }

    public void Enter(Collider other) => Call(EnterCall, other);

    /// <summary>Stay contacts for a number of physics steps.</summary>
    public void Stay(Collider other, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
            Call(StayCall, other);
    }

    public void Exit(Collider other) => Call(ExitCall, other);

    /// <summary>Enters a cloud of a new kind and grows in it until the cotton reaches the scale.</summary>
    public Collider WindOn(ColorData kind, float toScale, bool stinky = false)
    {
        var cloud = Cloud(kind, stinky: stinky);
        Enter(cloud);
        Exit(cloud);
        Scale = toScale;
        return cloud;
    }

    /// <summary>A topping lying at a world position; it catches on the cotton's next frame if close enough.</summary>
    public Topping AddTopping(Vector3 position, string name = "topping")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var t = o.AddComponent<Topping>();
        Scene.Adopt(o);
        return t;
    }

    public static void SetStickDown(bool down)
    {
        var field = typeof(CottonCandyController).GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            .First(f => f.FieldType == typeof(bool) && f.Name.Contains("isDown", StringComparison.OrdinalIgnoreCase));
        field.SetValue(null, down);
    }

    public static void SetField(object target, string name, object? value)
    {
        for (var t = target.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (f != null)
            {
                f.SetValue(target, value);
                return;
            }
        }
        throw new MissingFieldException(target.GetType().Name, name);
    }

    private void Call(MethodInfo callback, object argument) =>
        callback.Invoke(Layers, BindingFlags.DoNotWrapExceptions, null, [argument], null);

    public void Dispose()
    {
        // Singletons are class-wide: unloading destroys this test's ones so the next test starts clean.
        Runtime.LoadEmptyScene();
        Candyfloss.Game.Topping.isOverWater = false;
        Candyfloss.Game.Topping.isOverFace = false;
        SetStickDown(false);
        Directory.Delete(dir, recursive: true);
    }
}
