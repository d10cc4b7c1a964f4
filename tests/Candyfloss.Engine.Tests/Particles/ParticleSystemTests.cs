/*
 * Checks particle systems from emission to death: bursts, rates, the particle cap, seeding,
 * thinned drawing, simulation space, motion and loading from scene data. The tests build a system
 * on a fixture object, step the game by frames or seconds, and read back the count or the particle
 * views. Settings are made before the step that should use them, since the emission happens while
 * the game steps. Random values come from the runtime's generator, so a seed set before the run
 * makes it repeatable.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Stops the new system before configuring it and plays it afterwards, so its cycle starts with
    /// the rate, bursts and duration already in place. The default rate of zero leaves bursts as
    /// the only source, and the 10 s lifetime keeps particles alive through the short runs.
    /// </summary>
    private static ParticleSystem Emitter(EngineFixture f, float rate = 0f, float lifetime = 10f, bool loop = true, float duration = 5f, params ParticleBurst[] bursts)
    {
        var ps = f.Add("Emitter").AddComponent<ParticleSystem>();
        ps.Stop();
        ps.emission.rateOverTime = rate;
        ps.emission.bursts.AddRange(bursts);
        ps.startLifetime.Set(lifetime);
        ps.loop = loop;
        ps.duration = duration;
        ps.Play();
        return ps;
    }

    [Fact]
    public void A_system_sized_ahead_on_a_switched_off_object_bursts_when_switched_on_as_one_that_was_not()
    {
        var ahead = SwitchedOnLater(reserve: true);
        var plain = SwitchedOnLater(reserve: false);

        Assert.Equal(12, plain.Length);
        // The arrays are compared particle by particle, so reserving ahead must not alter a single
        // value the burst draws, and not only the count.
        Assert.Equal(plain, ahead);
    }

    // A burst of 20 capped at 12 particles, on an object switched on a second after the start.
    private static ParticleView[] SwitchedOnLater(bool reserve)
    {
        using var f = new EngineFixture();
        var o = f.Add("Effect");
        // Switched off before the component is added, so the system does not start until
        // SetActive(true) a second later; its burst at time 0 must still fire then.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.maxParticles = 12;
        ps.loop = false;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 20));
        if (reserve)
            ps.Reserve();
        f.Game.StepSeconds(1f);
        o.SetActive(true);
        f.Game.StepSeconds(0.1f);
        return ps.GetParticles().ToArray();
    }

    [Theory]
    [InlineData(0f, 5f, true, 1f, 25)]       // a burst at the start fires once
    [InlineData(0.5f, 1f, true, 2.25f, 50)]  // and once per cycle of a looping system
    [InlineData(0.5f, 1f, false, 3f, 25)]    // and only in the one cycle of a system that does not loop
    public void Bursts_emit_exactly_their_count_once_per_cycle(float at, float duration, bool loop, float seconds, int expected)
    {
        using var f = new EngineFixture();
        var ps = Emitter(f, loop: loop, duration: duration, bursts: new ParticleBurst(at, 25));
        f.Game.StepSeconds(seconds);
        // No particle dies within the longest run of 3 s, so the live count equals the number
        // emitted. In the second case bursts fall at 0.5 s and 1.5 s, and the next at 2.5 s lies
        // past the 2.25 s run, giving 2 × 25 = 50.
        Assert.Equal(expected, ps.particleCount);
        Assert.Equal(loop, ps.isPlaying);
    }

    /// <summary>
    /// A rate of 7 at 30 frames a second is about 0.23 particles per frame, so the fraction has to
    /// carry over between frames; rounding down each frame would emit nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f / 60f)]
    [InlineData(30f, 1f / 60f)]
    [InlineData(7f, 1f / 30f)]
    public void A_rate_over_one_second_emits_the_rate(float rate, float frame)
    {
        using var f = new EngineFixture(frame);
        var ps = Emitter(f, rate: rate);
        f.Game.StepSeconds(1f);
        Assert.Equal((int)rate, ps.particleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_stop_lets_them_finish()
    {
        using var f = new EngineFixture();
        var ps = Emitter(f, rate: 20f, lifetime: 0.5f);
        f.Game.StepSeconds(1f);
        int steady = ps.particleCount;
        // At 20 per second and 0.5 s of life about 10 are alive at once; the range allows one
        // either way for births and deaths falling on frame edges.
        Assert.InRange(steady, 9, 11);
        ps.Stop();
        Assert.False(ps.isPlaying);
        f.Game.StepSeconds(0.25f);
        Assert.InRange(ps.particleCount, 1, steady - 1);
        // Together with the 0.25 s above this makes 0.55 s since the stop, longer than the 0.5 s
        // lifetime of the last particle born.
        f.Game.StepSeconds(0.3f);
        Assert.Equal(0, ps.particleCount);

        // Emit works on a stopped system and counts at once, with no frame stepped in between;
        // Clear empties it just as directly.
        ps.Emit(5);
        Assert.Equal(5, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void MaxParticles_caps_emission()
    {
        using var f = new EngineFixture();
        var ps = Emitter(f, bursts: new ParticleBurst(0f, 50));
        // Set after Play but before the first step, the cap still cuts the burst of 50 down to 12.
        ps.maxParticles = 12;
        f.Game.StepFrame();
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static Vector3[] Run(int seed)
        {
            using var f = new EngineFixture();
            // Reseeding comes before the system exists, so everything it draws comes from the
            // chosen seed.
            f.Runtime.Random.Reseed(seed);
            var ps = Emitter(f, rate: 40f);
            ps.startSpeed.Set(1f, 4f);
            ps.startSize.Set(0.1f, 0.3f);
            ps.shape.shapeType = ParticleShapeType.Sphere;
            ps.gravityModifier = 0.5f;
            f.Game.StepSeconds(0.5f);
            var live = ps.GetParticles();
            var result = new Vector3[live.Length];
            for (int i = 0; i < live.Length; i++)
                result[i] = live[i].Position + new Vector3(live[i].Size);
            return result;
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void A_thinned_drawing_leaves_out_the_same_half_of_the_particles_while_others_die()
    {
        using var f = new EngineFixture();
        var ps = Emitter(f, rate: 20f);
        ps.startLifetime.Set(0.3f, 1.2f);
        ps.startSize.Set(0.1f, 0.9f);
        f.Game.StepSeconds(0.6f);
        // The random start size serves as a particle's identity here: it stays the same for life,
        // while its index can change when others die.
        var shown = new HashSet<float>();
        foreach (var v in ps.GetParticles(thinned: true))
            shown.Add(v.Size);
        var all = ps.GetParticles().Length;
        Assert.InRange(ps.GetParticles(thinned: true).Length, all / 2, all / 2 + 1);

        // Particles die and the survivors change places; none that was hidden comes into view.
        var hidden = new HashSet<float>();
        foreach (var v in ps.GetParticles())
            if (!shown.Contains(v.Size))
                hidden.Add(v.Size);
        f.Game.StepSeconds(0.3f);
        // Particles born in the last 0.3 s may appear as well; only the sizes recorded as hidden
        // are ruled out.
        foreach (var v in ps.GetParticles(thinned: true))
            Assert.DoesNotContain(v.Size, hidden);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_ride_along(ParticleSpace space, float expectedX)
    {
        using var f = new EngineFixture();
        var ps = Emitter(f, bursts: new ParticleBurst(0f, 1));
        ps.simulationSpace = space;
        ps.shape.angle = 0f;
        ps.shape.radius = 0f;
        ps.startSpeed.Set(2f);
        // The cone points along the emitter's +z; turned 90° about y it points along world +x.
        ps.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // The particle has to be born at the origin before the emitter jumps to x = 10. After a
        // second at 2 m/s it is then near x = 2 in world space and near 12 when it rides along.
        f.Game.StepFrame();
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Game.StepSeconds(1f);
        var p = ps.GetParticles()[0].Position;
        Assert.Equal(expectedX + 2f, p.X, 0.1f);
        Assert.Equal(0f, p.Z, 0.01f);
    }

    [Fact]
    public void Speed_over_lifetime_and_gravity_shape_the_path()
    {
        using var f = new EngineFixture();
        var ps = Emitter(f, lifetime: 2f, bursts: new ParticleBurst(0f, 1));
        ps.shape.angle = 0f;
        ps.shape.radius = 0f;
        ps.startSpeed.Set(3f);
        // Both keys hold the factor 0, which cancels the start speed of 3 along z, yet gravity
        // must still act: half of 9.81 times 1 s squared is a fall of about 4.9 m. The wide
        // tolerance on y allows for integrating in frames.
        ps.speedOverLifetime.keys.AddRange([new Vector2(0f, 0f), new Vector2(1f, 0f)]);
        ps.gravityModifier = 1f;
        f.Game.StepSeconds(1f);
        var p = ps.GetParticles()[0].Position;
        Assert.Equal(0f, p.Z, 0.001f);
        Assert.Equal(-0.5f * 9.81f, p.Y, 0.3f);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0f, 0f)]
    public void The_speed_modifier_scales_live_particles(float modifier, float expectedZ)
    {
        using var f = new EngineFixture();
        var ps = Emitter(f, bursts: new ParticleBurst(0f, 1));
        ps.shape.angle = 0f;
        ps.shape.radius = 0f;
        ps.startSpeed.Set(3f);
        ps.speedModifier = modifier;
        f.Game.StepSeconds(1f);
        // Distance is speed times modifier times one second, so 3 × 0.5 gives 1.5, and a modifier
        // of 0 leaves the particle where it was born.
        Assert.Equal(expectedZ, ps.GetParticles()[0].Position.Z, 0.1f);
    }

    /// <summary>
    /// The inner radius is the outer one times (1 - thickness): with 2 and 0.25 that is 1.5.
    /// Thickness 0 leaves only the rim and 1 fills the disk.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 2f)]
    [InlineData(0.25f, 1.5f, 2f)]
    [InlineData(1f, 0f, 2f)]
    public void A_cone_s_radius_thickness_keeps_particles_between_the_rim_and_its_share_inward(float thickness, float inner, float outer)
    {
        using var f = new EngineFixture();
        var ps = Emitter(f, bursts: new ParticleBurst(0f, 200));
        ps.shape.radius = 2f;
        ps.shape.angle = 0f;
        ps.shape.radiusThickness = thickness;
        // With no speed the particles stay where they were born, so their distance from the axis
        // in the xy plane is the radius drawn by the shape.
        ps.startSpeed.Set(0f);
        f.Game.StepFrame();
        float least = float.MaxValue;
        foreach (var p in ps.GetParticles())
        {
            float r = new Vector2(p.Position.X, p.Position.Y).Length();
            Assert.InRange(r, inner - 0.001f, outer + 0.001f);
            // The smallest radius must also come close to the inner bound, otherwise particles
            // crowded at the rim would pass the range check.
            least = MathF.Min(least, r);
        }
        // A full disk reaches well inside; a rim alone stays on it.
        Assert.Equal(inner, least, thickness == 1f ? 0.4f : 0.05f);
    }

    [Fact]
    public void Scene_data_sets_every_module()
    {
        using var f = new EngineFixture();
        f.Write("prefabs/sparkles", """
            {"name": "Sparkles", "components": [{"type": "ParticleSystem",
              "playOnAwake": false, "loop": false, "duration": 2, "maxParticles": 64,
              "startLifetime": {"min": 0.5, "max": 1}, "startSpeed": {"min": 2, "max": 2}, "startSize": {"min": 0.1, "max": 0.2},
              "startColor": {"min": "#FFCCEE", "max": [1, 1, 1, 0.5]}, "gravityModifier": 0.2, "simulationSpace": "World",
              "emission": {"rateOverTime": 0, "bursts": [{"time": 0, "count": 8}]},
              "shape": {"shapeType": "Box", "size": [1, 2, 3]},
              "speedOverLifetime": {"keys": [[0, 1], [1, 0.25]]}}]}
            """);
        var ps = f.Scene.Spawn(f.Runtime.Content.LoadPrefab("prefabs/sparkles")).GetComponent<ParticleSystem>()!;
        Assert.False(ps.isPlaying);
        Assert.Equal(ParticleShapeType.Box, ps.shape.shapeType);
        Assert.Equal(new Vector3(1, 2, 3), ps.shape.size);
        Assert.Equal(0.5f, ps.startColor.max.a);
        // Halfway between the keys (0, 1) and (1, 0.25) linear interpolation gives (1 + 0.25) / 2
        // = 0.625.
        Assert.Equal(0.625f, ps.speedOverLifetime.Evaluate(0.5f), 0.0001f);
        ps.Play();
        f.Game.StepFrame();
        // The rate is 0 and the cap 64, so the 8 particles can only come from the burst at time 0,
        // which waited for the explicit Play.
        Assert.Equal(8, ps.particleCount);
        Assert.Same(ps, f.Scene.Widgets.ParticleSystems[0]);
    }
}
