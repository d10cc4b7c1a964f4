namespace Candyfloss.Engine;

/// <summary>
/// The running engine: clock, input, random source, log, sound, store, content and platform services, and the active
/// scene. Hosts call <see cref="Step"/> once per frame and then draw, and <see cref="FlushStore"/> on exit.
/// </summary>
public sealed class Runtime
{
    private SceneTemplate? sceneTemplate;
    private bool reloadRequested;
    private string? nextScene;
    private bool saveProblemLogged;
    private bool escaped;

    /// <summary>Creates an engine over a content library and a store.</summary>
    public Runtime(ContentLibrary content, IProgressStore store, PlatformServices? services = null, int seed = 1)
    {
        Content = content;
        Store = store;
        Services = services ?? new PlatformServices();
        Random = new GameRandom(seed);
        Audio = new AudioOutput(Log, seed);
        Settings = new PlayerSettings(store, Audio);
        Services.Attach(this);
        Current = this;
    }

    /// <summary>The engine last created or stepped; for class-wide helpers that have no component to ask.</summary>
    public static Runtime? Current
    {
        get => current.TryGetTarget(out var r) ? r : null;
        private set => current.SetTarget(value);
    }

    // Weak: an engine dropped whole (tools and tests run many in one process) is not kept alive by having run last.
    private static readonly WeakReference<Runtime?> current = new(null);

    /// <summary>The game clock.</summary>
    public GameTime Time { get; } = new();

    /// <summary>This frame's input, fed by the host.</summary>
    public InputState Input { get; } = new();

    /// <summary>The shared random source.</summary>
    public GameRandom Random { get; }

    /// <summary>The engine log.</summary>
    public GameLog Log { get; } = new();

    /// <summary>Sound: the device, master volume and sounds played.</summary>
    public AudioOutput Audio { get; }

    /// <summary>The player's settings, kept in the store.</summary>
    public PlayerSettings Settings { get; }

    /// <summary>The persistent store.</summary>
    public IProgressStore Store { get; }

    /// <summary>Loaded content.</summary>
    public ContentLibrary Content { get; }

    /// <summary>Publisher SDK, tracking permission and other platform services.</summary>
    public PlatformServices Services { get; }

    /// <summary>The active scene, or null before the first load.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Times the active scene was loaded or reloaded.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>When true, exceptions thrown by components propagate (tests use it to fail fast).</summary>
    public bool RethrowComponentErrors { get; set; }

    /// <summary>Loads a scene from content ("scenes/main"), replacing the active one.</summary>
    public Scene LoadScene(string path) => LoadScene(Content.LoadScene(path));

    /// <summary>Loads a scene from its template, replacing the active one.</summary>
    public Scene LoadScene(SceneTemplate template)
    {
        sceneTemplate = template;
        var survivors = Scene?.Unload() ?? new List<SceneObject>();
        var scene = new Scene(this, template.Path);
        Scene = scene;
        SceneLoads++;
        foreach (var s in survivors)
            scene.TakeSurvivor(s);
        template.ApplySettings(scene);
        // Copies, so the template stays pristine for the next reload.
        scene.AdoptAll(Cloner.CloneAll(template.Roots));
        return scene;
    }

    /// <summary>Starts an empty scene (tests and tools build their objects in code).</summary>
    public Scene LoadEmptyScene(string name = "empty") => LoadScene(new SceneTemplate(name, Array.Empty<SceneObject>(), null));

    /// <summary>Reloads the active scene at the end of this frame: class-wide state survives, all else is rebuilt.</summary>
    public void ReloadScene() => reloadRequested = true;

    /// <summary>Loads another scene from content ("scenes/main") at the end of this frame; reloads then rebuild that one.</summary>
    public void LoadSceneAtFrameEnd(string path) => nextScene = path;

    /// <summary>
    /// Esc from the host between frames: the modal panel in charge (laid out for the screen last fed) closes as Esc
    /// closes it; true when a modal panel took the key. A recording keeps it as input of the next frame.
    /// </summary>
    public bool EscapeToModal()
    {
        if (Scene == null)
            return false;
        // A panel the last frame opened is only in charge once laid out; the window did that when it drew.
        Scene.Widgets.Refresh(Input.ScreenSize);
        bool taken = Scene.Widgets.EscapeToModal();
        escaped |= taken;
        return taken;
    }

    /// <summary>True once the game asked to end (a Quit button); the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>When set, sees every frame's input and length before the frame runs (a replay being recorded).</summary>
    public IFrameRecorder? Recorder { get; set; }

    /// <summary>Steps one frame of the given length (seconds, capped at a third of a second).</summary>
    public void Step(float frameSeconds)
    {
        Current = this;
        // A reload asked for between frames came from the host (the pause panel), not from the game: it is input.
        Recorder?.Record(new FrameInput(GameTime.SteppedLength(frameSeconds), Input.PointerHeld, Input.PointerPosition, Input.KeyHeld,
            Input.ScreenSize, Input.ResumedAfterReset, reloadRequested && nextScene == null, escaped,
            Input.NavigateX, Input.NavigateY, Input.Confirm, Input.Steer, Input.SteerY, Input.LastDevice), Input.Touches);
        escaped = false;
        Time.BeginFrame(frameSeconds);
        Services.BeginFrame();
        Scene?.Frame();
        Audio.Update(Time.UnscaledDeltaTime);
        if (nextScene != null)
        {
            string path = nextScene;
            nextScene = null;
            reloadRequested = false;
            LoadScene(path);
        }
        else if (reloadRequested && sceneTemplate != null)
        {
            reloadRequested = false;
            LoadScene(sceneTemplate);
        }
        // Everything a frame changed reaches the disk as one replacement, so a kill never splits a level end.
        FlushStore();
    }

    /// <summary>
    /// Writes the store's pending changes (with retry, tries again after a failed write even when nothing changed, as
    /// on exit). When saving starts failing the log says so in one line, and in one more when it works again.
    /// </summary>
    public void FlushStore(bool retry = false)
    {
        Store.Flush(retry);
        if (Store.SaveProblem is string problem)
        {
            if (saveProblemLogged)
                return;
            saveProblemLogged = true;
            // An unusable folder fails the analytics log beside the progress file too: one line says it for both.
            bool logToo = Services.Publisher is LocalPublisherSdk { AnalyticsPath: not null } sdk && ReferenceEquals(sdk.SharesFolderWith, Store) && !sdk.CanAppend();
            Log.Warning($"progress cannot be saved: {problem}{(logToo ? "; nor can the analytics log there, whose lines wait in memory too" : "")}");
        }
        else if (saveProblemLogged)
        {
            saveProblemLogged = false;
            Log.Warning("progress is saved again");
        }
    }
}
