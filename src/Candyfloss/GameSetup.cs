using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>The composition root: content, store, platform services and the engine, with the main scene loaded.</summary>
public static class GameSetup
{
    public const string MainScene = "scenes/main";

    /// <summary>The shipped content folder beside the executable.</summary>
    public static string DefaultContentDirectory => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A content library over a folder, with every game type and content parser registered.</summary>
    public static ContentLibrary OpenContent(string directory)
    {
        var content = new ContentLibrary(directory, typeof(GameLevelsController).Assembly);
        RenderingContent.Register(content);
        return content;
    }

    /// <summary>Builds the engine for a run. The log goes to the sink (stderr for the executable).</summary>
    public static Runtime Build(CommandLine options, Action<string>? logSink, out JsonFileStore fileStore)
    {
        string dataDir = options.DataDirectory ?? JsonFileStore.DefaultDirectory();
        fileStore = new JsonFileStore(System.IO.Path.Combine(dataDir, "progress.json"));
        IProgressStore store = fileStore;
        if (options.Level != null)
        {
            // A chosen level is played on a scratch copy of the progress, so nothing is written.
            var scratch = new MemoryStore();
            foreach (var (k, v) in fileStore.Snapshot())
                if (fileStore.IsInt(k)) scratch.SetInt(k, (int)v);
                else scratch.SetFloat(k, (float)v);
            store = scratch;
            GameLevelsController.ForcedLevelIndex = options.Level;
        }
        var services = new PlatformServices(new LocalPublisherSdk(dataDir));
        var runtime = new Runtime(OpenContent(options.ContentDirectory), store, services, options.Seed);
        runtime.Log.Sink = logSink;
        if (fileStore.RecoveryNote != null)
            runtime.Log.Warning(fileStore.RecoveryNote);
        runtime.LoadScene(MainScene);
        return runtime;
    }
}
