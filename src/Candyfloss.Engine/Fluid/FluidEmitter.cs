using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Pours particles into a <see cref="FluidSolver"/> along its object's forward axis, from a round nozzle, at
/// <see cref="speed"/>: 0 pours nothing, and setting a speed starts the stream. The stream comes out evenly spaced
/// (one layer of the nozzle every particle diameter travelled). At most <see cref="capacity"/> of its particles live
/// at once; when the solver is full first it emits up to that limit and says so once in the log.
/// </summary>
public sealed class FluidEmitter : Component
{
    /// <summary>The solver the particles go to; unset, the nearest solver on this object or above it.</summary>
    public FluidSolver? solver;

    /// <summary>Emission speed in metres per second along the object's forward axis; 0 stops the stream.</summary>
    public float speed;

    /// <summary>Most particles of this emitter alive at once (a bottle's worth): emission waits below it.</summary>
    public int capacity = 300;

    /// <summary>Seconds a free particle lives; 0 keeps it until it is removed (solid particles are never aged).</summary>
    public float lifespan;

    /// <summary>Radius of the nozzle in metres.</summary>
    public float radius = 0.06f;

    /// <summary>Colour of the particles.</summary>
    public Color color = new(0.86f, 0.42f, 0.14f, 1f);

    /// <summary>Sideways jitter of each particle's start speed, a fraction of <see cref="speed"/>, so the stream does not stack exactly.</summary>
    public float spread = 0.03f;

    internal int alive;
    private float travelled;
    private bool toldFull;

    /// <summary>Particles of this emitter alive now.</summary>
    public int activeParticleCount => alive;

    /// <summary>The solver in use: the one set, else the nearest on this object or above.</summary>
    public FluidSolver? Solver => solver.IsAlive() ? solver : GetComponentInParent<FluidSolver>();

    /// <inheritdoc/>
    protected internal override string? Check()
    {
        if (!float.IsFinite(speed) || speed < 0f)
            return "speed must be 0 or more";
        if (capacity < 0)
            return "capacity must be 0 or more";
        if (!(radius >= 0f))
            return "radius must be 0 or more";
        return null;
    }

    /// <summary>Emits what the stream covered this fixed step.</summary>
    protected override void OnFixedUpdate()
    {
        var target = Solver;
        if (target == null || !(speed > 0f) || !float.IsFinite(speed))
            return;
        float spacing = 2f * target.particleRadius;
        if (!(spacing > 0f))
            return;
        travelled += speed * Time.FixedDeltaTime;
        float disc = MathF.Max(0f, radius - target.particleRadius);
        // A nozzle wider than one particle lays a disc of them per layer, as many as fit about a diameter apart
        // (closer, they would burst apart on the first step).
        float fit = disc * 0.9f / spacing;
        int perLayer = Math.Clamp((int)(MathF.PI * fit * fit), 1, 64);
        var forward = Transform.Forward;
        var right = Transform.Right;
        var up = Transform.Up;
        var nozzle = Transform.Position;
        while (travelled >= spacing)
        {
            travelled -= spacing;
            for (int k = 0; k < perLayer; k++)
            {
                if (alive >= capacity)
                {
                    travelled = 0f;
                    return;
                }
                // Sunflower placement spreads any count evenly over the disc.
                float rr = disc * MathF.Sqrt((k + 0.5f) / perLayer);
                float angle = k * 2.39996323f;
                var offset = right * (rr * MathF.Cos(angle)) + up * (rr * MathF.Sin(angle));
                var jitter = (right * Random.Range(-1f, 1f) + up * Random.Range(-1f, 1f)) * (speed * spread);
                if (!target.TryAdd(nozzle + offset + forward * travelled, forward * speed + jitter, color, lifespan, this))
                {
                    TellFull(target);
                    travelled = 0f;
                    return;
                }
            }
        }
    }

    private void TellFull(FluidSolver target)
    {
        if (toldFull)
            return;
        toldFull = true;
        Log.Warning($"fluid emitter '{Transform.HierarchyPath}' asks for up to {capacity} particles but its solver '{target.Transform.HierarchyPath}' holds {target.Limit}: it emits up to that limit");
    }
}
