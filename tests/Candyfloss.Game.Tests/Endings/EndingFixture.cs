using System.Numerics;
using System.Reflection;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Flow;

namespace Candyfloss.Game.Tests.Endings;

/// <summary>
/// An empty scene over the shipped content, with the pieces the endings and gates talk to: a stick with its cotton,
/// the ending director, the interface widgets and the coin counter. Small parts the tests build themselves come
/// from a scratch content folder.
/// </summary>
public sealed class EndingFixture : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-ending-").FullName;
    private readonly ContentLibrary parts;
    private static readonly MethodInfo TriggerEnter = typeof(Component).GetMethod("CallTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo TriggerStay = typeof(Component).GetMethod("CallTriggerStay", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public EndingFixture()
    {
        Store = new MemoryStore();
        Runtime = new Runtime(GameSetup.OpenContent(GameSetup.DefaultContentDirectory), Store, new PlatformServices(new ManualSdk())) { RethrowComponentErrors = true };
        Runtime.LoadEmptyScene();
        Game = new HeadlessGame(Runtime);
        parts = GameSetup.OpenContent(dir);
        Directory.CreateDirectory(System.IO.Path.Combine(dir, "prefabs"));
        // The stink state is class-wide: start every test from clean cotton.
        Stink = Add("Stink").AddComponent<Stink>();
        Stink.UpdateStinkyState([false]);
    }

    public Stink Stink { get; }

    public MemoryStore Store { get; }
    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    public Scene Scene => Runtime.Scene!;

    public CottonCandyController Stick { get; private set; } = null!;
    public LayerController Cotton { get; private set; } = null!;

    /// <summary>The stick at z with its cotton of a scale and goodness; throw mode when asked.</summary>
    public void AddStick(float z = 0f, float cottonScale = 1f, float goodness = 0.8f, bool hasThrow = false)
    {
        var stick = Spawn("stick", $$$"""
            {"name": "Stick", "components": [{"type": "CottonCandyController", "rotationSpeed": 360, "hasThrow": {{{(hasThrow ? "true" : "false")}}},
               "tf": {"ref": "."}, "stickTf": {"ref": "."}, "cotton": {"ref": "Cotton"}}],
             "children": [{"name": "Cotton", "tag": "CottonCandy", "position": [0, 1.5, 0], "components": [
               {"type": "LayerController", "decrementSpeed": 2, "incrementSpeed": 1, "D": {"ref": "Cotton/D"},
                "points": [100, 100], "scales": [1, 1], "colors": ["#FFC4DD", "#FFC4DD"], "colorsData": ["PINK", "PINK"],
                "isStinkyList": [false, false]},
               {"type": "SphereCollider", "isTrigger": true}],
               "children": [{"name": "D", "position": [0.5, 0, 0]}]}]}
            """);
        stick.Transform.Position = new Vector3(0f, 0f, z);
        Stick = stick.GetComponent<CottonCandyController>()!;
        Cotton = stick.Transform.Find("Cotton")!.SceneObject.GetComponent<LayerController>()!;
        Cotton.Transform.LocalScale = new Vector3(cottonScale);
        Cotton.goodnessValue = goodness;
    }

    public Ending Ending { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public Character Girl { get; private set; } = null!;
    public int Wins { get; private set; }
    public int Losses { get; private set; }

    /// <summary>The director with the stick to catch, counting its win and lose events.</summary>
    public Ending AddEnding(float endMaximumSpeed = 4f)
    {
        var o = new SceneObject("Ending");
        Ending = o.AddComponent<Ending>();
        Ending.endMaximumSpeed = endMaximumSpeed;
        Ending.stick = Stick.Transform;
        Ending.sparklesPS = o.AddComponent<ParticleSystem>();
        Ending.sparklesPS.playOnAwake = false;
        Ending.winGameEvent.AddListener(() => Wins++);
        Ending.loseGameEvent.AddListener(() => Losses++);
        Scene.Adopt(o);
        return Ending;
    }

    /// <summary>The interface widgets the endings drive, and a coin counter.</summary>
    public UIManager AddUi()
    {
        var o = new SceneObject("UI");
        Ui = o.AddComponent<UIManager>();
        Ui.goodnessUI = Add("Goodness", o.Transform);
        Ui.tapUI = Add("Tap", o.Transform);
        Ui.fillTap = Add("Gauge", o.Transform).AddComponent<UiImage>();
        Ui.fillTap.FillAmount = 0f;
        Ui.pointsText = Add("Points", o.Transform).AddComponent<UiText>();
        o.AddComponent<CoinManager>();
        Scene.Adopt(o);
        return Ui;
    }

    /// <summary>The shipped girl ending with its finish line at z.</summary>
    public Character AddGirl(float z)
    {
        var ending = SpawnShipped("prefabs/endings/girl", new Vector3(0f, 0f, z));
        Girl = ending.GetComponentInChildren<Character>()!;
        return Girl;
    }

    /// <summary>Stick, director, interface and girl; the stick stands just before the finish line at z 5.</summary>
    public void AddGirlEnding(float goodness = 0.8f, float cottonScale = 1f, float endMaximumSpeed = 4f)
    {
        AddStick(z: 0f, cottonScale, goodness);
        AddEnding(endMaximumSpeed);
        AddUi();
        AddGirl(5f);
        Game.StepFrame();
    }

    /// <summary>Moves the stick past the finish line and waits for the catch to end.</summary>
    public void CrossAndCatch()
    {
        Stick.Transform.Position = new Vector3(0f, 0f, 5.5f);
        StepUntil(() => Stick.Transform.Parent == Girl.hand);
    }

    public string GirlState => Girl.animator!.IsInTransition ? Girl.animator.NextStateName : Girl.animator.CurrentStateName;

    /// <summary>Spawns a prefab written into the scratch content folder.</summary>
    public SceneObject Spawn(string name, string json)
    {
        File.WriteAllText(System.IO.Path.Combine(dir, "prefabs", name + ".json"), json);
        return Scene.Spawn(parts.LoadPrefab("prefabs/" + name));
    }

    /// <summary>Spawns a prefab of the shipped content.</summary>
    public SceneObject SpawnShipped(string path, Vector3 position) =>
        Scene.Spawn(Runtime.Content.LoadPrefab(path), position, Quaternion.Identity);

    public SceneObject Add(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null)
            o.Transform.SetParent(parent, keepWorld: false);
        else
            Scene.Adopt(o);
        return o;
    }

    /// <summary>Delivers a trigger contact as the physics step would.</summary>
    public static void Enter(Component volume, Collider other) => TriggerEnter.Invoke(volume, [other]);

    /// <summary>Delivers a stay contact as the physics step would.</summary>
    public static void Stay(Component volume, Collider other) => TriggerStay.Invoke(volume, [other]);

    /// <summary>Steps frames until the condition holds; fails after the limit.</summary>
    public void StepUntil(Func<bool> condition, float limitSeconds = 10f)
    {
        double end = Runtime.Time.UnscaledNow + limitSeconds;
        while (!condition())
        {
            Assert.True(Runtime.Time.UnscaledNow < end, "the condition did not come true in time");
            Game.StepFrame();
        }
    }

    /// <summary>One tap: a press seen by one frame, then a release.</summary>
    public void Tap()
    {
        Game.Press();
        Game.StepFrame();
        Game.Release();
        Game.StepFrame();
    }

    public void Dispose()
    {
        // Unloading destroys the scene, so class-wide caches (the coin manager's) do not outlive the test.
        Runtime.LoadEmptyScene();
        Directory.Delete(dir, recursive: true);
    }
}
