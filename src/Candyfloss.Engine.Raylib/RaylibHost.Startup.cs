namespace Candyfloss.Engine.Raylib;

public sealed partial class RaylibHost
{
    private bool firstShown;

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
}
