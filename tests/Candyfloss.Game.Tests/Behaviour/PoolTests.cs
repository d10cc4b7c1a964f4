/*
 * Checks how pooled copies are made, handed out, taken back and used again. Each test builds a
 * PoolScene, an empty scene with one Pool and a counter bound to a template's spawn and despawn
 * events, and then works through the static calls on Pool. A copy moves between the free and
 * in-use lists of its template's collection, so the asserts read those lists together with the
 * copy's active flag and the counts. The last test removes the pool to check the path that copies
 * and destroys instead.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Behaviour;

public sealed class PoolTests
{
    /// <summary>
    /// Receives the template's events by method name. All copies report to this one instance, so
    /// its counts are totals over the whole scene.
    /// </summary>
    public sealed class EventCounter : Component
    {
        public int Spawns { get; private set; }
        public int Despawns { get; private set; }
        public void Spawned() => Spawns++;
        public void Despawned() => Despawns++;
    }

    private sealed class PoolScene
    {
        public PoolScene()
        {
            var dir = Directory.CreateTempSubdirectory("cf-pool-").FullName;
            Runtime = new Runtime(new ContentLibrary(dir, typeof(Pool).Assembly), new MemoryStore()) { RethrowComponentErrors = true };
            Runtime.LoadEmptyScene();
            Game = new HeadlessGame(Runtime, GameTime.FixedStep);
            var o = new SceneObject("Pool");
            Pool = o.AddComponent<Pool>();
            // The pool joins the scene before any test spawns. The static calls name no pool, so
            // they depend on this one being there.
            Runtime.Scene!.Adopt(o);
            Template = Poolable<PoolItem>("Puff");
            // Bindings travel with the copies (listeners added in code would stay on the template).
            var counter = new SceneObject("Counter");
            Counts = counter.AddComponent<EventCounter>();
            Runtime.Scene.Adopt(counter);
            // Bound while no copy exists yet, so each copy made later carries both bindings to the
            // same counter.
            Template.OnSpawn.Bind(Counts, nameof(EventCounter.Spawned));
            Template.OnDespawn.Bind(Counts, nameof(EventCounter.Despawned));
        }

        public Runtime Runtime { get; }
        public HeadlessGame Game { get; }
        public Pool Pool { get; }
        public PoolItem Template { get; }
        public EventCounter Counts { get; }
        public int Spawns => Counts.Spawns;
        public int Despawns => Counts.Despawns;

        // A template outside the scene, as a prefab is.
        public static T Poolable<T>(string name, Action<SceneObject>? build = null) where T : PoolItem, new()
        {
            var template = new SceneObject(name);
            // Runs before T is added, so the components it creates are already on the object when
            // the pool item arrives.
            build?.Invoke(template);
            return template.AddComponent<T>();
        }

        /// <summary>
        /// Valid only after a first warm or spawn has created a collection. It suits tests that use
        /// a single template, since it looks at the first collection alone.
        /// </summary>
        public Pool.PoolItemCollection Collection => Pool.poolItems[0];
    }

    [Fact]
    public void Warmed_copies_wait_free_and_a_spawn_hands_one_out_that_bursts_as_a_new_copy_does()
    {
        var (warmed, warmedMade) = Burst(warm: true);
        var (fresh, freshMade) = Burst(warm: false);

        // Two copies were warmed and the spawn took one of them, so the total stays at two.
        // Without warming, the spawn makes the only copy.
        Assert.Equal(2, warmedMade);
        Assert.Equal(1, freshMade);
        // Guards the comparison below, which two empty lists would also pass.
        Assert.NotEmpty(fresh);
        Assert.Equal(fresh, warmed);
    }

    // The particles of one burst four frames after its spawn, and how many copies its pool made in all.
    private static (List<ParticleView> Particles, int Copies) Burst(bool warm)
    {
        var s = new PoolScene();
        var template = PoolScene.Poolable<ParticlePoolItem>("Burst", o =>
        {
            var ps = o.AddComponent<ParticleSystem>();
            ps.loop = false;
            ps.duration = 1f;
            ps.startLifetime = new FloatRange(0.5f, 0.9f);
            ps.startSpeed = new FloatRange(1.5f, 3.5f);
            ps.emission.rateOverTime = 0f;
            // With the emission rate at zero, the particles can come only from this burst of 12 at
            // time zero. Their shortest life, 0.5 seconds, is far longer than the four frames
            // stepped after the spawn.
            ps.emission.bursts.Add(new ParticleBurst(0f, 12));
        });
        // Points at the template's own system; a copy must end up pointing at its own.
        template.particle = template.GetComponent<ParticleSystem>();
        if (warm)
        {
            Pool.Warm(template.SceneObject, 2);
            Assert.Equal(2, s.Collection.freeItems.Count);
            Assert.All(s.Collection.freeItems, c => Assert.False(c.SceneObject.ActiveSelf));
        }
        // Gives warmed copies frames in which they must stay idle. Had they started to play while
        // waiting, their burst would differ from the fresh one.
        s.Game.StepFrames(3);
        var copy = (ParticlePoolItem)Pool.Spawn(template, new Vector3(1f, 2f, 3f), Quaternion.Identity)!;
        Assert.True(copy.particle!.isPlaying);
        s.Game.StepFrames(4);
        var particles = new List<ParticleView>(copy.particle.GetParticles().ToArray());
        // A copy is either free or in use, so the sum is the number made: 1 + 1 after warming two,
        // 0 + 1 without.
        int copies = s.Collection.freeItems.Count + s.Collection.inUseItems.Count;
        return (particles, copies);
    }

    [Fact]
    public void The_first_spawn_makes_a_container_and_a_copy_and_after_despawn_the_same_copy_comes_back_at_the_new_place()
    {
        var s = new PoolScene();
        var first = Pool.Spawn(s.Template, new Vector3(1, 2, 3), Quaternion.Identity)!;

        var container = s.Collection.Container;
        Assert.Equal("Puff (PoolItem) container", container.SceneObject.Name);
        Assert.Equal("# POOLS", container.Parent!.SceneObject.Name);
        Assert.NotSame(s.Template, first);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.True(s.Collection.Contains(first));

        Pool.Despawn(first);
        Assert.False(first.SceneObject.ActiveSelf);
        // The copy sits under its container again after the despawn, ready to be handed out.
        Assert.Same(container, first.Transform.Parent);
        Assert.Equal([first], s.Collection.freeItems);
        Assert.False(s.Collection.Contains(first));

        var again = Pool.Spawn(s.Template, new Vector3(-4, 0, 9), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f))!;
        // The free copy is preferred over a new one, and it must take the new position instead of
        // keeping the old.
        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(-4, 0, 9), again.Transform.Position);
        Assert.Empty(s.Collection.freeItems);
        Assert.Single(s.Pool.poolItems);
        // One copy was spawned twice and despawned once in between, so reuse raises the spawn
        // event just as a first spawn does.
        Assert.Equal((2, 1), (s.Spawns, s.Despawns));
    }

    [Fact]
    public void Two_spawns_without_a_despawn_give_two_copies_in_use()
    {
        var s = new PoolScene();
        var a = Pool.Spawn(s.Template, Vector3.Zero, Quaternion.Identity)!;
        var b = Pool.Spawn(s.Template, Vector3.One, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.True(s.Collection.Contains(a) && s.Collection.Contains(b));
        Assert.Equal(2, s.Collection.inUseItems.Count);
        // Copies in use stay children of the container, so it holds both of them.
        Assert.Equal(2, s.Collection.Container.Children.Count);
    }

    [Theory]
    [InlineData("a plain copy")]
    [InlineData("the template")]
    [InlineData("nothing")]
    [InlineData("the same copy twice")]
    public void Despawning_what_no_pool_holds_in_use_does_nothing(string what)
    {
        var s = new PoolScene();
        var held = Pool.Spawn(s.Template, Vector3.Zero, Quaternion.Identity)!;
        // The plain copy comes from the scene and not from the pool, so it looks like a pooled
        // item but belongs to no collection.
        PoolItem? target = what switch
        {
            "a plain copy" => s.Runtime.Scene!.Spawn(s.Template.SceneObject).GetComponent<PoolItem>(),
            "the template" => s.Template,
            "nothing" => null,
            _ => held,
        };
        if (what == "the same copy twice")
            Pool.Despawn(held);
        // Read after the valid first despawn in the repeated case, so only the call under test can
        // change the count.
        int despawnsBefore = s.Despawns;

        Pool.Despawn(target);
        // Gives a destruction put off to the end of the frame time to show before the checks.
        s.Game.StepFrame();

        Assert.Equal(despawnsBefore, s.Despawns);
        Assert.False(s.Template.SceneObject.IsDestroyed);
        if (target != null)
            Assert.False(target.SceneObject.IsDestroyed);
        // A repeated despawn must leave one free entry, not two; a doubled entry could hand the
        // same copy to two users.
        Assert.Equal(what == "the same copy twice" ? 1 : 0, s.Collection.freeItems.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_particle_item_goes_back_once_its_effect_has_ended_or_at_once_when_it_is_not_playing(bool playOnAwake)
    {
        var s = new PoolScene();
        var template = PoolScene.Poolable<ParticlePoolItem>("Burst", o =>
        {
            var ps = o.AddComponent<ParticleSystem>();
            ps.playOnAwake = playOnAwake;
            ps.loop = false;
            ps.duration = 0.2f;
            ps.startLifetime = new FloatRange(0.1f);
            ps.emission.rateOverTime = 0f;
            ps.emission.bursts.Add(new ParticleBurst { time = 0f, count = 5 });
        });
        template.particle = template.SceneObject.GetComponent<ParticleSystem>();
        var copy = (ParticlePoolItem)Pool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        // The copy must watch its own system. If it still watched the template's, its return would
        // not follow the effect being shown.
        Assert.Same(copy.SceneObject.GetComponent<ParticleSystem>(), copy.particle);

        s.Game.StepFrame();
        // An effect that never started counts as ended, so one frame is enough to send that copy
        // back.
        Assert.Equal(playOnAwake, copy.SceneObject.ActiveSelf);
        if (!playOnAwake)
            return;
        // Starts at one for the frame already stepped. The effect lasts a fraction of a second, so
        // the limit of 100 only stops an endless loop.
        int frames = 1;
        while (copy.particle!.isPlaying || copy.particle.particleCount > 0)
        {
            Assert.True(copy.SceneObject.ActiveSelf);
            s.Game.StepFrame();
            frames++;
            Assert.True(frames < 100, "the effect never ended");
        }
        // The frame that ended the effect ran the item before the system: it goes back on the next one.
        if (copy.SceneObject.ActiveSelf)
            s.Game.StepFrame();
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Contains(copy, s.Pool.poolItems[0].freeItems);
    }

    [Fact]
    public void A_delayed_release_of_a_copy_that_came_back_early_does_not_take_its_next_use_back()
    {
        var s = new PoolScene();
        var copy = Pool.Spawn(s.Template, Vector3.Zero, Quaternion.Identity)!;
        // The delay belongs to the first use. The copy goes back early and is handed out again
        // before the second has passed, and stepping 1.5 seconds takes the game beyond the old
        // deadline.
        Pool.Release(copy.SceneObject, 1f);
        Pool.Despawn(copy);
        var again = Pool.Spawn(s.Template, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(copy, again);

        s.Game.StepSeconds(1.5f);

        Assert.True(again.SceneObject.ActiveSelf);
        Assert.True(s.Collection.Contains(again));
    }

    [Fact]
    public void Without_a_pool_a_poolable_template_is_copied_and_released_copies_are_destroyed()
    {
        var s = new PoolScene();
        Component.DestroyAndStop(s.Pool.SceneObject);
        // Lets the pool's removal take effect before a copy is asked for.
        s.Game.StepFrame();

        var copy = Pool.Take(s.Runtime.Scene!, s.Template.SceneObject, Vector3.One, Quaternion.Identity);
        // With no pool to return to, the copy is destroyed once the delay has passed instead of
        // being deactivated.
        Pool.Release(copy, 0.1f);
        s.Game.StepSeconds(0.2f);

        Assert.True(copy.IsDestroyed);
    }
}
