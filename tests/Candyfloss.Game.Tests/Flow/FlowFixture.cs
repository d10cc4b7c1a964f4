using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>A publisher SDK that becomes ready only when the test says so, and records what it was told.</summary>
public sealed class ManualSdk : IPublisherSdk
{
    private readonly List<Action> listeners = new();
    private readonly List<string> sent = new();

    public IReadOnlyList<string> Sent => sent;
    /// <summary>
    /// A count instead of a flag, so that a test can tell one initialisation from two.
    /// </summary>
    public int Initialised { get; private set; }
    public int Listeners => listeners.Count;

    /// <summary>
    /// Registering only stores the callback, even after an earlier FireReady; it runs at the next
    /// one.
    /// </summary>
    public void RegisterReadyListener(Action onReady) => listeners.Add(onReady);
    public void RemoveReadyListener(Action onReady) => listeners.Remove(onReady);
    public void Initialize() => Initialised++;
    public void NotifyLevelStarted(int levelNumber) => sent.Add("Start Level: " + levelNumber);
    public void NotifyLevelCompleted(int levelNumber) => sent.Add("Complete Level: " + levelNumber);
    public void NotifyLevelFailed(int levelNumber) => sent.Add("Fail Level: " + levelNumber);

    public void FireReady()
    {
        // Iterates over a copy because a listener may remove itself while it runs, and changing
        // the list inside the loop would throw.
        foreach (var l in listeners.ToArray())
            l();
    }
}

/// <summary>A level controller scene built in code: N levels whose content is a tagged marker object.</summary>
public sealed class FlowFixture : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-flow-").FullName;

    public FlowFixture(IPublisherSdk? sdk = null)
    {
        Store = new MemoryStore();
        Sdk = sdk ?? new ManualSdk();
        // The store and the SDK must be set before this line, which passes them on. Rethrowing is
        // switched on so that an error inside a component reaches the test.
        Runtime = new Runtime(new ContentLibrary(dir, typeof(GameLevelsController).Assembly), Store, new PlatformServices(Sdk)) { RethrowComponentErrors = true };
        Runtime.LoadEmptyScene();
        Game = new HeadlessGame(Runtime);
        // Static state: a value left by an earlier test would override the stored index that these
        // tests rely on.
        GameLevelsController.ForcedLevelIndex = null;
    }

    public MemoryStore Store { get; }
    public IPublisherSdk Sdk { get; }
    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    /// <summary>
    /// Looked up on each use, since loading another scene replaces the runtime's current one.
    /// </summary>
    public Scene Scene => Runtime.Scene!;

    /// <summary>
    /// Levels(3) gives "Level 0" to "Level 2". The shared tag is what BuiltLevels searches for.
    /// </summary>
    public static GameLevelData[] Levels(int count)
    {
        var levels = new GameLevelData[count];
        for (int i = 0; i < count; i++)
            levels[i] = new GameLevelData { levelObjects = new SceneObject("Level " + i) { Tag = "Level" } };
        return levels;
    }

    /// <summary>Adds the controller; configure runs before it enters the scene, as scene data would.</summary>
    public GameLevelsController AddController(int levels, Action<GameLevelsController>? configure = null)
    {
        var o = new SceneObject("Game");
        var c = o.AddComponent<GameLevelsController>();
        // Set before configure runs, so a test can still replace the list.
        c.gameLevels = Levels(levels);
        configure?.Invoke(c);
        Scene.Adopt(o);
        return c;
    }

    /// <summary>
    /// Finds only what is in the scene, so level templates the controller has not built do not show
    /// up.
    /// </summary>
    public List<string> BuiltLevels()
    {
        var found = new List<SceneObject>();
        Scene.FindObjectsWithTag("Level", found);
        return found.ConvertAll(o => o.Name);
    }

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dir, recursive: true);
    }
}
