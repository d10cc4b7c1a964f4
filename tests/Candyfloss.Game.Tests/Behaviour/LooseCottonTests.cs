/*
 * Checks what becomes of the cotton when it leaves the stick through a throw, a loss or a game
 * over, and how the stick moves around those moments. Each test builds its own StickFixture, steps
 * the headless game, and drives the stick either by calling its controller or by pressing and
 * releasing the input. The result is read from the loose pieces in the scene and from the cotton
 * left on the stick, which shrinks to a tiny scale instead of being removed. Objects a test needs
 * beyond the fixture are added before it steps the first frame.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;
using static Candyfloss.Game.Tests.Support.StickFixture;

namespace Candyfloss.Game.Tests.Behaviour;

public sealed class LooseCottonTests
{
    /// <summary>
    /// Scale left on the stick once its cotton has gone. It is small but not zero, and the tests
    /// compare it exactly.
    /// </summary>
    private static readonly Vector3 EmptyCotton = new(0.01f, 0.01f, 0.01f);

    /// <summary>
    /// Adds a levels controller in Throw mode and a throw ending carrying the two flags. Both
    /// callers use it before they step a frame or start the stick moving.
    /// </summary>
    private static void ThrowLevel(StickFixture rig, bool endLevel, bool lastThrow = false)
    {
        rig.Add<GameLevelsController>("Levels", c => c.gameMode = GameLevelsController.GameMode.Throw);
        rig.Add<ThrowEnding>("Throw ending", t =>
        {
            t.endLevel = endLevel;
            t.lastThrow = lastThrow;
        });
    }

    /// <summary>
    /// Throw mode alone does not change the launch: the stronger velocity (0, 8, 18) and the longer
    /// life need endLevel as well. The other two rows share (0, 2, 5).
    /// </summary>
    [Theory]
    [InlineData(false, false, 2f, 5f, false)]
    [InlineData(true, false, 2f, 5f, false)]
    [InlineData(true, true, 8f, 18f, true)]
    public void A_thrown_piece_looks_like_the_cotton_and_flies_at_the_launch_velocity(bool throwMode, bool endLevel, float vy, float vz, bool keptForTheEnding)
    {
        using var rig = new StickFixture();
        if (throwMode)
            ThrowLevel(rig, endLevel);
        rig.Game.StepFrame();
        // Size and material values are changed just before the throw, so the piece has to take
        // them from the cotton as it is at that moment.
        rig.Cotton.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        rig.CottonRenderer.material.SetFloat("D1", 0.3f);
        rig.CottonRenderer.material.SetColor("C1", new Color(1f, 0f, 0.5f));
        var cottonPosition = rig.Cotton.Position;

        rig.Controller.Throw(0.5f);

        var piece = Assert.Single(rig.LoosePieces());
        Assert.Equal(cottonPosition, piece.Transform.Position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), piece.Transform.LocalScale);
        var material = piece.GetComponent<MeshRenderer>()!.material;
        Assert.Equal(0.3f, material.GetFloat("D1"));
        Assert.Equal(new Color(1f, 0f, 0.5f), material.GetColor("C1"));
        var body = piece.GetComponent<Rigidbody>()!;
        Assert.False(body.useGravity);
        Assert.Equal(new Vector3(0f, vy, vz), body.velocity);
        Assert.Equal(EmptyCotton, rig.Cotton.LocalScale);

        // At 8.2 seconds an ordinary piece is already gone. The second step brings the total to
        // 10.2 seconds, which the kept piece must also survive.
        rig.Game.StepSeconds(8.2f);
        Assert.Equal(keptForTheEnding, piece.IsAlive());
        // The last throw outlives a loose piece's ten seconds: the range still has to pay it.
        rig.Game.StepSeconds(2f);
        Assert.Equal(keptForTheEnding, piece.IsAlive());
    }

    [Fact]
    public void A_throw_level_throws_on_release_once_throwing_is_enabled()
    {
        using var rig = new StickFixture(c => c.hasThrow = true);
        // A release straight after the start throws nothing. Only after a new press held for 0.3
        // seconds does letting go produce a piece, so the empty check has to come before that
        // press.
        rig.StartMoving();
        rig.Game.Release();
        rig.Game.StepFrame();
        Assert.Empty(rig.LoosePieces());

        rig.Game.Press();
        rig.Game.StepSeconds(0.3f);
        rig.Game.Release();
        rig.Game.StepFrame();
        Assert.Single(rig.LoosePieces());
    }

    [Fact]
    public void After_the_last_throw_the_stick_lifts_whatever_the_input()
    {
        using var rig = new StickFixture(c =>
        {
            c.hasThrow = true;
            c.angleRatio = 1f;
        });
        ThrowLevel(rig, endLevel: true, lastThrow: true);
        rig.StartMoving();
        // Read after StartMoving, so that only the five frames below count towards the change.
        float before = rig.Controller.GetAngleRatio();
        rig.Game.StepFrames(5);
        // Lifting lowers the angle ratio by TiltSpeed * Dt a frame, five times here. The tolerance
        // absorbs float rounding in the repeated subtraction.
        Assert.Equal(before - 5 * TiltSpeed * Dt, rig.Controller.GetAngleRatio(), 1e-4f);
    }

    [Fact]
    public void Lost_cotton_hangs_still_keeps_the_stink_and_bursts_when_cleared()
    {
        using var rig = new StickFixture();
        // The prefab is not adopted into the scene, so a search by its tag finds nothing until a
        // copy has been spawned.
        var burst = new SceneObject("Burst") { Tag = "Burst" };
        rig.Add<Referencer>("Referencer", r => r.cottonExplosionPrefab = burst);
        var stink = rig.Add<Stink>("Stink");
        stink.UpdateStinkyState([true]);
        try
        {
            rig.Game.StepFrame();
            rig.Controller.LoseCotton();

            var piece = Assert.Single(rig.LoosePieces());
            var body = piece.GetComponent<Rigidbody>()!;
            Assert.Equal(Vector3.Zero, body.velocity);
            Assert.False(body.useGravity);
            Assert.True(piece.isStinky);
            Assert.Equal(EmptyCotton, rig.Cotton.LocalScale);
            // Kept now because the piece is gone by the time the burst's position is compared with
            // it.
            var at = piece.Transform.Position;

            // Brackets the clearing time: the piece lives at 7.9 seconds and is gone at 8.1, with
            // the burst in its place. The burst must then be gone within another 2.1 seconds.
            rig.Game.StepSeconds(7.9f);
            Assert.True(piece.IsAlive());
            Assert.Null(rig.Scene.FindWithTag("Burst"));
            rig.Game.StepSeconds(0.2f);
            Assert.False(piece.IsAlive());
            var copy = rig.Scene.FindWithTag("Burst");
            Assert.NotNull(copy);
            Assert.Equal(at, copy.Transform.Position);
            rig.Game.StepSeconds(2.1f);
            Assert.False(copy.IsAlive());
        }
        finally
        {
            // Resets the stink state even when an assert above fails, so it does not stay stinky
            // after this test.
            stink.UpdateStinkyState(Array.Empty<bool>());
        }
    }

    [Fact]
    public void A_piece_falls_by_its_own_gravity_scale_with_world_gravity_off()
    {
        using var rig = new StickFixture();
        // Set on the template before the cotton is lost, so the loose piece has to carry the value
        // over.
        rig.Piece.GetComponent<CottonCandyData>()!.gravityScale = 2f;
        rig.Game.StepFrame();
        rig.Controller.LoseCotton();
        var body = Assert.Single(rig.LoosePieces()).GetComponent<Rigidbody>()!;
        rig.Game.StepSeconds(0.1f);
        // Measuring a difference leaves out whatever speed the piece had already gained. Over 0.5
        // seconds at scale 2 the change equals one full second of gravity; world gravity acting as
        // well would make it half as large again.
        float before = body.velocity.Y;
        rig.Game.StepSeconds(0.5f);
        Assert.Equal(rig.Scene.Physics.Gravity.Y * 2f * 0.5f, body.velocity.Y - before, 0.05f);
    }

    /// <summary>
    /// The fixture has a piece for STAR but none for HEART. The missing one gives a log entry and
    /// no piece, yet the cotton on the stick is emptied in both cases.
    /// </summary>
    [Theory]
    [InlineData(CottonShape.STAR, true)]
    [InlineData(CottonShape.HEART, false)]
    public void The_piece_takes_the_cut_shape_and_a_missing_shape_is_reported(CottonShape shape, bool hasTemplate)
    {
        using var rig = new StickFixture();
        rig.Game.StepFrame();
        rig.Controller.SetCurrentShape(shape);
        rig.Controller.LoseCotton();

        var pieces = rig.LoosePieces();
        Assert.Equal(hasTemplate ? 1 : 0, pieces.Count);
        if (hasTemplate)
            Assert.Equal(shape, pieces[0].shape);
        Assert.Equal(!hasTemplate, rig.Runtime.Log.Contains("shapes has no loose piece for the shape " + shape));
        Assert.Equal(EmptyCotton, rig.Cotton.LocalScale);
    }

    [Fact]
    public void Game_over_stops_the_stick_and_drops_the_cotton_once()
    {
        using var rig = new StickFixture();
        rig.StartMoving();
        rig.Game.StepFrames(5);
        rig.Controller.GameOver();
        // The second call must change nothing: one piece is expected after both.
        rig.Controller.GameOver();
        Assert.True(rig.Controller.gameOver);
        Assert.False(rig.Controller.GetAllowMovement());
        Assert.Single(rig.LoosePieces());

        // Read after the game over, so any later forward movement shows as a difference.
        float z = rig.Root.Position.Z;
        rig.Game.StepFrames(5);
        Assert.Equal(z, rig.Root.Position.Z);
    }
}
