/*
 * Drives the syrup bottle by placing the stick's root just before or just past BottleZ and
 * counting frames until a visible effect appears: the emitter's speed, the bottle's flight or the
 * return of control. The nested Pour wires stick, cotton, solver, emitter and bottle into one rig,
 * and its FramesUntil turns a wait into a frame count that the timing checks compare at 0.02 s a
 * frame. Further tests read the solver's particles directly, split into free drops and those stuck
 * to the cotton. The last test uses a separate cotton fixture and a Waterfall, whose pool of
 * toppings is static and so shared by the class.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

/// <summary>The syrup bottle's pour (its start, its timing, the syrup on the cotton) and the topping spout.</summary>
public sealed class SyrupTests
{
    private const float BottleZ = 3f;
    private const float ReleaseSpeed = 4f;

    // The stick rig with a cotton the fluid can touch (a solid sphere of radius 0.5 on a kinematic body), and a
    // bottle rig at BottleZ whose emitter points down at where the cotton is brought.
    private sealed class Pour : IDisposable
    {
        public readonly StickFixture F;
        public readonly FluidWaterfall Bottle;
        public readonly FluidEmitter Emitter;
        public readonly FluidSolver Solver;
        public readonly FluidSolidifyOnContact Solidify;
        public readonly SkinnedMeshRenderer Mesh;
        public readonly LayerController Layers;

        /// <summary>
        /// A speed of 0 keeps the root where a test puts it, so only the test that passes a speed
        /// has to allow for drift along the path.
        /// </summary>
        public Pour(float timeToDrop, bool solidifyOnContact, float timeToActivate = 0f, float speed = 0f)
        {
            F = new StickFixture(c => c.speed = speed);
            var cotton = F.Cotton.SceneObject;
            var d = new SceneObject("D");
            d.Transform.SetParent(F.Cotton, keepWorld: false);
            d.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            cotton.AddComponent<SphereCollider>().radius = 0.5f;
            var body = cotton.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so the cotton goes where the stick carries it and is
            // not pushed or dropped by the physics.
            body.isKinematic = true;
            body.useGravity = false;
            Layers = cotton.AddComponent<LayerController>();
            Layers.D = d.Transform;
            // One white layer whose boundary, 100, lies far beyond the surface at 0.5. The five
            // lists are read by the same index, so each gets exactly one entry.
            Layers.points.Add(100f);
            Layers.scales.Add(1f);
            Layers.colors.Add(Color.White);
            Layers.colorsData.Add(ColorData.WHITE);
            Layers.isStinkyList.Add(false);

            // The cotton stands 1 above the root; the rig hangs 4 above the root's height, so offsetY 4 puts the
            // cotton's centre 3 below the rig and the nozzle 1.6 below the rig, 0.9 over the cotton's top.
            var rig = new SceneObject("Syrup bottle");
            rig.Transform.Position = new Vector3(0f, StickFixture.StartHeight + 4f, BottleZ);
            var solverObject = new SceneObject("Syrup");
            solverObject.Transform.SetParent(rig.Transform, keepWorld: false);
            solverObject.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
            Solver = solverObject.AddComponent<FluidSolver>();
            Solver.capacity = 200;
            Solidify = solverObject.AddComponent<FluidSolidifyOnContact>();
            // Starts switched off;
            // The_bottle_flies_away_after_the_pour_and_the_wait_for_solidifying checks that it is
            // on afterwards only if solidifying was asked for.
            Solidify.Enabled = false;
            var holder = new SceneObject("Holder");
            holder.Transform.SetParent(rig.Transform, keepWorld: false);
            holder.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
            var bottle = new SceneObject("Bottle");
            bottle.Transform.SetParent(holder.Transform, keepWorld: false);
            bottle.Transform.LocalPosition = new Vector3(0.15f, 0.4f, 0f);
            Mesh = bottle.AddComponent<SkinnedMeshRenderer>();
            var plain = MeshGenerators.Get("bottle");
            // The squeezed shape comes from the same generator as the plain one, with only its
            // squeeze parameter changed. As the only shape added here it is read back as blend
            // shape 0.
            plain.AddBlendShapeTo("squeeze", MeshGenerators.Get("bottle", new Dictionary<string, float> { ["squeeze"] = 1f }));
            Mesh.sharedMesh = plain;
            var nozzle = new SceneObject("Nozzle");
            nozzle.Transform.SetParent(rig.Transform, keepWorld: false);
            nozzle.Transform.LocalPosition = new Vector3(0f, -1.6f, 0f);
            // A pitch of 90 degrees turns the emitter's forward axis straight down.
            nozzle.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            Emitter = nozzle.AddComponent<FluidEmitter>();
            Emitter.solver = Solver;
            Emitter.capacity = 120;
            Emitter.radius = 0.12f;

            Bottle = rig.AddComponent<FluidWaterfall>();
            Bottle.emitters = [Emitter];
            Bottle.solver = solverObject.Transform;
            Bottle.releaseSpeed = ReleaseSpeed;
            Bottle.offsetY = 4f;
            Bottle.SOC = Solidify;
            Bottle.solidifyOnContact = solidifyOnContact;
            Bottle.timeToActivateSOC = timeToActivate;
            Bottle.timeToDrop = timeToDrop;
            Bottle.syrupBottle = Mesh;
            // The rig enters the scene only when its references are wired; the frame after it lets
            // the components start before a test moves the stick.
            F.Scene.Adopt(rig);
            F.Game.StepFrame();
        }

        public CottonCandyController Stick => F.Controller;

        /// <summary>Frames until the condition holds (at most limit), stepping one frame at a time.</summary>
        public int FramesUntil(Func<bool> condition, int limit = 1000)
        {
            // The condition is tested before each step, so 0 means it already held on entry. After
            // the last allowed step it throws rather than return the limit, so a wait that never
            // ends cannot pass for a long one.
            for (int n = 0; n < limit; n++)
            {
                if (condition())
                    return n;
                F.Game.StepFrame();
            }
            throw new Xunit.Sdk.XunitException("the condition never held");
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Run at rest and at speed 7, because the swing and pour times must not depend on how fast the
    /// stick was moving.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    public void The_pour_starts_in_the_first_frame_the_cotton_is_past_the_bottle_and_each_swing_takes_half_a_second(float speed)
    {
        using var p = new Pour(timeToDrop: 1f, solidifyOnContact: false, speed: speed);
        // A hundredth short of the bottle nothing may start; a hundredth past it, one frame is
        // enough. The pair pins the trigger to the bottle's own z.
        p.F.Root.Position = new Vector3(0f, StickFixture.StartHeight, BottleZ - 0.01f);
        p.F.Game.StepFrame();
        Assert.False(p.Bottle.AlreadyEntered);
        Assert.Equal(0f, p.Emitter.speed);

        p.F.Root.Position = new Vector3(0f, StickFixture.StartHeight, BottleZ + 0.01f);
        p.F.Game.StepFrame();
        Assert.True(p.Bottle.AlreadyEntered);
        // Control is taken in the same frame as the trigger, so the player cannot steer during the
        // swing.
        Assert.False(p.Stick.GetAllowMovement());

        // Swing in (0.5 s), then the emitters pour at the release speed while the bottle is squeezed.
        int swingIn = p.FramesUntil(() => p.Emitter.speed == ReleaseSpeed);
        // Half a second is 25 frames of 0.02 s, with one frame of slack on either side.
        Assert.InRange(swingIn, 24, 26);
        var cotton = p.Layers.GetPosition();
        Assert.Equal(p.Bottle.Transform.Position.X, cotton.X, 3);
        Assert.Equal(p.Bottle.Transform.Position.Z, cotton.Z, 3);
        // By now the solver hangs under the cotton, so the syrup's frame of reference travels with
        // it.
        Assert.Same(p.Layers.Transform, p.Solver.Transform.Parent);
        p.F.Game.StepSeconds(0.5f);
        // Half way through the one-second pour the squeeze should be about half way too, near 50.
        Assert.InRange(p.Mesh.GetBlendShapeWeight(0), 40f, 60f);

        // A second of pouring and the swing back: driving comes back, upright, and the path has drifted with the speed.
        var bottleAt = p.Mesh.Transform.LocalPosition;
        int rest = p.FramesUntil(() => p.Stick.GetAllowMovement());
        // The 25 in the sum is the half second stepped above. In all 25 frames of swing in, 50 of
        // pouring and 25 of swing back make 100, give or take 2.
        Assert.InRange(swingIn + 25 + rest, 25 + 50 + 25 - 2, 25 + 50 + 25 + 2);
        Assert.Equal(0f, p.Stick.GetAngleRatio());
        StickFixture.AssertSameRotation(p.F.UpPose, p.F.Root.LocalRotation);
        Assert.True(p.Mesh.Transform.LocalPosition.X > bottleAt.X + 5f, "the bottle has not flown away");
        // Those 100 frames are 2 s, so at speed 7 the root ends about 14 past the bottle (13.3 to
        // 15 is accepted); at speed 0 it may be at most 0.3 on.
        Assert.InRange(p.F.Root.Position.Z, BottleZ + speed * 1.9f, BottleZ + speed * 2.1f + 0.3f);

        // Passing the bottle again starts nothing.
        p.Emitter.speed = 0f;
        p.F.Root.Position = new Vector3(0f, StickFixture.StartHeight, BottleZ - 1f);
        p.F.Game.StepFrame();
        p.F.Root.Position = new Vector3(0f, StickFixture.StartHeight, BottleZ + 1f);
        p.F.Game.StepSeconds(1f);
        Assert.Equal(0f, p.Emitter.speed);
        Assert.True(p.Stick.GetAllowMovement());
    }

    /// <summary>
    /// The wait of 0.4 s is 20 frames of 0.02 s, which is the framesLater of the second case;
    /// without solidifying the flight follows the pour directly.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 0.4f, 20)]
    public void The_bottle_flies_away_after_the_pour_and_the_wait_for_solidifying(bool solidify, float wait, int framesLater)
    {
        using var p = new Pour(timeToDrop: 0.4f, solidifyOnContact: solidify, timeToActivate: wait);
        p.F.Root.Position = new Vector3(0f, StickFixture.StartHeight, BottleZ + 0.01f);
        p.F.Game.StepFrame();
        var bottleAt = p.Mesh.Transform.LocalPosition;
        // Waits for a shift of 0.1 rather than any movement at all, so tiny changes in the
        // bottle's pose do not count as the flight.
        int flies = p.FramesUntil(() => p.Mesh.Transform.LocalPosition.X > bottleAt.X + 0.1f);
        // 25 frames of swing, 20 of pouring, the wait, then the first step of the flight.
        Assert.InRange(flies, 45 + framesLater, 48 + framesLater);
        Assert.Equal(solidify, p.Solidify.Enabled);
    }

    /// <summary>
    /// Compares positions relative to the cotton's centre before and after a jump: if the syrup
    /// travels with the cotton, these offsets do not change.
    /// </summary>
    [Fact]
    public void Poured_syrup_sets_on_the_cotton_and_travels_with_it()
    {
        using var p = new Pour(timeToDrop: 1f, solidifyOnContact: true, timeToActivate: 0.1f);
        p.F.Root.Position = new Vector3(0f, StickFixture.StartHeight, BottleZ + 0.01f);
        p.FramesUntil(() => p.Stick.GetAllowMovement());
        // Drops may still be in the air when control returns; half a second more gives them time
        // to land and set.
        p.F.Game.StepSeconds(0.5f);

        int stuck = p.Solver.CountStuckTo(p.Layers.Transform);
        Assert.True(stuck > 20, $"only {stuck} particles set on the cotton");
        // The run report counts by its own route and must agree with the solver.
        Assert.Equal(stuck, RunReport.FluidOnCotton(p.F.Scene, p.Layers));
        var before = OnCotton(p);

        // A jump along all three axes in a single frame, so syrup that lagged behind or followed
        // on one axis only would be far off its old offset.
        p.F.Root.Position += new Vector3(1f, 0.5f, 6f);
        p.F.Game.StepFrame();
        var after = OnCotton(p);
        Assert.Equal(before.Count, after.Count);
        // Matched by position, not by index, so the test does not depend on the order in which the
        // solver lists its particles.
        for (int i = 0; i < before.Count; i++)
            Assert.Contains(after, a => Vector3.Distance(a, before[i]) < 1e-3f);
        // Set syrup lies outside the ball of radius 0.5 but within ten particle radii of its
        // surface, so none hangs in the air at a distance.
        Assert.All(after, a => Assert.InRange(a.Length(), 0.5f, 0.5f + 10 * p.Solver.particleRadius));
    }

    [Fact]
    public void The_bottle_stops_pouring_when_it_flies_away_and_drops_in_the_air_do_not_whirl_with_the_stick()
    {
        using var p = new Pour(timeToDrop: 0.6f, solidifyOnContact: false);
        p.F.Root.Position = new Vector3(0f, StickFixture.StartHeight, BottleZ + 0.01f);
        p.F.Game.StepFrame();
        var bottleAt = p.Mesh.Transform.LocalPosition;
        p.FramesUntil(() => p.Mesh.Transform.LocalPosition.X > bottleAt.X + 0.1f);
        // The emitter must already be at 0 when the bottle has moved 0.1, or it would pour along
        // its way out.
        Assert.Equal(0f, p.Emitter.speed);
        int poured = p.Solver.particleCount;
        Assert.True(poured > 5, $"only {poured} drops poured");

        // A quarter turn of the stick in one frame: the drops falling beside it keep their sideways place.
        var before = FreeDrops(p);
        // The solver is parented to the cotton on the stick, so drops kept in its local space
        // would be swept round by this turn. Only their fall may move them, hence the check of x
        // and z but not of y.
        p.F.Stick.LocalRotation = Rotation.Euler(0f, 90f, 0f) * p.F.Stick.LocalRotation;
        p.F.Game.StepFrame();
        var after = FreeDrops(p);
        // The drops are paired by index below, which needs the same number in both lists.
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++)
            Assert.True(MathF.Abs(after[i].X - before[i].X) < 0.25f && MathF.Abs(after[i].Z - before[i].Z) < 0.25f,
                $"drop {i} moved from {before[i]} to {after[i]}");
        p.F.Game.StepSeconds(2f);
        // An upper bound only: drops may vanish in these two seconds, but none may be added.
        Assert.True(p.Solver.particleCount <= poured, "the bottle poured on after it left");
    }

    [Fact]
    public void Syrup_meets_a_cut_cotton_as_the_slab_it_is_not_the_ball_it_was_cut_from()
    {
        using var p = new Pour(timeToDrop: 0.1f, solidifyOnContact: false);
        // Swaps the mesh while the sphere collider of radius 0.5 is still on the object, so the
        // test shows which of the two shapes the fluid meets.
        p.Layers.SetMesh(MeshGenerators.Get("cut-circle"), 1f);
        p.F.Game.StepFrame();
        var centre = p.Layers.GetPosition();
        // Over the slab's face (it is 0.36 thick along x) the drop lands; beside it, where the ball was, it falls past.
        var over = Dropper(p, centre + new Vector3(0f, 0.9f, 0f));
        // At x 0.33 the drop is outside the slab, which reaches only 0.18 from the centre, but
        // over the old ball, whose surface there is about 0.38 high (the root of 0.25 − 0.109). A
        // ball would catch it.
        var beside = Dropper(p, centre + new Vector3(0.33f, 0.9f, 0f));
        p.F.Game.StepSeconds(1f);
        Assert.Equal(1, over.activeParticleCount);
        Assert.Equal(1, beside.activeParticleCount);
        // Sorted by x, the drop over the slab comes first and the one beside it second.
        var drops = p.Solver.GetParticles().ToArray().OrderBy(d => d.Position.X).ToArray();
        Assert.InRange(drops[0].Position.Y - centre.Y, 0.4f, 0.7f);
        Assert.True(drops[1].Position.Y < centre.Y - 0.5f, $"the drop beside the slab rests at {drops[1].Position - centre}");
    }

    // One slow drop straight down from a point.
    private static FluidEmitter Dropper(Pour p, Vector3 at)
    {
        var o = new SceneObject("Dropper");
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var e = o.AddComponent<FluidEmitter>();
        e.solver = p.Solver;
        // A capacity of 1 makes the emitter give a single drop, so a test can follow it.
        e.capacity = 1;
        e.radius = 0.04f;
        e.speed = 0.2f;
        p.F.Scene.Adopt(o);
        return e;
    }

    /// <summary>
    /// World positions of the particles that have not stuck, in the solver's order; the caller
    /// pairs two such lists by index.
    /// </summary>
    private static List<Vector3> FreeDrops(Pour p)
    {
        var result = new List<Vector3>();
        foreach (var v in p.Solver.GetParticles())
            if (!v.Stuck)
                result.Add(v.Position);
        return result;
    }

    // Solid particles relative to the cotton's centre.
    private static List<Vector3> OnCotton(Pour p)
    {
        var centre = p.Layers.GetPosition();
        var result = new List<Vector3>();
        foreach (var v in p.Solver.GetParticles())
            if (v.Stuck)
                result.Add(v.Position - centre);
        return result;
    }

    /// <summary>
    /// Builds a spout that releases copies of a topping template from a mouth at the given point,
    /// then steps one frame so it has started. The template itself is not adopted into the scene.
    /// </summary>
    private static Waterfall Spout(CottonFixture f, Vector3 at, int amount, float every, float jitter = 0f, float timeToDie = 1.5f)
    {
        var template = new SceneObject("Cherry");
        template.AddComponent<Topping>();
        var mouth = new SceneObject("Mouth");
        mouth.Transform.Position = at;
        f.Scene.Adopt(mouth);
        var o = new SceneObject("Spout");
        var spout = o.AddComponent<Waterfall>();
        spout.objectToPool = template;
        spout.amountToPool = amount;
        spout.initialPosition = mouth.Transform;
        spout.timeBetweenSpawn = every;
        spout.timeToDie = timeToDie;
        spout.randomFactor = jitter;
        f.Scene.Adopt(o);
        f.Game.StepFrame();
        return spout;
    }

    [Fact]
    public void A_spout_drops_toppings_that_stick_to_the_cotton_under_it_and_takes_back_those_that_miss()
    {
        using var f = new CottonFixture();
        // In one second a release every 0.1 s uses about ten of the twelve toppings, and none has
        // yet reached its lifetime of 1.5 s, so the pool cannot run dry.
        var spout = Spout(f, new Vector3(0f, 1.5f, 0f), amount: 12, every: 0.1f, jitter: 0.2f);
        f.Game.StepSeconds(1f);

        Assert.Equal(12, Waterfall.pooledObjects.Count);
        var caught = Waterfall.pooledObjects.Where(o => o.GetComponent<Topping>()!.GetWasCatched()).ToList();
        Assert.True(caught.Count >= 3, $"only {caught.Count} toppings caught");
        Assert.All(caught, o => Assert.Same(f.Cotton.Transform, o.Transform.Parent));
        // The cotton has a single layer here, so all the caught toppings belong in list 0.
        Assert.Equal(caught.Count, f.Toppings.toppings[0].Count);
        // A caught topping loses its body, otherwise physics would go on moving it against its new
        // parent.
        Assert.All(caught, o => Assert.Null(o.GetComponent<Rigidbody>()));

        // Moved away, the cotton catches nothing more; once the spout stops, every miss is back in the pool, inactive
        // (it keeps its body for the next release).
        f.Cotton.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Game.StepSeconds(3f);
        spout.timeBetweenSpawn = 1000f;
        // Just longer than the 1.5 s lifetime, so the last topping released has also run out and
        // gone back.
        f.Game.StepSeconds(1.6f);
        var inPool = Waterfall.pooledObjects.Where(o => !o.GetComponent<Topping>()!.GetWasCatched()).ToList();
        Assert.Equal(12 - caught.Count, inPool.Count);
        Assert.All(inPool, o => Assert.False(o.ActiveSelf));
        // Caught toppings are exempt from the lifetime: their number is the same after more than
        // four seconds.
        Assert.Equal(caught.Count, Waterfall.pooledObjects.Count(o => o.GetComponent<Topping>()!.GetWasCatched()));
    }
}
