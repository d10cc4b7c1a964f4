/*
 * Builds the setting for the haptics tests: a seeded store, a runtime over an empty content
 * folder, and one object that carries both the manager and the routine host. The store is filled
 * before the runtime is made and one frame is stepped at the end, so a test receives a manager
 * that has already applied its setting. Component errors are set to be rethrown, so that a failure
 * inside a component reaches the test.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>An empty scene with a haptics manager and its two icons, over a memory store; a routine host plays the layer controller's part.</summary>
public sealed class HapticFixture
{
    public HapticFixture(int? stored = null, bool withStick = false)
    {
        Store = new MemoryStore();
        // Null leaves the key unset, the state of a first launch, while 0 is a stored choice.
        if (stored is int s)
            Store.SetInt(HapticManager.STORE_HAPTIC, s);
        Runtime = new Runtime(new ContentLibrary(Directory.CreateTempSubdirectory("cf-haptic-").FullName, typeof(HapticManager).Assembly), Store)
        {
            RethrowComponentErrors = true,
        };
        Runtime.LoadEmptyScene();
        Game = new HeadlessGame(Runtime, GameTime.FixedStep);
        Plugin = (DesktopHaptics)Runtime.Services.Haptics;
        Plugin.Tick = false;
        var o = new SceneObject("Haptics");
        On = new SceneObject("On");
        Off = new SceneObject("Off");
        On.Transform.SetParent(o.Transform, keepWorld: false);
        Off.Transform.SetParent(o.Transform, keepWorld: false);
        Manager = o.AddComponent<HapticManager>();
        Manager.hapticImages = [On, Off];
        Host = o.AddComponent<RoutineHost>();
        Runtime.Scene!.Adopt(o);
        if (withStick)
        {
            // Disabled: only its movement flag is read.
            var stick = new SceneObject("Player");
            Stick = stick.AddComponent<CottonCandyController>();
            Stick.Enabled = false;
            // A false flag ends the repeating pulse at its next pulse time, so pulse counting has
            // to begin with true.
            Stick.SetAllowMovement(true);
            Runtime.Scene.Adopt(stick);
        }
        Game.StepFrame();
    }

    public MemoryStore Store { get; }
    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    public DesktopHaptics Plugin { get; }
    public HapticManager Manager { get; }
    public RoutineHost Host { get; }
    public CottonCandyController? Stick { get; }
    public SceneObject On { get; }
    public SceneObject Off { get; }

    public sealed class RoutineHost : Component
    {
    }
}
