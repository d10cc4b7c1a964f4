/*
 * Checks what touching clouds and lava does to the cotton, once in Throw mode and once in Choices
 * mode. Each test builds a Rig, makes a tagged trigger volume and hands cotton and volume to
 * EndingFixture.Enter or Stay, so no stick has to be moved into place. Results are read from the
 * reward total, the flames, the loss counter, the stick and RunReport.
 */
using System.Reflection;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

/// <summary>What the cotton's contacts on the track do in a throwing level: clouds score, lava burns and loses.</summary>
public sealed class ThrowLevelCottonTests
{
    // A level of a mode with the stick, the running total on screen, the throw director and a fire waiting to be lit.
    private sealed class Rig : IDisposable
    {
        public Rig(GameLevelsController.GameMode mode)
        {
            // The level index is stored before the controller is added, so it is already there
            // whenever the controller reads it.
            F.Store.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, 1);
            F.Add("Game").AddComponent<GameLevelsController>().gameMode = mode;
            F.AddStick(hasThrow: true);
            F.AddUi();
            var keeper = F.Add("Rewards");
            Rewards = keeper.AddComponent<RewardedTargetsManager>();
            Running = F.Add("Running").AddComponent<UiText>();
            // The text is put in a private field by reflection, so renaming that field breaks this
            // line at run time and not at compile time.
            typeof(RewardedTargetsManager).GetField("uiPointsText", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Rewards, Running);
            var director = F.Add("Throw Ending").AddComponent<ThrowEnding>();
            director.loseGameEvent.AddListener(() => Losses++);
            var fire = F.Add("Fire");
            fire.Tag = "FireParticles";
            for (int i = 0; i < 2; i++)
            {
                var flame = F.Add("Flame " + i, fire.Transform);
                flame.AddComponent<ParticleSystem>();
                // Flames start switched off, so finding them active later proves that the lava
                // contact lit them.
                flame.SetActive(false);
            }
            Flames = fire.Transform.Children.Select(c => c.SceneObject).ToList();
            F.Game.StepFrame();
        }

        public EndingFixture F { get; } = new();
        public RewardedTargetsManager Rewards { get; }
        public UiText Running { get; }
        public List<SceneObject> Flames { get; }
        public int Losses { get; private set; }

        /// <summary>
        /// The volume is configured while still outside the scene and adopted last, so it enters
        /// with its tag, trigger flag and extra components in place.
        /// </summary>
        public Collider Volume(string tag, Action<SceneObject>? configure = null)
        {
            var o = new SceneObject(tag) { Tag = tag };
            var collider = o.AddComponent<BoxCollider>();
            collider.isTrigger = true;
            configure?.Invoke(o);
            F.Scene.Adopt(o);
            return collider;
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(GameLevelsController.GameMode.Throw, 25)]
    [InlineData(GameLevelsController.GameMode.Choices, 0)]
    public void Every_step_in_a_cloud_scores_a_point_in_a_throwing_level_only(GameLevelsController.GameMode mode, int points)
    {
        using var rig = new Rig(mode);
        var cloud = rig.Volume("CottonBlock", o => MakeBlue(o.AddComponent<CottonBlock>()));
        EndingFixture.Enter(rig.F.Cotton, cloud);

        // One Enter and 25 Stay calls must give exactly 25 points, so the entry itself adds
        // nothing.
        for (int i = 0; i < 25; i++)
            EndingFixture.Stay(rig.F.Cotton, cloud);

        Assert.Equal(points, rig.Rewards.currentRewardsValue);
        if (points > 0)
            Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Running.text);
    }

    [Theory]
    [InlineData(GameLevelsController.GameMode.Throw, true)]
    [InlineData(GameLevelsController.GameMode.Choices, false)]
    public void Lava_lights_its_fire_and_a_second_later_loses_a_throwing_level(GameLevelsController.GameMode mode, bool loses)
    {
        using var rig = new Rig(mode);
        var lava = rig.Volume("CottonBlockLava");
        rig.F.Stick.SetAllowMovement(true);

        EndingFixture.Stay(rig.F.Cotton, lava);
        // The second contact must not bring a second loss: the count below is still 1.
        EndingFixture.Stay(rig.F.Cotton, lava);

        Assert.All(rig.Flames, flame => Assert.True(flame.ActiveSelf));
        // The checks at 0.9 s and 1.1 s bracket the one-second delay.
        rig.F.Game.StepSeconds(0.9f);
        Assert.Equal(0, rig.Losses);
        rig.F.Game.StepSeconds(0.2f);
        Assert.Equal(loses ? 1 : 0, rig.Losses);
        Assert.Equal(loses ? "lost" : "playing", RunReport.Outcome());
        // Movement was allowed before the contact, so only a lost level turns it off.
        Assert.Equal(!loses, rig.F.Stick.GetAllowMovement());
    }

    private static void MakeBlue(CottonBlock block) =>
        Support.CottonFixture.SetField(block, "colorBlockData", new ColorBlockData { colorType = ColorData.BLUE });
}
