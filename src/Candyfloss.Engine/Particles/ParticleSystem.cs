namespace Candyfloss.Engine;

/// <summary>
/// A billboard particle emitter simulated by the engine clock and the shared random source, so runs repeat.
/// Particles live in arrays sized by <see cref="maxParticles"/>; nothing is allocated per frame. The backend draws
/// <see cref="GetParticles"/>.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>Start playing when the object becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Repeat the cycle; otherwise emission ends after <see cref="duration"/>.</summary>
    public bool loop = true;

    /// <summary>Length of one cycle in seconds (bursts are timed within it).</summary>
    public float duration = 5f;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 1000;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange startLifetime = new(5f);

    /// <summary>Starting speed in metres per second, along the shape's direction.</summary>
    public FloatRange startSpeed = new(5f);

    /// <summary>Starting size (billboard width) in metres.</summary>
    public FloatRange startSize = new(1f);

    /// <summary>Starting colour.</summary>
    public ColorRange startColor = new();

    /// <summary>Multiplier of world gravity (9.81 m/s² down); 0 floats.</summary>
    public float gravityModifier;

    /// <summary>Whether live particles follow the emitter (Local) or stay where they were emitted (World).</summary>
    public ParticleSpace simulationSpace = ParticleSpace.Local;

    /// <summary>Rate and bursts.</summary>
    public ParticleEmission emission = new();

    /// <summary>Emission volume and direction.</summary>
    public ParticleShape shape = new();

    /// <summary>Multiplier of each particle's start speed over its life.</summary>
    public ParticleCurve speedOverLifetime = new();

    /// <summary>Multiplier of every live particle's speed, applied on top of the curve (1 leaves it as emitted).</summary>
    public float speedModifier = 1f;

    private const float Gravity = 9.81f;

    private Particle[] particles = Array.Empty<Particle>();
    private ParticleView[] views = Array.Empty<ParticleView>();
    private int count;
    private float cycleTime;
    private double rateDebt;
    private bool playing;
    private bool emitting;

    /// <summary>True from Play until Stop, or until a non-looping cycle has ended.</summary>
    public bool isPlaying => playing;

    /// <summary>True while new particles are emitted (playing and the cycle not over).</summary>
    public bool isEmitting => playing && emitting;

    /// <summary>Live particles.</summary>
    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>Sets the start colour to one colour (the usual tint from game code).</summary>
    public void SetStartColor(Color color) => startColor.Set(color);

    /// <summary>Starts emitting from the beginning of the cycle; no effect while already playing. Live particles stay.</summary>
    public void Play()
    {
        if (playing)
            return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        rateDebt = 0;
        firstSegment = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        playing = false;
        emitting = false;
    }

    /// <summary>Removes every live particle at once (emission goes on if playing).</summary>
    public void Clear() => count = 0;

    /// <summary>Emits count particles now, whether or not the system is playing (capped by <see cref="maxParticles"/>).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && this.count < particles.Length; i++)
            Spawn();
    }

    /// <summary>
    /// The live particles in world space, for drawing. Refilled on every call; do not keep the span across frames.
    /// Thinned leaves out every other particle by birth, so the same ones stay hidden for their whole life.
    /// </summary>
    public ReadOnlySpan<ParticleView> GetParticles(bool thinned = false)
    {
        if (views.Length < count)
            views = new ParticleView[particles.Length];
        bool local = simulationSpace == ParticleSpace.Local;
        var m = local ? Transform.LocalToWorld : default;
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            if (thinned && p.spare)
                continue;
            var pos = local ? System.Numerics.Vector3.Transform(p.position, m) : p.position;
            views[n++] = new ParticleView(pos, p.size, p.color);
        }
        return new ReadOnlySpan<ParticleView>(views, 0, n);
    }

    /// <summary>Sizes the particle arrays as the scene loads, so a system first played in play allocates nothing then.</summary>
    protected override void OnCreated() => Reserve();

    /// <summary>
    /// Sizes the particle arrays for <see cref="maxParticles"/> now. A system on an object that starts switched off
    /// does it only when first switched on, unless its owner calls this ahead.
    /// </summary>
    public void Reserve()
    {
        EnsureCapacity();
        if (views.Length != particles.Length)
            views = new ParticleView[particles.Length];
    }

    /// <summary>Lists the system for drawing and plays it when <see cref="playOnAwake"/> is set.</summary>
    protected override void OnEnabled()
    {
        Scene.Widgets.ParticleSystems.Add(this);
        if (playOnAwake)
            Play();
    }

    /// <summary>Stops and clears the system and takes it off the drawing list.</summary>
    protected override void OnDisabled()
    {
        Stop();
        Clear();
        SceneObject.Scene?.Widgets.ParticleSystems.Remove(this);
    }

    /// <summary>Advances the cycle, emits and moves the particles by this frame's time.</summary>
    protected override void OnUpdate()
    {
        if (!playing && count == 0)
            return;
        Step(Time.DeltaTime);
    }

    private bool nextSpare;

    private struct Particle
    {
        public System.Numerics.Vector3 position;
        public System.Numerics.Vector3 direction;
        public System.Numerics.Vector3 fall;
        public float speed;
        public float age;
        public float lifetime;
        public float size;
        public Color color;
        // Every other particle born; the one a thinned drawing leaves out.
        public bool spare;
    }
}
