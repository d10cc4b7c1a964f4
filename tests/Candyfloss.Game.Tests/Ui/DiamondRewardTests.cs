/*
 * Checks that a reward pays its coins and sends one burst of diamonds. A shared EndingFixture with
 * a stick, cotton and UI is created per test, and the constructor adds a DiamondController whose
 * burst size is known. Reward prepares one of three sources and hands back the action that
 * triggers it. The last test runs the stick over the ground face frame by frame and looks at
 * coins, splash and animator state.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Endings;
using Candyfloss.Game.Tests.Support;
using Candyfloss.Game.Tests.Track;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>The rewards that pay with a shower of diamonds: fever mode, a paying wall broken, the ground face's first bite.</summary>
public sealed class DiamondRewardTests : IDisposable
{
    private const int Burst = 6;
    private const float FaceZ = 10f;

    private readonly EndingFixture f = WallTests.StickBeforeWall();
    private readonly DiamondController diamonds;

    public DiamondRewardTests()
    {
        f.Store.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, 1);
        var o = f.Add("Diamonds");
        diamonds = o.AddComponent<DiamondController>();
        // A fixed size lets the tests tell one shower from two by counting children.
        diamonds.numberOfDiamonds = Burst;
        diamonds.diamond = new SceneObject("Diamond");
        diamonds.diamond.AddComponent<UiImage>();
        // The stick's state is set through a static call that takes no fixture, so it is reset
        // here and again in Dispose to keep one test from starting with another's stick down.
        CottonFixture.SetStickDown(false);
    }

    public void Dispose()
    {
        CottonFixture.SetStickDown(false);
        f.Dispose();
    }

    /// <summary>
    /// Counts what is visible now, not what was ever released, so it falls back to 0 once the
    /// diamonds are gone.
    /// </summary>
    private int DiamondsShown => diamonds.Transform.Children.Count(c => c.SceneObject.ActiveSelf && !c.SceneObject.IsDestroyed);

    private static float Coins => CoinManager.Instance!.coins;

    private GroundFace AddGroundFace()
    {
        var face = f.SpawnShipped("prefabs/endings/water/ground-face", new Vector3(0f, 0f, FaceZ));
        return face.GetComponent<GroundFace>()!;
    }

    /// <summary>
    /// Setup happens at once, the trigger only when the returned action runs. The test steps a
    /// frame in between to show that merely having the source in the scene releases nothing.
    /// </summary>
    private Action Reward(string reward)
    {
        switch (reward)
        {
            case "fever mode":
                var fever = f.Add("Fever").AddComponent<FeverParticle>();
                return () => fever.UpdateParticle(0.96f);
            case "wall break":
                WallTests.AddWall(f);
                return () => WallTests.Throw(f, "Thrown");
            // Any other string lands here, so a misspelt reward name would silently test the
            // ground face.
            default:
                AddGroundFace();
                return () =>
                {
                    f.Stick.Transform.Position = new Vector3(0f, 0f, FaceZ);
                    CottonFixture.SetStickDown(true);
                };
        }
    }

    [Theory]
    [InlineData("fever mode", FeverParticle.ShowerCoins)]
    [InlineData("wall break", 50f)]
    [InlineData("ground face", GroundFace.Coins)]
    public void A_reward_pays_its_coins_with_one_shower_of_diamonds(string reward, float coins)
    {
        var earn = Reward(reward);
        f.Game.StepFrame();
        Assert.Equal(0, DiamondsShown);

        earn();
        // Long enough for the slowest start, the thrown piece, which needs about 0.16 s to reach
        // the wall, yet short enough that the diamonds are still in flight.
        f.Game.StepSeconds(0.6f);

        Assert.Equal(Burst, DiamondsShown);
        Assert.Equal(coins, Coins);
        // One shower per reward: the diamonds fly to the counter and are gone, none follow.
        f.Game.StepSeconds(2.5f);
        Assert.Equal(0, DiamondsShown);
        Assert.Equal(coins, Coins);
    }

    [Theory]
    // the stick down, the cotton stinky, then: coins paid, the face's reaction.
    [InlineData(true, false, 200f, "Good")]
    [InlineData(true, true, 200f, "Bad")]
    [InlineData(false, false, 0f, "Idle")]
    public void The_ground_face_bites_a_cotton_dipped_over_it_and_pays_200_coins_once(bool down, bool stinky, float coins, string state)
    {
        var face = AddGroundFace();
        var animator = face.GetComponent<Animator>()!;
        var splash = face.diamonds!;
        // Set before the pass, since the face's reaction depends on the cotton's state when it
        // bites.
        f.Stink.UpdateStinkyState([stinky]);
        f.Game.StepFrame();
        CottonFixture.SetStickDown(down);

        bool burstWithCoins = false;
        // Runs from z 7 to 13 in steps of 0.1, so the stick crosses the face at 10 gradually.
        for (float z = FaceZ - 3f; z < FaceZ + 3f; z += 0.1f)
        {
            f.Stick.Transform.Position = new Vector3(0f, 0f, z);
            f.Game.StepFrame();
            // Looks at the splash only once coins have come in, and keeps the first true, so a
            // splash that stops later in the pass still counts.
            if (Coins > 0f && !burstWithCoins)
                burstWithCoins = splash.isPlaying;
        }
        f.Game.StepSeconds(1f);

        Assert.Equal(coins, Coins);
        Assert.Equal(coins > 0f, burstWithCoins);
        // During a blend the current state is still the old one, so the state being entered is the
        // one to compare.
        Assert.Equal(state, animator.IsInTransition ? animator.NextStateName : animator.CurrentStateName);
        // A second pass over it: the face has eaten.
        for (float z = FaceZ - 3f; z < FaceZ + 3f; z += 0.1f)
        {
            f.Stick.Transform.Position = new Vector3(0f, 0f, z);
            f.Game.StepFrame();
        }
        f.Game.StepSeconds(1f);
        Assert.Equal(coins, Coins);
    }
}
