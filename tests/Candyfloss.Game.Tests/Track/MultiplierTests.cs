/*
 * Checks the markers that set the ending's score multiplier. The first two tests report contacts
 * by hand through EndingFixture.Enter and Stay, so no body has to move, and compare normal play
 * with throw mode, where a timed award is armed instead. The other two check how factors and
 * labels get onto the markers, first on a small set built here and then on the track that comes
 * with the girl.
 */
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Endings;

namespace Candyfloss.Game.Tests.Track;

public sealed class MultiplierTests
{
    /// <summary>
    /// Makes a trigger with a factor set in code. It has no label and no position of its own, since
    /// the contacts are reported directly.
    /// </summary>
    private static Multiplier AddVolume(EndingFixture f, int multiplier)
    {
        var o = f.Add("Marker x" + multiplier);
        o.AddComponent<BoxCollider>().isTrigger = true;
        var m = o.AddComponent<Multiplier>();
        m.multiplier = multiplier;
        return m;
    }

    [Fact]
    public void The_cotton_entering_a_marker_sets_the_score_multiplier_and_the_last_marker_wins()
    {
        using var f = new EndingFixture();
        f.AddStick();
        f.AddEnding();
        var three = AddVolume(f, 3);
        var seven = AddVolume(f, 7);
        var other = f.Add("Wall");
        other.Tag = "Obstacle";
        var wall = other.AddComponent<BoxCollider>();
        var cotton = f.Cotton.GetComponent<Collider>()!;
        f.Game.StepFrame();

        // A collider that is not the cotton must leave the multiplier at its starting 0.
        EndingFixture.Enter(seven, wall);
        Assert.Equal(0, f.Ending.currentMultiplier);
        EndingFixture.Enter(seven, cotton);
        Assert.Equal(7, f.Ending.currentMultiplier);
        // The smaller factor comes second and still replaces the 7, so the latest entry counts and
        // not the highest.
        EndingFixture.Enter(three, cotton);
        Assert.Equal(3, f.Ending.currentMultiplier);
        // Outside throw mode a stay contact arms nothing.
        EndingFixture.Stay(seven, cotton);
        Assert.False(seven.IsArmed);
        Assert.Equal(3, f.Ending.currentMultiplier);
    }

    [Fact]
    public void In_throw_mode_four_seconds_after_entering_arm_one_award_that_the_next_cotton_stay_pays()
    {
        using var f = new EndingFixture();
        f.AddStick(hasThrow: true);
        f.AddEnding();
        var zone = AddVolume(f, 5);
        var cotton = f.Cotton.GetComponent<Collider>()!;
        var wall = f.Add("Wall").AddComponent<BoxCollider>();
        f.Game.StepFrame();

        EndingFixture.Enter(zone, cotton);
        // In throw mode entering only starts the wait. The multiplier is not set as it would be in
        // normal play.
        Assert.Equal(0, f.Ending.currentMultiplier);
        // 3.9 seconds fall short of the four, and the further 0.2 bring it to 4.1, just past them.
        f.Game.StepSeconds(3.9f);
        Assert.False(zone.IsArmed);
        f.Game.StepSeconds(0.2f);
        // Armed even though no contact has been reported since the entry.
        Assert.True(zone.IsArmed);
        // A stay by something else must not use up the award; the cotton's stay below does, and
        // disarms the zone.
        EndingFixture.Stay(zone, wall);
        Assert.True(zone.IsArmed);
        EndingFixture.Stay(zone, cotton);
        Assert.False(zone.IsArmed);
    }

    [Fact]
    public void Ending_markers_are_labelled_x_and_their_factor_and_their_volumes_take_the_factor()
    {
        using var f = new EndingFixture();
        var labels = f.Add("Labels");
        var texts = new List<WorldText>();
        var volumes = new List<Multiplier>();
        for (int i = 0; i < 3; i++)
        {
            // Text and volume sit on the same object, so EndingMultiplier can get from a listed
            // text to the volume that needs the same factor.
            var marker = f.Add("Marker " + i, labels.Transform);
            texts.Add(marker.AddComponent<WorldText>());
            volumes.Add(marker.AddComponent<Multiplier>());
        }
        var em = labels.AddComponent<EndingMultiplier>();
        em.multipliers = texts;
        // Factors are matched to texts by index: the third text becomes "x5" and its volume gets
        // 5.
        em.multiplierFactor = [2, 3, 5];
        f.Game.StepFrame();
        Assert.Equal(["x2", "x3", "x5"], texts.ConvertAll(t => t.text));
        Assert.Equal([2, 3, 5], volumes.ConvertAll(v => v.multiplier));
    }

    [Fact]
    public void The_girl_ending_track_has_markers_x1_to_x10_in_order_ahead_of_the_girl()
    {
        using var f = new EndingFixture();
        f.AddStick();
        f.AddEnding();
        var girl = f.AddGirl(0f);
        f.Game.StepFrame();
        var markers = new List<Multiplier>();
        // Climbs two levels from the girl to the object that also holds the markers. The
        // comparisons below are ordered, so the markers must come out of the hierarchy as 1 to 10.
        girl.Transform.Parent!.Parent!.SceneObject.GetComponentsInChildren(markers);
        Assert.Equal(Enumerable.Range(1, 10), markers.ConvertAll(m => m.multiplier));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "x" + i), markers.ConvertAll(m => m.GetComponentInChildren<WorldText>()!.text));
        // Starts at the girl and moves to each marker in turn, so every marker must lie strictly
        // beyond the one before it.
        float z = girl.Transform.Position.Z;
        foreach (var m in markers)
        {
            Assert.True(m.Transform.Position.Z > z, $"{m.Name} is not ahead of the last one");
            Assert.True(m.GetComponent<Collider>()!.isTrigger);
            z = m.Transform.Position.Z;
        }
        Assert.Same(girl, f.Ending.character);
        Assert.False(EatingParticle.Instance!.SceneObject.ActiveSelf);
    }
}
