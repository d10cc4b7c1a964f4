using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Simulates the particles of a fluid (syrup) every fixed step: gravity, spacing and viscosity between particles,
/// and collisions with the solid sphere, box and capsule colliders near them. Free particles are carried along
/// when the solver's transform moves or is re-parented (its position and rotation; its scale is ignored); particles
/// set solid by <see cref="FluidSolidifyOnContact"/> travel with the collider they touched. Holds at most
/// <see cref="capacity"/> particles in arrays made once; a step allocates nothing.
/// </summary>
public sealed partial class FluidSolver : Component
{
    /// <summary>Most particles alive at once; emitters stop at this limit. Read when the solver is first used.</summary>
    public int capacity = 500;

    /// <summary>Radius of one particle in metres; particles keep about twice this apart.</summary>
    public float particleRadius = 0.04f;

    /// <summary>Acceleration of free particles in world space, metres per second squared.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>How strongly neighbours share their velocity each substep (0 water-like, 1 thick syrup).</summary>
    public float viscosity = 0.3f;

    /// <summary>Fraction of its sliding speed a particle touching a collider loses each substep (0 to 1).</summary>
    public float surfaceFriction = 0.35f;

    /// <summary>Layers of the colliders the particles collide with (bit per layer).</summary>
    public int collisionMask = -1;

    /// <summary>Also collide with trigger volumes (off: the clouds and volumes of a track let the fluid through).</summary>
    public bool collideWithTriggers;

    /// <summary>Substeps per fixed step (1 to 8): more keeps fast streams from passing through thin colliders.</summary>
    public int substeps = 2;

    /// <summary>A particle touching a collider slower than this (m/s) comes to rest.</summary>
    public float sleepSpeed = 0.08f;

    /// <summary>Free particles that fall below this world height are removed, freeing their place.</summary>
    public float killBelow = -30f;

    /// <summary>Free particles turn with this transform as well as move with it; false carries them by its movement only.</summary>
    public bool turnWithTransform = true;

    private Vector3[] position = [];
    private Vector3[] previous = [];
    private Vector3[] velocity = [];
    private Vector3[] smoothing = [];
    private Vector3[] contactNormal = [];
    private Vector3[] anchoredAt = [];
    private float[] weight = [];
    private float[] age = [];
    private float[] lifespan = [];
    private int[] anchor = [];
    private int[] contact = [];
    private bool[] supported = [];
    private int[] layer = [];
    private Color[] color = [];
    private FluidEmitter?[] owner = [];
    private FluidParticleView[] views = [];
    private int count;

    /// <summary>Live particles.</summary>
    public int particleCount => count;

    /// <summary>Particles set solid on a collider.</summary>
    public int stuckCount { get; private set; }

    /// <summary>The most particles this solver holds (its capacity once in use).</summary>
    public int Limit => position.Length > 0 ? position.Length : Math.Max(0, capacity);

    /// <summary>True when no more particles fit.</summary>
    public bool IsFull => count >= Limit;

    /// <summary>Removes every particle.</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++)
            Release(i);
        count = 0;
        stuckCount = 0;
    }

    /// <summary>
    /// The live particles in world space, for drawing and for reading. Refilled on every call; do not keep the span
    /// across frames. Solid particles are placed on their collider as it stands now.
    /// </summary>
    public ReadOnlySpan<FluidParticleView> GetParticles()
    {
        if (views.Length < count)
            views = new FluidParticleView[position.Length];
        for (int i = 0; i < count; i++)
        {
            bool stuck = anchor[i] >= 0;
            var p = stuck ? Vector3.Transform(anchoredAt[i], anchors[anchor[i]].Transform.LocalToWorld) : position[i];
            views[i] = new FluidParticleView(p, particleRadius, color[i], stuck);
        }
        return new ReadOnlySpan<FluidParticleView>(views, 0, count);
    }

    /// <summary>Particles set solid on a collider of target or of an object under it.</summary>
    public int CountStuckTo(Transform target)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            int a = anchor[i];
            if (a >= 0 && anchors[a].IsAlive() && anchors[a].Transform.IsChildOf(target))
                n++;
        }
        return n;
    }

    /// <summary>Adds one particle at a world position; false when the solver is full.</summary>
    internal bool TryAdd(Vector3 at, Vector3 speed, Color tint, float life, FluidEmitter? from)
    {
        EnsureCapacity();
        if (count >= position.Length)
            return false;
        int i = count++;
        position[i] = previous[i] = at;
        velocity[i] = speed;
        color[i] = tint;
        age[i] = 0f;
        lifespan[i] = life;
        anchor[i] = -1;
        contact[i] = -1;
        owner[i] = from;
        if (from != null)
            from.alive++;
        return true;
    }

    /// <summary>Lists the solver for drawing and takes its pose, so moves from now on carry the particles.</summary>
    protected override void OnEnabled()
    {
        Scene.Widgets.FluidSolvers.Add(this);
        lastPosition = Transform.Position;
        lastRotation = Transform.Rotation;
    }

    /// <summary>Takes the solver off the drawing list; its particles stay for when it is enabled again.</summary>
    protected override void OnDisabled() => SceneObject.Scene?.Widgets.FluidSolvers.Remove(this);

    /// <summary>Moves the particles by one fixed step.</summary>
    protected override void OnFixedUpdate() => Step(Time.FixedDeltaTime);

    private void EnsureCapacity()
    {
        if (position.Length > 0)
            return;
        int n = Math.Max(1, capacity);
        position = new Vector3[n];
        previous = new Vector3[n];
        velocity = new Vector3[n];
        smoothing = new Vector3[n];
        contactNormal = new Vector3[n];
        anchoredAt = new Vector3[n];
        weight = new float[n];
        age = new float[n];
        lifespan = new float[n];
        anchor = new int[n];
        contact = new int[n];
        supported = new bool[n];
        layer = new int[n];
        color = new Color[n];
        owner = new FluidEmitter?[n];
        views = new FluidParticleView[n];
    }

    // Swap-remove keeps the arrays dense; the caller looks at slot i again.
    private void Remove(int i)
    {
        Release(i);
        int last = --count;
        if (i == last)
            return;
        position[i] = position[last];
        previous[i] = previous[last];
        velocity[i] = velocity[last];
        anchoredAt[i] = anchoredAt[last];
        age[i] = age[last];
        lifespan[i] = lifespan[last];
        anchor[i] = anchor[last];
        layer[i] = layer[last];
        contact[i] = contact[last];
        color[i] = color[last];
        owner[i] = owner[last];
        owner[last] = null;
    }

    private void Release(int i)
    {
        if (owner[i] is { } e)
            e.alive--;
        if (anchor[i] >= 0)
            stuckCount--;
        owner[i] = null;
    }
}
