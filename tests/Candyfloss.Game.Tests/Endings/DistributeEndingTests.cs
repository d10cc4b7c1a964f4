/*
 * Plays the distribute ending: AddDistributeEnding sets the stick before a finish line at z 5 and
 * builds the row of characters, and Cross moves the stick over that line, which starts the ending.
 * From there the tests step time and read the outcome from the ending's flags, the win and loss
 * counts, the stored coins and the characters' animator states. Touches are made by calling
 * EndingFixture.Enter, since the row stands far from the stick's lane.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

public sealed class DistributeEndingTests
{
    /// <summary>
    /// The order matters: a name's place here becomes the character's index in the row and its
    /// place in the returned list.
    /// </summary>
    private static readonly string[] Buddies = ["puff", "tock", "sprig", "drop", "fluff", "berry"];

    /// <summary>Stick before a distribute finish line at z 5, a three-camera mixer and a row of shipped characters off to the side.</summary>
    private static List<DistributeCotton> AddDistributeEnding(EndingFixture f, float goodness = 0.8f, float cottonScale = 1f, bool leadingSign = false)
    {
        f.AddStick(z: 0f, cottonScale, goodness);
        f.AddEnding();
        f.AddUi();
        var rig = f.Add("Rig");
        f.Ending.mc = rig.AddComponent<CameraMixer>();
        // All the weight starts on camera 0; the ending moves it to camera 2.
        f.Ending.mc.weights = [1f, 0f, 0f];
        for (int i = 0; i < 3; i++)
            f.Add("Camera " + i, rig.Transform).AddComponent<VirtualCamera>();
        var finish = f.Add("Finish").AddComponent<FinishLine>();
        finish.endingType = Ending.EndingType.Distribute;
        finish.Transform.Position = new Vector3(0f, 0f, 5f);

        var owner = f.Add("Ending Characters");
        var row = f.Add("Row", owner.Transform);
        owner.AddComponent<EndingCharacters>().characters = row.Transform;
        // A sign in the row has no animator: it takes no index.
        if (leadingSign)
            f.Add("Sign", row.Transform);
        var handOuts = new List<DistributeCotton>();
        for (int i = 0; i < Buddies.Length; i++)
        {
            // At x −40 and z 50 to 70 the characters are out of reach of the cotton, so none is
            // touched unless a test does it.
            var buddy = f.SpawnShipped("prefabs/endings/buddies/" + Buddies[i], new Vector3(-40f, 0f, 50f + 4f * i));
            buddy.Transform.SetParent(row.Transform, keepWorld: true);
            // The index follows the characters alone. With a leading sign, character 0 is the
            // row's second child but still has index 0.
            buddy.GetComponent<CharacterDistribute>()!.index = i;
            handOuts.Add(buddy.GetComponent<DistributeCotton>()!);
        }
        f.Game.StepFrame();
        return handOuts;
    }

    /// <summary>
    /// Puts the stick a little past the line and steps the frame that notices it. The x of 1 is off
    /// the row's lane, so the move to −3.7 can be seen.
    /// </summary>
    private static void Cross(EndingFixture f)
    {
        f.Stick.Transform.Position = new Vector3(1f, 0f, 5.1f);
        f.Game.StepFrame();
    }

    /// <summary>
    /// During a transition the state being entered counts, so a test need not wait for the blend to
    /// finish.
    /// </summary>
    private static string State(Animator a) => a.IsInTransition ? a.NextStateName : a.CurrentStateName;

    /// <summary>
    /// The two cases sit on either side of the limit: 0.49 loses, while exactly 0.5 still wins
    /// through to the final stage.
    /// </summary>
    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    public void Below_half_goodness_every_character_is_disappointed_and_the_level_is_lost_a_second_later(float goodness, bool loses)
    {
        using var f = new EndingFixture();
        AddDistributeEnding(f, goodness);
        Cross(f);
        // The outcome is decided at once; the lose panel waits for the row's disappointment to be seen.
        Assert.Equal(loses, f.Ending.IsLost);
        Assert.Equal(0, f.Losses);
        Assert.Equal(!loses, f.Ending.finalStage);
        float z = f.Stick.Transform.Position.Z;
        f.Game.StepSeconds(0.5f);
        Assert.Equal(0, f.Losses);
        Assert.False(f.Ui.goodnessUI!.ActiveSelf);
        // The stick moves into the row's lane either way; only a good cotton travels on.
        Assert.Equal(-3.7f, f.Stick.Transform.Position.X, 0.05f);
        if (loses)
            Assert.Equal(z, f.Stick.Transform.Position.Z, 0.001f);
        else
            Assert.True(f.Stick.Transform.Position.Z > z + 5f);
        foreach (var a in EndingCharacters.Instance!.Animators)
            Assert.Matches(loses ? "^Fail[012]$" : "^Idle$", State(a));
        Assert.Equal(0, f.Wins);
        // Brings the time since the crossing to 1.05 s, just past the one-second delay of the lose
        // panel.
        f.Game.StepSeconds(0.55f);
        Assert.Equal(loses ? 1 : 0, f.Losses);
        // Another second shows that the loss is reported once, not again on later steps.
        f.Game.StepSeconds(1f);
        Assert.Equal(loses ? 1 : 0, f.Losses);
    }

    /// <summary>
    /// The pay is 200 a unit with a floor of one unit: multiplier 0 pays as 1, so 200, and 3 pays
    /// 600.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(3, 600)]
    public void A_won_hand_out_pays_at_least_one_unit_even_when_no_marker_is_passed(int multiplier, int points)
    {
        using var f = new EndingFixture();
        // A small good cotton is used up within a few metres, before any marker of a lane.
        AddDistributeEnding(f, cottonScale: 0.2f);
        f.Ending.currentMultiplier = multiplier;
        Cross(f);
        f.StepUntil(() => f.Wins > 0, limitSeconds: 2f);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Ui.pointsText!.text);
        // The store held no coins before, so its total equals the points shown.
        Assert.Equal(points, f.Store.GetFloat("coins", 0f));
    }

    [Fact]
    public void The_stick_travels_a_quarter_second_before_it_shrinks_and_wins_200_a_multiplier_unit_when_used_up()
    {
        using var f = new EndingFixture();
        AddDistributeEnding(f, cottonScale: 1f);
        Cross(f);
        f.Ending.currentMultiplier = 4;
        // Counts fixed steps instead of trusting the seconds, so the expected distance matches the
        // steps really taken: ten of them in 0.2 s make 3.2.
        long step = f.Runtime.Time.FixedStepCount;
        float z = f.Stick.Transform.Position.Z;
        f.Game.StepSeconds(0.2f);
        Assert.Equal(z + 0.32f * (f.Runtime.Time.FixedStepCount - step), f.Stick.Transform.Position.Z, 0.01f);
        // At 0.2 s the quarter second is not over, so the cotton is whole; at 0.3 s it is, and
        // shrinking has begun.
        Assert.False(f.Ending.canRemove);
        Assert.Equal(1f, f.Cotton.GetScale().X);
        f.Game.StepSeconds(0.1f);
        Assert.True(f.Ending.canRemove);
        Assert.True(f.Cotton.GetScale().X < 1f);
        Assert.Equal(0, f.Wins);

        f.StepUntil(() => f.Wins > 0, limitSeconds: 2f);
        Assert.True(f.Cotton.GetScale().X < 0.1f);
        // Multiplier 4 at 200 a unit.
        Assert.Equal("800", f.Ui.pointsText!.text);
        Assert.Equal(800f, f.Store.GetFloat("coins", 0f));
        Assert.False(f.Ending.finalStage);
        Assert.False(f.Stick.GetAllowMovement());
        z = f.Stick.Transform.Position.Z;
        f.Game.StepSeconds(1f);
        Assert.Equal(z, f.Stick.Transform.Position.Z);
        Assert.Equal(1, f.Wins);
        // A second past the start the camera has swung to the side (the last step applied is the last one below 1).
        Assert.InRange(f.Ending.mc!.GetWeight(0), 0f, 0.021f);
        Assert.InRange(f.Ending.mc.GetWeight(2), 0.979f, 1f);
        Assert.Equal(1f, f.Ending.mc.GetWeight(0) + f.Ending.mc.GetWeight(2), 0.0001f);
    }

    [Fact]
    public void A_character_touched_by_the_cotton_gets_one_portion_in_the_outer_colour_and_cheers_once()
    {
        using var f = new EndingFixture();
        var handOuts = AddDistributeEnding(f);
        var cotton = f.Cotton.GetComponent<Collider>()!;
        var mint = new Color(0.6f, 0.9f, 0.8f);
        // The cotton has one layer, so entry 0 is also its outer colour.
        f.Cotton.colors[0] = mint;
        var second = handOuts[1];
        var portion = second.cottonCandy!;
        Assert.False(portion.ActiveSelf);

        EndingFixture.Enter(second, cotton);
        f.Game.StepSeconds(0.1f);
        Assert.True(portion.ActiveSelf);
        // A tenth of a second in, the portion is still growing; after 0.3 s it must stand at
        // exactly its full size.
        Assert.InRange(portion.Transform.LocalScale.X, 0.1f, 0.79f);
        f.Game.StepSeconds(0.2f);
        Assert.Equal(new Vector3(0.8f, 0.5f, 0.8f), portion.Transform.LocalScale);
        var renderer = portion.GetComponent<Renderer>()!;
        Assert.Equal(mint, renderer.material.GetColor(DistributeCotton.ColorProperty));

        // A later layer does not recolour it, and a second touch hands out nothing more.
        f.Cotton.colors[0] = new Color(1f, 0.5f, 0.2f);
        EndingFixture.Enter(second, cotton);
        f.Game.StepSeconds(0.3f);
        Assert.Equal(mint, renderer.material.GetColor(DistributeCotton.ColorProperty));
        Assert.Equal(new Vector3(0.8f, 0.5f, 0.8f), portion.Transform.LocalScale);

        var row = EndingCharacters.Instance!.Animators;
        // Which of the three cheers plays is not fixed, so the name is kept and compared again a
        // second later.
        string cheer = State(row[1]);
        Assert.Matches("^Win[012]$", cheer);
        // The watcher looks every step, yet the trigger was set once: nothing is left pending for another cheer.
        foreach (var t in new[] { "Win0", "Win1", "Win2" })
            Assert.False(row[1].GetBool(t), t);
        f.Game.StepSeconds(1f);
        Assert.Equal(cheer, State(row[1]));
        for (int i = 0; i < row.Count; i++)
            if (i != 1)
                Assert.Equal("Idle", State(row[i]));
        // Only the touched character may hold a portion; its neighbours stay empty-handed.
        Assert.All(handOuts, h => Assert.Equal(h == second, h.cottonCandy!.ActiveSelf));
    }

    /// <summary>
    /// With the sign in front, character 2 is the row's fourth child. If indices counted all
    /// children, the touch would make the wrong character cheer, or none.
    /// </summary>
    [Fact]
    public void Indices_count_only_the_animated_children_of_the_row()
    {
        using var f = new EndingFixture();
        var handOuts = AddDistributeEnding(f, leadingSign: true);
        Assert.Equal(Buddies.Length, EndingCharacters.Instance!.Animators.Count);
        EndingFixture.Enter(handOuts[2], f.Cotton.GetComponent<Collider>()!);
        f.Game.StepSeconds(0.3f);
        var cheering = handOuts[2].GetComponent<Animator>()!;
        Assert.Same(cheering, EndingCharacters.Instance.Animators[2]);
        Assert.Matches("^Win[012]$", State(cheering));
    }
}
