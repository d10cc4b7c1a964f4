using System.Collections;
using System.Globalization;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Chooses the level a scene plays from the stored index, builds and starts it, reports it to the publisher, and
/// moves the stored progress on when the level is completed.
/// </summary>
public sealed partial class GameLevelsController : SceneSingleton<GameLevelsController>
{
    /// <summary>Store key of the index of the next level.</summary>
    public static readonly string STORE_LEVEL_INDEX = "GAME_LEVEL_INDEX";

    /// <summary>The most completed levels the count holds.</summary>
    public const int MaxCompletedLevels = int.MaxValue - 1;

    /// <summary>Store key of the completed-level count.</summary>
    public static readonly string STORE_LEVEL_FAKELEVELINDEX = "levelFake";

    /// <summary>Mode of this scene.</summary>
    public GameMode gameMode = GameMode.Choices;

    /// <summary>Environments and sticks, chosen by level index.</summary>
    public EnvironmentStickList? environmentStickList;

    /// <summary>The level list in play order.</summary>
    public GameLevelData[] gameLevels = [];

    /// <summary>Level used instead of the list when useVideoRecordGameLevel is set.</summary>
    public GameLevelData? videoRecordGameLevel;

    /// <summary>Build the level before the first frame without waiting for the SDK.</summary>
    public bool loadOnAwake = true;

    /// <summary>Building a level schedules its start 0.25 s later.</summary>
    public bool startGameLevelOnLoad;

    /// <summary>Use videoRecordGameLevel instead of the list.</summary>
    public bool useVideoRecordGameLevel;

    /// <summary>Ignore the stored index and play desiredLevelIndex.</summary>
    public bool forceLevelIndex;

    /// <summary>Level index played when forceLevelIndex is set.</summary>
    public int desiredLevelIndex;

    /// <summary>Raised after the level content is built.</summary>
    public SceneEvent onGameLevelLoad = new();

    /// <summary>Raised by StartGameLevel with the current index.</summary>
    public IntEvent onGameLevelStart = new();

    /// <summary>Raised by WinGameLevel with the current index.</summary>
    public IntEvent onWinGameLevel = new();

    /// <summary>Raised by FailGameLevel with the current index.</summary>
    public IntEvent onFailGameLevel = new();

    /// <summary>Raised by CompleteGameLevel with the index of the level just completed.</summary>
    public IntEvent onCompleteGameLevel = new();

    /// <summary>Raised after the video-record level's content is built.</summary>
    public SceneEvent onVideoRecordLevelLoad = new();

    /// <summary>Index into gameLevels of the level in play.</summary>
    public int currentGameLevelIndex;

    /// <summary>The stick spawned for this level.</summary>
    public SceneObject? stick;

    /// <summary>Ending used at the finish line of this scene.</summary>
    public Ending.EndingType endingType = Ending.EndingType.Distribute;

    /// <summary>When set (by the command line), every scene plays this level index as if forced, without storing progress.</summary>
    public static int? ForcedLevelIndex { get; set; }

    // The level in play and its number, carried once into the next controller built (content edited while playing).
    private static (int Index, int Completed)? replay;

    // Guards against the before-first-frame build and the SDK-ready build both running in one scene.
    private bool levelBuilt;

    // The completed count as this level began: a win stores the next count at once, while its panel still shows this level.
    private int completedAtStart;

    // Set once the win is stored; the level the store now names is played after the reload.
    private bool winSaved;
    private int nextGameLevelIndex;

    // The one delegate handed to the SDK, so the same one can be taken back when this scene goes.
    private Action? readyListener;

    /// <summary>The level in play.</summary>
    public int CurrentGameLevelIndex => currentGameLevelIndex;

    /// <summary>Mode of this scene.</summary>
    public GameMode GetGameMode() => gameMode;

    /// <summary>The stick spawned for this level, or null.</summary>
    public SceneObject? GetStick() => stick.IsAlive() ? stick : null;

    /// <summary>Ending used at the finish line.</summary>
    public Ending.EndingType GetEndingType() => endingType;

    /// <summary>Levels completed before the level in play (0 when never stored); a win stored meanwhile does not change it.</summary>
    public int GetLevelFakeNumber() => completedAtStart;

    /// <summary>
    /// The number the player sees for the level in play: its place in the list (from 1) when the level is chosen
    /// (forced), its number in the run in endless play, else the levels completed before it plus one.
    /// </summary>
    public int GetLevelNumber() => IsEndless ? endlessNumber
        : forceLevelIndex ? currentGameLevelIndex + 1 : completedAtStart + 1;

    /// <summary>The stored completed-level count; a negative one (a damaged store) counts as 0.</summary>
    public static int CompletedLevels(IProgressStore store) => Math.Max(0, store.GetInt(STORE_LEVEL_FAKELEVELINDEX, 0));

    /// <summary>
    /// The next scene built plays the level in play again from its start, under the same number, whatever the store
    /// says (a win stored meanwhile included): for a rebuild of edited content, which is neither a win nor a loss.
    /// </summary>
    public static void ReplayInNextScene()
    {
        var controller = Instance;
        replay = controller.IsAlive() ? (controller.currentGameLevelIndex, controller.completedAtStart) : null;
    }

    /// <summary>Refuses a level listed twice: the campaign would play it twice and the overview would count it twice.</summary>
    protected override string? Check()
    {
        for (int i = 0; i < gameLevels.Length; i++)
            for (int j = 0; j < i; j++)
                if (gameLevels[i] != null && gameLevels[i] == gameLevels[j])
                    return string.Create(CultureInfo.InvariantCulture, $"gameLevels[{i}] lists {gameLevels[i].AssetPath} again (it is gameLevels[{j}] already)");
        return null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        completedAtStart = Math.Min(CompletedLevels(Store), MaxCompletedLevels);
        if (ForcedLevelIndex is int forced)
        {
            forceLevelIndex = true;
            desiredLevelIndex = forced;
        }
        var sdk = Runtime.Services.Publisher;
        readyListener = OnOrvaneReady;
        sdk.RegisterReadyListener(readyListener);
        sdk.Initialize();
        int count = gameLevels.Length;
        var again = replay;
        replay = null;
        if (forceLevelIndex)
            currentGameLevelIndex = desiredLevelIndex < count ? desiredLevelIndex : count - 1;
        else if (again is { } place)
        {
            currentGameLevelIndex = place.Index;
            completedAtStart = place.Completed;
        }
        else if (Store.HasKey(STORE_LEVEL_INDEX))
            currentGameLevelIndex = Store.GetInt(STORE_LEVEL_INDEX);
        // A negative index (a damaged store, or forcing into an empty list) is treated like one past the end.
        if (currentGameLevelIndex >= count || currentGameLevelIndex < 0)
        {
            currentGameLevelIndex = 0;
            loadOnAwake = true;
        }
        endlessLevel = BuildEndlessLevel();
        // Before any other component starts: they read the mode and the ending in their own start.
        LevelChoice.Apply(this, LevelInPlay());
    }

    private GameLevelData? LevelInPlay()
    {
        if (endlessLevel != null)
            return endlessLevel;
        if (useVideoRecordGameLevel && videoRecordGameLevel != null)
            return videoRecordGameLevel;
        return gameLevels.Length > 0 ? gameLevels[currentGameLevelIndex] : null;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (currentGameLevelIndex > 0)
            loadOnAwake = true;
        if (loadOnAwake)
            BuildLevel();
    }

    /// <summary>The SDK outlives the scene: a listener left with it would keep this whole scene alive.</summary>
    protected override void OnDestroyed()
    {
        if (readyListener != null)
            Runtime.Services.Publisher.RemoveReadyListener(readyListener);
        readyListener = null;
    }

    /// <summary>The publisher SDK is ready: build the level if the scene has not yet.</summary>
    public void OnOrvaneReady()
    {
        if (!this.IsAlive())
            return;
        Log.Info("SDK is ready");
        loadOnAwake = true;
        BuildLevel();
    }

    private void BuildLevel()
    {
        if (levelBuilt)
            return;
        levelBuilt = true;
        LoadGameLevel();
        LoadEnvironment();
        startEvent();
    }

    /// <summary>Spawns the level's content and raises the load events; may schedule the start.</summary>
    public void LoadGameLevel()
    {
        if (endlessLevel != null)
            endlessLevel.LoadData();
        else if (useVideoRecordGameLevel && videoRecordGameLevel != null)
        {
            videoRecordGameLevel.LoadData();
            onVideoRecordLevelLoad?.Invoke();
        }
        else if (gameLevels.Length > 0)
            gameLevels[currentGameLevelIndex]?.LoadData();
        onGameLevelLoad?.Invoke();
        if (startGameLevelOnLoad)
            StartRoutine(StartAfterLoad());
    }

    private IEnumerator StartAfterLoad()
    {
        yield return Wait.Seconds(0.25f);
        StartGameLevel();
    }

    /// <summary>Applies the environment and spawns the stick of the level in play.</summary>
    public void LoadEnvironment()
    {
        if (useVideoRecordGameLevel && videoRecordGameLevel != null)
        {
            videoRecordGameLevel.LoadEnvironment();
            stick = videoRecordGameLevel.LoadStick();
            return;
        }
        if (gameLevels.Length == 0 || environmentStickList == null)
            return;
        // An endless run walks through the environments as the campaign does, one level after another.
        int place = endlessLevel != null ? endlessNumber - 1 : currentGameLevelIndex;
        var entry = environmentStickList.For(place);
        if (entry == null)
        {
            Log.Error($"{environmentStickList.AssetPath}: backgroundInterval must be at least 1 and environments must not be empty");
            return;
        }
        SetEnvironment.Instance?.LoadEnvironment(entry.background);
        stick = StickController.Instance?.LoadStick(entry.stick);
    }

    /// <summary>Raises onGameLevelStart with the current index.</summary>
    public void StartGameLevel() => onGameLevelStart?.Invoke(currentGameLevelIndex);

    /// <summary>Raises onWinGameLevel with the current index and stores the win.</summary>
    public void WinGameLevel()
    {
        onWinGameLevel?.Invoke(currentGameLevelIndex);
        SaveWin();
    }

    /// <summary>Raises onFailGameLevel with the current index.</summary>
    public void FailGameLevel()
    {
        onFailGameLevel?.Invoke(currentGameLevelIndex);
        if (endlessLevel != null)
            EndlessRun.Current?.Lose();
    }

    /// <summary>
    /// Stores the win once per level: raises onCompleteGameLevel with the level just won and writes the next level
    /// and the count. Called as the win is decided, in the frame that pays its coins, so the store takes all three in
    /// one write and quitting on the win panel neither replays the level nor pays it twice.
    /// </summary>
    public void SaveWin()
    {
        if (winSaved)
            return;
        winSaved = true;
        // An endless win moves the run on; the campaign's level and count stay as they were.
        if (endlessLevel != null)
        {
            EndlessRun.Current?.Win(Store);
            nextGameLevelIndex = currentGameLevelIndex;
            return;
        }
        onCompleteGameLevel?.Invoke(currentGameLevelIndex);
        nextGameLevelIndex = IncreaseGameLevelIndex();
    }

    /// <summary>Stores the win if that has not happened yet, then moves on to the stored level.</summary>
    public void CompleteGameLevel()
    {
        SaveWin();
        currentGameLevelIndex = nextGameLevelIndex;
    }

    /// <summary>Reloads the active scene.</summary>
    public void Reload() => Runtime.ReloadScene();

    /// <summary>Completes the level, then reloads.</summary>
    public void CompleteGameLevelAndReload()
    {
        CompleteGameLevel();
        Reload();
    }

    /// <summary>Reports the level start to the publisher SDK.</summary>
    public void startEvent() => Report(Runtime.Services.Publisher.NotifyLevelStarted, "Start Level: ");

    /// <summary>Reports the level completion to the publisher SDK.</summary>
    public void endEvent() => Report(Runtime.Services.Publisher.NotifyLevelCompleted, "Complete Level: ");

    /// <summary>Reports the level failure to the publisher SDK.</summary>
    public void failEvent() => Report(Runtime.Services.Publisher.NotifyLevelFailed, "Fail Level: ");

    private void Report(Action<int> notify, string line)
    {
        // The publisher counts the campaign's levels; a generated level is none of them.
        if (endlessLevel != null)
            return;
        int number = completedAtStart + 1;
        notify(number);
        Log.Info(line + number.ToString(CultureInfo.InvariantCulture));
    }

    // Returns the level played next; the level in play stays this one until the scene moves on.
    private int IncreaseGameLevelIndex()
    {
        int count = gameLevels.Length;
        if (forceLevelIndex)
            return desiredLevelIndex < count ? desiredLevelIndex : count - 1;
        int completed = CompletedLevels(Store);
        // The count stops rather than wrap, and one below the int limit, so the shown number (count + 1) fits too.
        Store.SetInt(STORE_LEVEL_FAKELEVELINDEX, completed < MaxCompletedLevels ? completed + 1 : MaxCompletedLevels);
        int next = currentGameLevelIndex + 1;
        if (next >= count)
            next = 0;
        Store.SetInt(STORE_LEVEL_INDEX, next);
        return next;
    }
}
