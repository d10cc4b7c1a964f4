using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>
/// The cotton of <see cref="CottonFixture"/> with the fever effect beside it: its six particle systems, haptics at a
/// 0.3 s pace, a stick controller at speed 4, the cloud manager with a diamond template and a coin balance, on a
/// store that counts the chosen number of completed levels.
/// </summary>
public sealed class FeverFixture : IDisposable
{
    public const float StartFever = 0.7f;
    public const float HapticPace = 0.3f;
    public const float StickSpeed = 4f;

    public FeverFixture(int completedLevels = 1)
    {
        var store = new MemoryStore();
        store.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, completedLevels);
        Cotton = new CottonFixture(store: store);

        var haptics = new SceneObject("Haptics");
        Haptics = haptics.AddComponent<HapticManager>();
        Haptics.continuousInterval = HapticPace;
        Scene.Adopt(haptics);

        var stick = new SceneObject("Stick");
        Stick = stick.AddComponent<CottonCandyController>();
        Stick.maxSpeed = StickSpeed;
        Stick.speed = StickSpeed;
        Stick.rotationSpeed = 1f;
        Scene.Adopt(stick);

        var coins = new SceneObject("Coins");
        coins.AddComponent<CoinManager>();
        Scene.Adopt(coins);

        var manager = new SceneObject("Cloud Manager");
        Clouds = manager.AddComponent<CottonBlockManager>();
        Clouds.diamonds = new SceneObject("Diamond");
        Scene.Adopt(manager);

        var o = new SceneObject("Fever");
        Fever = o.AddComponent<FeverParticle>();
        Fever.startFever = StartFever;
        (Fever.minGlow, Fever.maxGlow) = (1f, 3f);
        (Fever.minEmission, Fever.maxEmission) = (10f, 40f);
        (Fever.minSpeed, Fever.maxSpeed) = (0.5f, 2f);
        (Fever.minEmissionCircle, Fever.maxEmissionCircle) = (20f, 80f);
        (Fever.minSizeCircle, Fever.maxSizeCircle) = (0.4f, 1f);
        Fever.glow = System(o, "Glow");
        Fever.dust = System(o, "Dust");
        Fever.explosion = System(o, "Explosion");
        Fever.diamondExplosion = System(o, "Diamond Explosion");
        Fever.circle = System(o, "Circle");
        Fever.circleGlow = System(Fever.circle.SceneObject, "Circle Glow");
        Scene.Adopt(o);
        Game.StepFrame();
    }

    public CottonFixture Cotton { get; }
    public HeadlessGame Game => Cotton.Game;
    public Scene Scene => Cotton.Scene;
    public IProgressStore Store => Cotton.Runtime.Store;
    public HapticManager Haptics { get; }
    public CottonCandyController Stick { get; }
    public CottonBlockManager Clouds { get; }
    public FeverParticle Fever { get; }

    public bool RingShown => Fever.circle!.SceneObject.ActiveSelf;

    /// <summary>The goodness bar moves to g (as the layer controller hands it on).</summary>
    public void Goodness(float g) => Fever.UpdateParticle(g);

    /// <summary>A cloud of the scene at a distance ahead of the cotton (negative: behind).</summary>
    public CottonBlock CloudAhead(float dz, ColorData kind = ColorData.PINK)
    {
        var at = Cotton.Layers.GetPosition() + new Vector3(0f, 0f, dz);
        return Cotton.Cloud(kind, at).SceneObject.GetComponent<CottonBlock>()!;
    }

    private static ParticleSystem System(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var ps = child.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        return ps;
    }

    public void Dispose() => Cotton.Dispose();
}
