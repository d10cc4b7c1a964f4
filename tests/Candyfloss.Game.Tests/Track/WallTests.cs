/*
 * Tests the things on the track that stop or reward a run: brick walls, wall buttons and kill
 * volumes. Each test builds its own EndingFixture, spawns the object from inline JSON or by hand,
 * and steps frames. Brick walls are met through simulated movement, while buttons and kill volumes
 * get their trigger call directly from EndingFixture.Enter. AddWall, Throw and StickBeforeWall are
 * internal because the diamond reward tests reuse them.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Endings;

namespace Candyfloss.Game.Tests.Track;

public sealed class WallTests
{
    private const float WallZ = 6f;

    // A wall of two bricks at z 6 with a trigger across the track and a coin effect.
    internal static BrickWall AddWall(EndingFixture f, bool hasPoints = true, bool fade = false)
    {
        // With three dollar signs, single and double braces stay literal JSON and only triple
        // braces interpolate. The bools are spelled out by hand because C# would format them as
        // True and False, which JSON rejects.
        var wall = f.Spawn("wall", $$$"""
            {"name": "Wall", "position": [0, 0, {{{WallZ}}}], "components": [
               {"type": "BoxCollider", "isTrigger": true, "size": [6, 4, 0.6], "center": [0, 2, 0]},
               {"type": "BrickWall", "piecesParent": {"ref": "Bricks"}, "mass": 1, "hasPoints": {{{(hasPoints ? "true" : "false")}}},
                "fadePieces": {{{(fade ? "true" : "false")}}}, "timeToStartFading": 0.2, "fadeTime": 0.4,
                "coinsFeedbackAnim": [{"ref": "Coins"}]}],
             "children": [
               {"name": "Bricks", "children": [
                 {"name": "Brick L", "position": [-1, 1, 0], "components": [{"type": "MeshFilter", "sharedMesh": {"generator": "box", "width": 1.9, "height": 1, "depth": 0.5}}]},
                 {"name": "Brick R", "position": [1, 1, 0], "components": [{"type": "MeshFilter", "sharedMesh": {"generator": "box", "width": 1.9, "height": 1, "depth": 0.5}}]}]},
               {"name": "Coins", "components": [{"type": "ParticleSystem", "playOnAwake": false}]}]}
            """);
        return wall.GetComponent<BrickWall>()!;
    }

    // A thrown piece of cotton flying at the wall from 3 units before it.
    internal static void Throw(EndingFixture f, string name)
    {
        var piece = f.Add(name);
        piece.Transform.Position = new Vector3(0f, 1.5f, WallZ - 3f);
        // The sphere meets the trigger's front face at z 5.7 after travelling 2.4 units, which
        // takes 0.16 s at 15 units a second. The half second stepped by the callers therefore
        // covers the hit.
        piece.AddComponent<SphereCollider>().radius = 0.3f;
        piece.AddComponent<CottonCandyData>();
        var body = piece.AddComponent<Rigidbody>();
        // Without gravity the piece keeps its height of 1.5, inside the trigger's span from 0 to
        // 4.
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, 15f);
    }

    /// <summary>
    /// The JSON gives the bricks no Rigidbody, so the lookup relies on the wall having added one by
    /// the time this is called. The first brick stands for both.
    /// </summary>
    private static bool BricksTumble(BrickWall wall) =>
        wall.Transform.Find("Bricks")!.GetChild(0).SceneObject.GetComponent<Rigidbody>()!.IsDynamic;

    private static void MoveStickTo(EndingFixture f, float z)
    {
        // Small steps with a frame after each let the trigger, 0.6 deep, see the stick on its way;
        // one jump could land beyond it unnoticed. The last position set stays below z, so callers
        // aim 1 unit past the wall.
        for (float at = f.Stick.Transform.Position.Z; at < z; at += 0.1f)
        {
            f.Stick.Transform.Position = new Vector3(0f, 0f, at);
            f.Game.StepFrame();
        }
    }

    internal static EndingFixture StickBeforeWall()
    {
        var f = new EndingFixture();
        f.AddStick(z: 0f);
        // As in the game, the cotton is a kinematic body, so it meets the wall's volume.
        var body = f.Cotton.SceneObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        f.AddUi();
        return f;
    }

    [Fact]
    public void The_stick_running_into_a_brick_wall_loses_and_leaves_it_standing()
    {
        using var f = StickBeforeWall();
        var wall = AddWall(f);
        // Taken before the crash, so the last check compares against whatever the manager started
        // with.
        float coins = CoinManager.Instance!.coins;
        f.Game.StepFrame();
        MoveStickTo(f, WallZ + 1f);
        Assert.True(f.Stick.IsGameOver);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("COLIDIU COM Cotton", StringComparison.Ordinal));
        Assert.False(BricksTumble(wall));
        Assert.Equal(0, BrickWall.Broken(f.Scene));
        Assert.Equal(coins, CoinManager.Instance!.coins);
    }

    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 0f)]
    public void Thrown_cotton_breaks_the_wall_and_a_paying_wall_pays_once(bool hasPoints, float paid)
    {
        using var f = StickBeforeWall();
        var wall = AddWall(f, hasPoints);
        float coins = CoinManager.Instance!.coins;
        f.Game.StepFrame();
        Throw(f, "First");
        f.Game.StepSeconds(0.5f);
        Assert.True(wall.Collided);
        Assert.True(BricksTumble(wall));
        Assert.Equal(coins + paid, CoinManager.Instance!.coins);
        // The effect is spawned with playOnAwake off, so if it is playing, the break started it.
        Assert.Equal(hasPoints, wall.Transform.Find("Coins")!.SceneObject.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Equal(1, BrickWall.Broken(f.Scene));

        // A second throw and the stick itself pass a broken wall: nothing more is paid, the run goes on.
        Throw(f, "Second");
        f.Game.StepSeconds(0.5f);
        MoveStickTo(f, WallZ + 1f);
        Assert.Equal(coins + paid, CoinManager.Instance!.coins);
        Assert.Equal(1, BrickWall.Broken(f.Scene));
        Assert.False(f.Stick.IsGameOver);
    }

    [Fact]
    public void Fading_pieces_shrink_after_their_wait_and_the_wall_is_gone_a_second_after()
    {
        using var f = StickBeforeWall();
        var wall = AddWall(f, fade: true);
        var brick = wall.Transform.Find("Bricks")!.GetChild(0);
        f.Game.StepFrame();
        Throw(f, "Thrown");
        // Stopping at the hit makes the times below count from there. At 0.15 s the wait of 0.2 s
        // is still running, so the brick has full size. At 0.65 s wait and fade, 0.6 s together,
        // are over. At 1.75 s the further second has passed too.
        f.StepUntil(() => wall.Collided, 1f);
        f.Game.StepSeconds(0.15f);
        Assert.Equal(Vector3.One, brick.LocalScale);
        f.Game.StepSeconds(0.5f);
        // The last step shrinks it to a step's worth of its size; the wall goes before anyone sees the rest.
        Assert.InRange(brick.LocalScale.X, 0f, 0.06f);
        Assert.True(wall.IsAlive());
        f.Game.StepSeconds(1.1f);
        Assert.False(wall.IsAlive());
    }

    // A button at z 0 for a wall at z 20; the cotton touches the button at the wall's z minus the lead.
    [Theory]
    [InlineData(10.01f, true)]
    [InlineData(10f, false)]
    [InlineData(4f, false)]
    public void A_button_pressed_more_than_10_units_before_its_wall_sinks_it_15_units(float lead, bool sinks)
    {
        using var f = new EndingFixture();
        // The lead is measured from the cotton to the wall, not from the button: the button stays
        // 20 units from the wall in each row, while the cotton starts at z 9.99, 10 or 16.
        f.AddStick(z: 20f - lead);
        var o = f.Spawn("button", """
            {"name": "Level", "children": [
               {"name": "Button", "components": [{"type": "BoxCollider", "isTrigger": true},
                  {"type": "WallButton", "wall": {"ref": "Wall"}, "wallCollider": {"ref": "Wall"}, "confettis": [{"ref": "Confetti"}]}]},
               {"name": "Confetti", "active": false},
               {"name": "Wall", "position": [0, 2, 20], "components": [{"type": "BoxCollider", "size": [6, 4, 1]}]}]}
            """);
        var button = o.GetComponentInChildren<WallButton>()!;
        var wall = o.Transform.Find("Wall")!;
        var cotton = f.Cotton.GetComponent<Collider>()!;
        f.Game.StepFrame();
        // The contact is made by hand because the cotton does not stand at the button; only its
        // position matters for the rule under test.
        EndingFixture.Enter(button, cotton);
        f.Game.StepSeconds(1.2f);
        Assert.Equal(sinks, button.Activated);
        // A sunk wall ends at its starting height of 2 less 15, which is -13. The 1.2 s stepped
        // above leave time for the whole movement.
        Assert.Equal(sinks ? -13f : 2f, wall.Position.Y, 0.0001f);
        // A wall that stays up must keep its collider, or the late press would open the way just
        // as an early one does.
        Assert.Equal(!sinks, wall.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(sinks, o.Transform.Find("Confetti")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kill_volume_ends_the_run_and_leaves_a_bump_where_it_was_touched(bool withBump)
    {
        using var f = new EndingFixture();
        f.AddStick(z: 9.5f);
        if (withBump)
        {
            // The template is never adopted by the scene, so the tag search below finds copies and
            // not the template itself.
            var bump = new SceneObject("Bump") { Tag = "Bump" };
            f.Add("Wall Particles").AddComponent<WallParticles>().wallBump = bump;
        }
        var kill = f.Add("Kill");
        kill.Transform.Position = new Vector3(0f, 0f, 10f);
        var volume = kill.AddComponent<KillAtContact>();
        // Moved off the centre line so that the expected bump position proves that x is taken from
        // the stick: the copy stands at x 1, not at the volume's x of 0.
        f.Stick.Transform.Position = new Vector3(1f, 0f, 9.8f);
        f.Game.StepFrame();
        EndingFixture.Enter(volume, f.Cotton.GetComponent<Collider>()!);
        Assert.True(f.Stick.IsGameOver);
        var copies = new List<SceneObject>();
        f.Scene.FindObjectsWithTag("Bump", copies);
        // With no WallParticles in the scene the run must still end, just without a mark.
        if (!withBump)
        {
            Assert.Empty(copies);
            return;
        }
        var copy = Assert.Single(copies);
        Assert.Equal(new Vector3(1f, 1.5f, 9.5f), copy.Transform.Position);
        // The copy is temporary and has to be gone 3.1 s after the touch.
        f.Game.StepSeconds(3.1f);
        Assert.False(copy.IsAlive());
    }
}
