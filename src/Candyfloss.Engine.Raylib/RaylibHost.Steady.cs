using System.Numerics;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>A scene no longer stepped, with the drawer and overlays of its window, for the bench to draw as it likes.</summary>
internal sealed record SteadyScene(Scene Scene, SceneDrawer Drawer, IReadOnlyList<IOverlayDrawer> Overlays, Vector2 Screen);

public sealed partial class RaylibHost
{
    /// <summary>
    /// For the bench: opens the window, steps and draws the game warmupFrames frames of 1/60 s, then hands the
    /// scene, stood still, to measure; the window closes after. Throws when no window can be opened.
    /// </summary>
    internal static T OnSteadyScene<T>(Runtime runtime, RaylibHostOptions options, int warmupFrames, Func<SteadyScene, T> measure)
    {
        return InBenchWindow(runtime, options, false, host =>
        {
            host.StepAndDraw(warmupFrames, new FrameTimes(), () => false, null);
            var screen = new Vector2(RlRaylib.GetScreenWidth(), RlRaylib.GetScreenHeight());
            return measure(new SteadyScene(runtime.Scene!, host.drawer!, host.overlays!.All, screen));
        });
    }
}
