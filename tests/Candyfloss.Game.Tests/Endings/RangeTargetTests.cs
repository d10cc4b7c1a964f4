using System.Numerics;
using System.Reflection;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Endings;

/// <summary>The throwing range's targets as the shipped templates build them: what a hit scores, shows and pays.</summary>
public sealed class RangeTargetTests : IDisposable
{
    private readonly EndingFixture f = new();
    private readonly RewardedTargetsManager rewards;
    private readonly UiText running;

    public RangeTargetTests()
    {
        f.Store.SetInt(GameLevelsController.STORE_LEVEL_FAKELEVELINDEX, 1);
        f.Add("Game").AddComponent<GameLevelsController>().gameMode = GameLevelsController.GameMode.Throw;
        var keeper = new SceneObject("Rewards");
        rewards = keeper.AddComponent<RewardedTargetsManager>();
        running = f.Add("Running").AddComponent<UiText>();
        typeof(RewardedTargetsManager).GetField("uiPointsText", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(rewards, running);
        f.Scene.Adopt(keeper);
    }

    public void Dispose() => f.Dispose();

    // A reaction state per parameter, reached from any state: the state shown tells which reaction was asked for.
    // The head's reactions play on its face sphere, whose animator the Head is bound to.
    private static Animator ShippedAnimator(SceneObject head) => head.Transform.Find("Face")!.SceneObject.GetComponent<Animator>()!;

    private static string Shown(Animator a) => a.IsInTransition ? a.NextStateName : a.CurrentStateName;

    // A piece of thrown cotton, far from everything so only the contacts the test hands over reach the targets.
    private Collider Thrown(bool stinky = false)
    {
        var piece = f.Add("Thrown");
        piece.Transform.Position = new Vector3(0f, 30f, -40f);
        piece.AddComponent<CottonCandyData>().isStinky = stinky;
        return piece.AddComponent<SphereCollider>();
    }

    private static List<Component> Parts(SceneObject target)
    {
        var faces = new List<FaceChild>();
        var cells = new List<MatrixChild>();
        target.GetComponentsInChildren(faces);
        target.GetComponentsInChildren(cells);
        return [.. faces, .. cells];
    }

    private SceneObject Target(string kind, Vector3 at)
    {
        return f.SpawnShipped("prefabs/throw/" + kind, at);
    }

    [Theory]
    // template, the part hit, a trigger (else a solid contact), then: points, the coin burst, the feedback shown, the face's reaction.
    [InlineData("matrix", "Cell 2", false, 8, true, "Cell 2/Star", null)]
    [InlineData("face", "Mouth", true, 15, true, "Yum", "Good")]
    [InlineData("face", "Disc", false, 5, false, null, "Bad")]
    public void A_hit_scores_its_part_once_with_the_coins_and_feedback_of_that_part(
        string kind, string part, bool trigger, int points, bool coins, string? feedback, string? reaction)
    {
        var target = Target(kind, new Vector3(0f, 0f, 20f));
        f.Game.StepFrame();
        var hit = Parts(target).Single(c => c.SceneObject.Name == part);
        var cotton = Thrown();

        if (trigger)
            EndingFixture.Enter(hit, cotton);
        else
            Contact.Collide(hit, cotton);
        f.Game.StepFrames(2);

        Assert.Equal(points, rewards.currentRewardsValue);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), running.text);
        Assert.Equal(coins, target.Transform.Find("Coins")!.SceneObject.GetComponent<ParticleSystem>()!.isPlaying);
        foreach (var name in new[] { "Cell 2/Star", "Yum" })
            if (target.Transform.Find(name) is { } shown)
                Assert.Equal(name == feedback, shown.SceneObject.ActiveSelf);
        if (reaction != null)
            Assert.Equal(reaction, Shown(target.GetComponent<Animator>()!));
        // The mouth swallows what it scores; a solid part leaves the cotton to fall.
        Assert.Equal(!trigger, cotton.IsAlive());

        // Once: a second piece on any part of the same target scores nothing.
        var again = Thrown();
        foreach (var other in Parts(target))
        {
            EndingFixture.Enter(other, again);
            Contact.Collide(other, again);
        }
        Assert.Equal(points, rewards.currentRewardsValue);
    }

    [Fact]
    public void The_hit_cell_rises_two_units_and_falls_back_while_the_others_stay()
    {
        var matrix = Target("matrix", new Vector3(0f, 0f, 20f));
        f.Game.StepFrame();
        var cell = matrix.Transform.Find("Cell 2")!;
        var neighbour = matrix.Transform.Find("Cell 3")!;
        float rest = cell.Position.Y;
        Contact.Collide(cell.SceneObject.GetComponent<MatrixChild>()!, Thrown());

        float top = rest;
        for (int i = 0; i < 240; i++)
        {
            f.Game.StepFrame();
            top = MathF.Max(top, cell.Position.Y);
        }

        Assert.True(top >= rest + 2f, $"the cell rose to {top - rest}");
        Assert.True(cell.Position.Y < rest + 0.5f, $"the cell stayed {cell.Position.Y - rest} up");
        Assert.Equal(rest, neighbour.Position.Y);
    }

    [Theory]
    [InlineData(false, "Good")]
    [InlineData(true, "Bad")]
    public void A_head_swallows_thrown_cotton_reacts_to_its_stink_and_sinks_away(bool stinky, string reaction)
    {
        f.AddStick(z: -50f);
        var head = Target("head", new Vector3(0f, 0f, 20f));
        var animator = ShippedAnimator(head);
        f.Game.StepFrame();
        var mouth = head.GetComponent<Head>()!.GetMouthPosition();
        var cotton = Thrown(stinky);

        EndingFixture.Enter(head.GetComponent<Head>()!, cotton);
        float closest = float.PositiveInfinity;
        var seen = new List<string> { Shown(animator) };
        // One frame past the bite: the animator takes the reaction on its next update.
        for (int i = 0; i < 120 && (cotton.IsAlive() || seen.Count < 3); i++)
        {
            if (cotton.IsAlive())
                closest = MathF.Min(closest, Vector3.Distance(mouth, cotton.Transform.Position));
            f.Game.StepFrame();
            if (Shown(animator) != seen[^1])
                seen.Add(Shown(animator));
        }

        Assert.False(cotton.IsAlive());
        Assert.True(closest < 1f, $"the cotton came no closer than {closest} to the mouth");
        Assert.Equal(["Idle", "Eat", reaction], seen);
        f.Game.StepSeconds(2f);
        Assert.True(head.Transform.Position.Y < -9f);
        Assert.True(head.Transform.LocalScale.X < 0.05f);
    }

    [Theory]
    [InlineData(5.9f, true)]
    [InlineData(6.1f, false)]
    public void A_head_the_stick_passes_within_its_distance_unfed_sulks_and_sinks(float away, bool sulks)
    {
        f.AddStick(z: 20f - away);
        var head = Target("head", new Vector3(0f, 0f, 20f));
        var animator = ShippedAnimator(head);

        f.Game.StepSeconds(2f);

        Assert.Equal(sulks, head.GetComponent<Head>()!.WasHit);
        Assert.Equal(sulks ? "Lose" : "Idle", Shown(animator));
        Assert.Equal(sulks, head.Transform.Position.Y < -9f);
        // A sulking head has nothing left to swallow.
        var cotton = Thrown();
        EndingFixture.Enter(head.GetComponent<Head>()!, cotton);
        f.Game.StepSeconds(2f);
        Assert.Equal(sulks, cotton.IsAlive());
    }
}
