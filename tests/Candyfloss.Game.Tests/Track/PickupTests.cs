/*
 * Plays the first level headless and checks pickup payment from outside: coins in the store, clips
 * sent to the silent audio device, and objects left in the scene. The constructor builds a runtime
 * on a new temporary data directory, lets the Bot steer, and steps five frames before a test looks
 * at the scene. One test lets the run reach the pickups, the other calls Collect directly. Dispose
 * deletes the directory.
 */
using Candyfloss;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Track;

/// <summary>The shipped pickups in the shipped first level: the cotton runs into them and the main scene pays.</summary>
public sealed class PickupTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-pickups-").FullName;
    private readonly Runtime runtime;
    private readonly HeadlessGame game;

    public PickupTests()
    {
        runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", "1"]), null, out _);
        game = new HeadlessGame(runtime) { Script = new Bot().Next };
        game.StepFrames(5);
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private float Coins => runtime.Store.GetFloat(CoinManager.STORE_COINS, 0f);

    private List<Collectable> Pickups()
    {
        var list = new List<Collectable>();
        runtime.Scene!.FindObjectsOfType(list);
        return list;
    }

    private int PickupSounds() =>
        ((SilentAudioDevice)runtime.Audio.Device).Recent.Count(p => p.Clip.Name == "pickup");

    [Fact]
    public void The_cotton_collects_each_pickup_it_passes_once_for_ten_coins()
    {
        var pickups = Pickups();
        Assert.True(pickups.Count >= 2, $"{pickups.Count} pickups in the first level");
        float firstZ = pickups.Min(p => p.Transform.Position.Z);
        // The window is 2 units deep from the nearest pickup, and the run below goes on to 4 units
        // past it, so both are behind the stick when the checks start.
        var firstTwo = pickups.Where(p => p.Transform.Position.Z < firstZ + 2f).ToList();
        var stick = CottonCandyController.Instance!;
        float before = Coins;

        while (stick.Transform.Position.Z < firstZ + 4f)
        {
            // Bounds the loop by game time: a run that ends or stalls early fails here instead of
            // hanging.
            Assert.True(runtime.Time.Now < 60f, "the stick never reached the pickups");
            game.StepFrame();
        }
        game.StepSeconds(0.5f);

        Assert.Equal(2, firstTwo.Count);
        Assert.All(firstTwo, p => Assert.False(p.IsAlive()));
        Assert.Equal(before + 2 * LevelPickups.CoinsEach, Coins);
        Assert.Equal(2, PickupSounds());
        Assert.Equal(pickups.Count - 2, Pickups().Count);
    }

    [Fact]
    public void A_pickup_touched_twice_before_it_is_gone_pays_once()
    {
        var pickup = Pickups()[0];
        float before = Coins;

        pickup.Collect();
        // No frame is stepped between the calls, so the pickup itself has to refuse the second
        // payment; its removal cannot do that.
        pickup.Collect();
        game.StepFrame();

        Assert.Equal(before + LevelPickups.CoinsEach, Coins);
        Assert.False(pickup.IsAlive());
        Assert.Equal(1, PickupSounds());
    }
}
