using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>The composition root: content, store, platform services and the engine, with the main scene loaded.</summary>
public static class GameSetup
{
    public const string MainScene = "scenes/main";

    /// <summary>The scene shown first in a window: the title screen, whose "Play" loads the main scene.</summary>
    public const string TitleScene = "scenes/title";



    /// <summary>The shipped content folder beside the executable.</summary>
    public static string DefaultContentDirectory => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A content library over a folder, with every game type and content parser registered.</summary>
    public static ContentLibrary OpenContent(string directory)
    {
        var content = new ContentLibrary(directory, typeof(GameLevelsController).Assembly);
        RenderingContent.Register(content);
        AudioContent.Register(content, GameSounds.Bank);
        content.AddCheck(FinishLineCheck.Run);
        content.AddCheck(ThrowLevelCheck.Run);
        content.AddCheck(EndlessCheck.Run);
        return content;
    }

    /// <summary>What each stored key may hold: counts and indices from 0, a balance from 0, the settings in their ranges (and finite, as every float).</summary>
    public static readonly IReadOnlyDictionary<string, StoreRange> StoreRanges = Ranges();

    private static Dictionary<string, StoreRange> Ranges()
    {
        var ranges = new Dictionary<string, StoreRange>(StringComparer.Ordinal)
        {
            [GameLevelsController.STORE_LEVEL_INDEX] = StoreRange.NotNegative,
            [GameLevelsController.STORE_LEVEL_FAKELEVELINDEX] = new(0, GameLevelsController.MaxCompletedLevels),
            [CoinManager.STORE_COINS] = StoreRange.NotNegative,
            [EndlessRun.STORE_BEST] = StoreRange.NotNegative,
            [EndlessRun.STORE_SEED] = StoreRange.NotNegative,
        };
        foreach (var (key, range) in PlayerSettings.Ranges())
            ranges[key] = range;
        return ranges;
    }

    /// <summary>With --watch, live reload of the run's content folder, keeping the level in play; else null.</summary>
    public static LiveReload? Watch(Runtime runtime, CommandLine options)
    {
        if (!options.Watch)
            return null;
        // Read now even on the title screen: a level saved broken shows there, and "Play" opens the last good one.
        runtime.Content.LoadScene(MainScene);
        // The shipped folder is the build's copy, not the one in the repository: say which one is watched.
        runtime.Log.Note($"watching {runtime.Content.Root} for saved content files");
        return new LiveReload(runtime) { BeforeSceneReload = GameLevelsController.ReplayInNextScene };
    }

    /// <summary>Builds the engine for a run. The log goes to the sink (stderr for the executable).</summary>
    public static Runtime Build(CommandLine options, Action<string>? logSink, out JsonFileStore fileStore) =>
        Build(options, logSink, out fileStore, null, out _);

    /// <summary>
    /// Builds the engine for a run, or for a replay's run (its seed, start and stored progress, saving nothing);
    /// start says how the run began, for a recording of it.
    /// </summary>
    public static Runtime Build(CommandLine options, Action<string>? logSink, out JsonFileStore fileStore, ReplayFile? replay, out GameStart start)
    {
        var runtime = Open(options, logSink, out fileStore, replay, out start);
        LoadFirstScene(runtime, options, replay, start);
        return runtime;
    }

    /// <summary>
    /// The first half of <see cref="Build"/>, quick: store, settings and the engine over the content folder, with no
    /// scene read yet. The window opens on it while <see cref="LoadFirstScene"/> runs on another thread.
    /// </summary>
    public static Runtime Open(CommandLine options, Action<string>? logSink, out JsonFileStore fileStore, ReplayFile? replay, out GameStart start)
    {
        // Absolute once, here: the window moves the working directory into it, and the log is written beside.
        string dataDir = options.DataDirectory ?? JsonFileStore.DefaultDirectory()
            ?? throw new FormatException("no folder to keep progress in: neither HOME nor XDG_DATA_HOME is an absolute path; give one with --data-dir DIR");
        // A chosen level is a scratch run: it reads the player's progress but writes nothing into the data folder,
        // neither progress nor the publisher's log (whose level numbers would not be the player's).
        // A replay is one too: it plays from the progress it recorded.
        string? level = replay != null ? replay.StartLevel : options.Level;
        bool scratchRun = level != null || replay != null;
        fileStore = new JsonFileStore(System.IO.Path.Combine(dataDir, "progress.json"), StoreRanges, scratchRun);
        IProgressStore store = fileStore;
        if (replay != null)
            store = replay.StartStore();
        else if (scratchRun)
        {
            var scratch = new MemoryStore();
            foreach (var (k, v) in fileStore.Snapshot())
                if (fileStore.IsInt(k)) scratch.SetInt(k, (int)v);
                else scratch.SetFloat(k, (float)v);
            store = scratch;
        }
        var startStore = new List<(string, double, bool)>();
        foreach (var (k, v) in store.Snapshot())
            startStore.Add((k, v, store.IsInt(k)));
        int seed = replay?.Seed ?? options.Seed;
        bool title = replay?.Title ?? options.ShowsTitle;
        int? endless = replay != null ? replay.Endless : options.Endless;
        start = new GameStart(seed, title, level, startStore, endless);
        // A copy that does not own the folder writes nothing there either, so its levels are not logged twice.
        var publisher = new LocalPublisherSdk(scratchRun || fileStore.OwnedElsewhere ? null : dataDir) { SharesFolderWith = fileStore };
        var services = new PlatformServices(publisher);
        var runtime = new Runtime(OpenContent(options.ContentDirectory), store, services, seed);
        runtime.Log.Sink = logSink;
        runtime.Log.Verbose = options.Verbose;
        runtime.Settings.ApplyVolumes();
        if (fileStore.RecoveryNote != null)
            runtime.Log.Warning(fileStore.RecoveryNote);
        if (fileStore.RangeNote != null)
            runtime.Log.Warning(fileStore.RangeNote);
        return runtime;
    }

    /// <summary>
    /// The second half of <see cref="Build"/>, the slow one: reads the content the run starts with and loads its
    /// first scene. Touches nothing but the runtime, so it may run beside the window opening.
    /// </summary>
    public static void LoadFirstScene(Runtime runtime, CommandLine options, ReplayFile? replay, GameStart start)
    {
        string? level = start.Level;
        bool title = start.Title;
        AlwaysCompiled.CompileAhead(typeof(Jitter2.World).Assembly);
        // The main scene holds every level, so it reads most of the folder: the files parse side by side meanwhile.
        bool readsMain = level != null || !title;
        if (readsMain)
            runtime.Content.Prefetch();
        try
        {
            LoadScenes(runtime, options, replay, level, title, start.Endless);
        }
        finally
        {
            runtime.Content.EndPrefetch();
        }
    }

    private static void LoadScenes(Runtime runtime, CommandLine options, ReplayFile? replay, string? level, bool title, int? endless)
    {
        // The level list lives in the main scene: a chosen level is looked up there even when the title comes first.
        SceneTemplate? main = null;
        GameLevelsController.ForcedLevelIndex = null;
        EndlessRun.Current = endless is int endlessSeed ? new EndlessRun(endlessSeed) : null;
        if (level is string choice)
        {
            main = runtime.Content.LoadScene(MainScene);
            try
            {
                GameLevelsController.ForcedLevelIndex = LevelArgument.Resolve(choice, LevelArgument.LevelsOf(main));
            }
            catch (FormatException e) when (replay != null)
            {
                throw new FormatException($"replay {replay.Source}: startLevel: {e.Message}");
            }
        }
        // The folder as opened: the window may have moved the working directory since.
        if (replay != null && replay.Content != ContentHash.Of(runtime.Content.Root))
            runtime.Log.Warning($"replay {replay.Source} was recorded on other content than {options.ContentDirectory}; it plays, but may not end as recorded");
        if (!title || main != null)
            runtime.LoadScene(main ?? runtime.Content.LoadScene(MainScene));
        if (title)
            runtime.LoadScene(TitleScene);
    }
}
