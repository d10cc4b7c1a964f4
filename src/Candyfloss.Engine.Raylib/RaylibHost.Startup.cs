using System.Runtime.ExceptionServices;

namespace Candyfloss.Engine.Raylib;

public sealed partial class RaylibHost
{
    // Content nests deep: the loading thread gets the main thread's stack.
    private const int LoadingStack = 8 * 1024 * 1024;
    private bool firstShown;
    private Thread? loadingThread;
    private ExceptionDispatchInfo? loadingFailure;
    private volatile bool loadingDone;
    private Task<OverlaySet>? overlaysMade;

    // Until the first frame is shown, each step of start-up is timed (see StartupTimes); after it, nothing is.
    private StartupTimes.Step Starting(string step) =>
        !firstShown && options.Startup != null ? options.Startup.Begin(step) : default;

    private void FirstFrameShown()
    {
        if (firstShown)
            return;
        firstShown = true;
        if (options.Startup != null && runtime.Log.Verbose)
            runtime.Log.Info(options.Startup.Line("first frame shown"));
    }

    /// <summary>Starts the options' loading on its own thread (see <see cref="RaylibHostOptions.Loading"/>).</summary>
    private void StartLoading()
    {
        // The drawers and the font need no window either: made, and the font's glyphs baked, beside it opening.
        overlaysMade = Task.Run(() =>
        {
            var made = new OverlaySet(options.Overlays, runtime.Content.Root, runtime.Log);
            made.Fonts.PrepareInBackground();
            return made;
        });
        if (options.Loading is not { } work)
        {
            loadingDone = true;
            return;
        }
        loadingThread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                loadingFailure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                loadingDone = true;
            }
        }, LoadingStack) { Name = "loading", IsBackground = true };
        loadingThread.Start();
    }

    /// <summary>
    /// The GL work the first frame needs that needs no scene, done while the scene still loads: the shaders
    /// compile; the overlays, then the programs, draw once out of sight for as long as the loading and the font's
    /// bake last (what is left waits for the scene, see SceneDrawer); the font uploads.
    /// </summary>
    private void LoadWhileLoading()
    {
        overlays = TakeOverlays();
        using (Starting("shaders"))
        {
            drawer = new SceneDrawer(RenderingContent.Of(runtime.Content), runtime.Log);
            drawer.Load();
        }
        var screen = new System.Numerics.Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var fonts = overlays!.Fonts;
        using (Starting("warmed while loading"))
        {
            while (!(loadingDone && fonts.Baked) && (drawer.WarmNextOverlay(overlays.All, screen) || drawer.WarmNextProgram(screen)))
            {
            }
        }
        using (Starting("font"))
            fonts.EnsureLoaded();
    }

    private OverlaySet TakeOverlays()
    {
        var made = overlaysMade!.GetAwaiter().GetResult();
        overlaysMade = null;
        return made;
    }

    private void JoinLoading()
    {
        loadingThread?.Join();
        loadingThread = null;
    }

    /// <summary>Waits for the loading; throws what it threw.</summary>
    private void FinishLoading()
    {
        JoinLoading();
        var failure = loadingFailure;
        loadingFailure = null;
        failure?.Throw();
    }

    private bool LoadingFailed()
    {
        JoinLoading();
        return loadingFailure != null;
    }
}
