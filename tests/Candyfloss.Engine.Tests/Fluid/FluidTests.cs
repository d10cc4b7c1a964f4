/*
 * Runs the fluid solver and its emitter inside a small physics scene and checks where particles
 * end up. Each test builds its solver and, where needed, a nozzle through the helpers, steps the
 * game for some seconds or frames, and compares position snapshots taken before and after. The
 * scene is shared by the helpers of one test; xUnit creates a new instance of the class per test
 * and disposes it afterwards, so no particles carry over.
 */
using System.Numerics;
using Candyfloss.Engine.Tests.Physics;

namespace Candyfloss.Engine.Tests.Fluid;

/// <summary>The fluid: falling and resting on the track, setting solid on the cotton, riding its solver, the emitter's limit.</summary>
public sealed class FluidTests : IDisposable
{
    private const float Radius = 0.04f;
    private readonly PhysicsScene p = new();

    public void Dispose() => p.Dispose();

    /// <summary>
    /// Gravity is nullable so that leaving it out gives 9.81 m/s² downward while Vector3.Zero can
    /// still be asked for explicitly. The name Syrup appears in the warning text checked by the
    /// emitter limit test.
    /// </summary>
    private FluidSolver Solver(int capacity = 500, Vector3? gravity = null)
    {
        var s = p.Add("Syrup", Vector3.Zero).AddComponent<FluidSolver>();
        s.capacity = capacity;
        s.particleRadius = Radius;
        s.gravity = gravity ?? new Vector3(0, -9.81f, 0);
        return s;
    }

    /// <summary>
    /// The fixed radius is only a starting value: a caller can widen the returned emitter before
    /// the first step. The name Nozzle is part of the expected warning text too.
    /// </summary>
    private FluidEmitter Emitter(FluidSolver solver, Vector3 at, Vector3 euler, float speed, int capacity)
    {
        var o = p.Add("Nozzle", at);
        o.Transform.EulerAngles = euler;
        var e = o.AddComponent<FluidEmitter>();
        e.solver = solver;
        e.speed = speed;
        e.capacity = capacity;
        e.radius = 0.1f;
        return e;
    }

    /// <summary>
    /// Copies the positions into a new array, so a snapshot stays as it was while the solver steps
    /// on.
    /// </summary>
    private static Vector3[] Positions(FluidSolver s)
    {
        var views = s.GetParticles();
        var result = new Vector3[views.Length];
        for (int i = 0; i < views.Length; i++)
            result[i] = views[i].Position;
        return result;
    }

    [Fact]
    public void Particles_fall_onto_a_box_floor_and_come_to_rest_on_it()
    {
        // Centred at y = -0.05 and 0.1 thick, the box has its top face exactly at y = 0.
        p.Box("Track", new Vector3(0, -0.05f, 0), new Vector3(6, 0.1f, 6));
        var solver = Solver();
        Emitter(solver, new Vector3(0, 1.5f, 0), Vector3.Zero, 1.5f, 60);

        p.Game.StepSeconds(4f);
        var before = Positions(solver);
        p.Game.StepSeconds(0.5f);
        var after = Positions(solver);

        Assert.Equal(60, solver.particleCount);
        float lowest = float.MaxValue, moved = 0f;
        for (int i = 0; i < after.Length; i++)
        {
            lowest = MathF.Min(lowest, after[i].Y);
            // Pairing by index relies on the solver keeping its particles in the same order
            // between the two snapshots.
            moved = MathF.Max(moved, Vector3.Distance(before[i], after[i]));
        }
        // Resting on the floor's top (y = 0), one radius up, and still.
        Assert.InRange(lowest, Radius - 0.005f, Radius + 0.005f);
        Assert.True(moved < 0.01f, $"a particle still moved {moved} m in half a second");
    }

    [Fact]
    public void Solid_particles_stick_to_a_moving_sphere_and_travel_with_it()
    {
        var ball = p.Sphere("Cotton", Vector3.Zero, 0.5f);
        var solver = Solver();
        solver.SceneObject.AddComponent<FluidSolidifyOnContact>();
        // A quarter turn about x takes local +z to world -y, so the nozzle faces the ball 1.2 m
        // below it.
        Emitter(solver, new Vector3(0, 1.2f, 0), new Vector3(90, 0, 0), 2f, 80).radius = 0.2f;
        p.Game.StepSeconds(1.5f);
        int stuck = solver.stuckCount;
        Assert.True(stuck > 20, $"only {stuck} particles set on the sphere");
        Assert.Equal(stuck, solver.CountStuckTo(ball.Transform));
        var onBall = Stuck(solver, Vector3.Zero);

        var offset = new Vector3(3f, 1f, 2f);
        for (int step = 1; step <= 50; step++)
        {
            // The ball travels in 50 equal moves, one per frame, and the last lands exactly on the
            // offset, since 50 / 50f is 1.
            ball.Transform.Position = offset * (step / 50f);
            p.Game.StepFrame();
        }

        var moved = Stuck(solver, offset);
        // The count may grow, because particles still free can set during the journey, so the old
        // places are searched for among the new ones and not matched by index.
        Assert.True(moved.Count >= stuck);
        // Every particle that was solid before sits where it sat, relative to the sphere; all touch its surface.
        for (int i = 0; i < onBall.Count; i++)
            Assert.Contains(moved, m => Vector3.Distance(m, onBall[i]) < 1e-3f);
        // The first layer touches the surface; later ones build on it.
        Assert.InRange(moved.Min(m => m.Length()), 0.5f + Radius - 0.005f, 0.5f + Radius + 0.005f);
        Assert.All(moved, m => Assert.InRange(m.Length(), 0.5f, 0.5f + 20 * Radius));
    }

    // Solid particles' positions relative to a centre.
    private static List<Vector3> Stuck(FluidSolver s, Vector3 centre)
    {
        var result = new List<Vector3>();
        foreach (var v in s.GetParticles())
            if (v.Stuck)
                result.Add(v.Position - centre);
        return result;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Free_particles_move_with_the_solver_when_it_is_reparented_and_carried(bool turn)
    {
        // Without gravity or starting velocity, and spaced 0.3 m apart against a radius of 0.04,
        // the particles have no motion of their own; a change of position can only come from the
        // solver's transform.
        var solver = Solver(gravity: Vector3.Zero);
        solver.turnWithTransform = turn;
        for (int i = 0; i < 10; i++)
            Assert.True(solver.TryAdd(new Vector3(i * 0.3f, 1, 0.5f), Vector3.Zero, Color.White, 0f, null));
        var before = Positions(solver);
        var cotton = p.Add("Cotton", new Vector3(2, 0, 0));
        solver.Transform.SetParent(cotton.Transform, keepWorld: true);
        p.Game.StepFrame();
        // Keeping the world pose means reparenting alone moves nothing, so the positions must
        // match exactly, without a tolerance.
        Assert.Equal(before, Positions(solver));

        var solverBefore = solver.Transform.Position;
        cotton.Transform.Position += new Vector3(0, 0, 5);
        cotton.Transform.Rotation = Rotation.Euler(0, 90, 0);
        p.Game.StepFrame();

        var after = Positions(solver);
        Assert.Equal(10, after.Length);
        for (int i = 0; i < after.Length; i++)
        {
            // Turned a quarter about the cotton (now at (2, 0, 5)) and moved with it; or, not turning, moved as far
            // as the solver's origin moved.
            var expected = turn
                ? new Vector3(2, 0, 5) + Vector3.Transform(before[i] - new Vector3(2, 0, 0), Rotation.Euler(0, 90, 0))
                : before[i] + solver.Transform.Position - solverBefore;
            Assert.True(Vector3.Distance(expected, after[i]) < 1e-4f, $"particle {i} at {after[i]}, expected {expected}");
        }
    }

    [Fact]
    public void An_emitter_asking_for_more_than_its_solver_holds_emits_up_to_the_limit_and_says_so_once()
    {
        p.Box("Track", new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20));
        var solver = Solver(capacity: 100);
        var emitter = Emitter(solver, new Vector3(0, 1, 0), Vector3.Zero, 3f, 150);

        p.Game.StepSeconds(4f);

        Assert.Equal(100, solver.particleCount);
        Assert.Equal(100, emitter.activeParticleCount);
        var lines = p.Runtime.Log.Lines.Where(l => l.Contains("fluid emitter", StringComparison.Ordinal)).ToList();
        // Comparing the whole filtered list checks the wording and also that four seconds of
        // stepping at the limit log it a single time.
        Assert.Equal(["warning: fluid emitter 'Nozzle' asks for up to 150 particles but its solver 'Syrup' holds 100: it emits up to that limit"], lines);
    }
}
