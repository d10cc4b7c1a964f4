/*
 * Prepares a test up to, but not including, the first frame, so the test can still change the
 * interface's fields and must then call Game.StepFrame itself. The store is seeded before the
 * runtime is made, the level controller joins the scene next, then beforeSpawn runs, and the
 * canvas comes last. Tests look into the canvas with Find and Shown, by paths that start below its
 * root.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>A scene with the shipped interface prefab and a level controller, over a memory store.</summary>
public sealed class UiFixture
{
    public UiFixture(int completedLevels = 0, bool useUI = true, Action<Runtime>? beforeSpawn = null)
    {
        Store = new MemoryStore();
        if (completedLevels > 0)
            Store.SetInt("levelFake", completedLevels);
        Runtime = new Runtime(Candyfloss.GameSetup.OpenContent(Candyfloss.GameSetup.DefaultContentDirectory), Store) { RethrowComponentErrors = true };
        Runtime.LoadEmptyScene();
        Game = new HeadlessGame(Runtime);
        // The forced level is static and outlives a test, so one set earlier would otherwise carry
        // over into this fixture.
        GameLevelsController.ForcedLevelIndex = null;
        var levels = new SceneObject("Game").AddComponent<GameLevelsController>();
        levels.gameLevels = [new GameLevelData { levelObjects = new SceneObject("Level 0") }];
        Scene.Adopt(levels.SceneObject);
        beforeSpawn?.Invoke(Runtime);
        Canvas = Scene.Spawn(Runtime.Content.LoadPrefab("prefabs/ui/canvas"));
        Ui = Canvas.GetComponent<UIManager>()!;
        // Read before the first frame, as scene data would set it.
        Ui.useUI = useUI;
        Coins = Canvas.GetComponent<CoinManager>()!;
        Diamonds = Canvas.GetComponent<DiamondController>()!;
    }

    public MemoryStore Store { get; }
    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    /// <summary>
    /// Read anew at each use, so it follows a scene load, while Canvas and Ui stay the ones spawned
    /// here.
    /// </summary>
    public Scene Scene => Runtime.Scene!;
    public SceneObject Canvas { get; }
    public UIManager Ui { get; }
    public CoinManager Coins { get; }
    public DiamondController Diamonds { get; }

    public SceneObject Find(string path) => Canvas.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// A child of a hidden panel counts as hidden, even if its own flag is on.
    /// </summary>
    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    public static ToppingUnlock Toppings(int interval, int count)
    {
        // The interval is taken unchecked, so a test can pass 0. The index in each name identifies
        // the topping.
        var table = new ToppingUnlock { unlockInterval = interval };
        for (int i = 0; i < count; i++)
            table.toppings.Add(new ToppingData { id = "t" + i, image = "image" + i, outline = "outline" + i, background = "back" + i });
        return table;
    }
}
