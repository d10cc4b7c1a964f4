using System.Numerics;

namespace Candyfloss.Engine;

public sealed partial class ParticleSystem
{
    private bool firstSegment;

    /// <summary>Advances the system by dt seconds: existing particles move and age first, then new ones are emitted.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f)
            return;
        EnsureCapacity();
        Move(dt);
        if (playing && emitting)
            EmitOverTime(dt);
    }

    private void Move(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == ParticleSpace.Local && gravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap-remove keeps the array dense; the last one is looked at again in this slot.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            float k = speedOverLifetime.Evaluate(p.age / p.lifetime) * speedModifier;
            p.fall += gravity * dt;
            p.position += (p.direction * (p.speed * k) + p.fall) * dt;
        }
    }

    private void EmitOverTime(float dt)
    {
        float cycle = MathF.Max(duration, 0.0001f);
        float remaining = dt;
        // A long frame can span several cycles of a looping system; each cycle fires its bursts again.
        for (int guard = 0; guard < 16 && remaining > 0f; guard++)
        {
            float start = cycleTime;
            float room = cycle - start;
            bool wraps = remaining >= room;
            float step = wraps ? room : remaining;
            float end = wraps ? cycle : start + step;
            FireBursts(start, end);
            EmitRate(step);
            firstSegment = false;
            remaining -= step;
            cycleTime = end;
            if (!wraps)
                return;
            if (!loop)
            {
                playing = false;
                emitting = false;
                return;
            }
            cycleTime = 0f;
            firstSegment = true;
        }
    }

    private void FireBursts(float from, float to)
    {
        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            float at = bursts[b].time;
            // A burst at the very start of a cycle fires with the cycle's first stretch.
            if ((at > from || (firstSegment && at >= from)) && at <= to)
                Emit(bursts[b].count);
        }
    }

    private void EmitRate(float seconds)
    {
        if (emission.rateOverTime <= 0f || seconds <= 0f)
            return;
        rateDebt += emission.rateOverTime * (double)seconds;
        // The epsilon keeps 60 frames of rate/60 from coming out one short to rounding.
        int n = (int)Math.Floor(rateDebt + 1e-6);
        if (n <= 0)
            return;
        rateDebt -= n;
        Emit(n);
    }

    private void Spawn()
    {
        var random = Random;
        SampleShape(random, out var localPos, out var localDir);
        ref var p = ref particles[count++];
        if (simulationSpace == ParticleSpace.World)
        {
            p.position = Transform.TransformPoint(localPos);
            p.direction = Transform.TransformDirection(localDir);
        }
        else
        {
            p.position = localPos;
            p.direction = localDir;
        }
        p.fall = Vector3.Zero;
        p.age = 0f;
        p.lifetime = MathF.Max(startLifetime.Evaluate(random), 0.0001f);
        p.speed = startSpeed.Evaluate(random);
        p.size = startSize.Evaluate(random);
        p.color = startColor.Evaluate(random);
        p.spare = nextSpare;
        nextSpare = !nextSpare;
    }

    private void SampleShape(GameRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (shape.shapeType)
        {
            case ParticleShapeType.Sphere:
            {
                var d = UnitVector(random);
                float r = shape.radius * MathF.Cbrt(random.Value);
                position = d * r;
                direction = d;
                return;
            }
            case ParticleShapeType.Box:
            {
                var s = shape.size;
                position = new Vector3((random.Value - 0.5f) * s.X, (random.Value - 0.5f) * s.Y, (random.Value - 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                return;
            }
            default:
            {
                // A point of the unit disk both places the particle on the base and tilts it outward.
                float a = random.Value * MathF.Tau;
                // Uniform over the annulus between the inner radius the thickness leaves and the rim.
                float inner = 1f - Math.Clamp(shape.radiusThickness, 0f, 1f);
                float r = MathF.Sqrt(inner * inner + (1f - inner * inner) * random.Value);
                float x = MathF.Cos(a) * r;
                float y = MathF.Sin(a) * r;
                float spread = MathF.Tan(Math.Clamp(shape.angle, 0f, 89f) * (MathF.PI / 180f));
                position = new Vector3(x * shape.radius, y * shape.radius, 0f);
                direction = Vector3.Normalize(new Vector3(x * spread, y * spread, 1f));
                return;
            }
        }
    }

    private static Vector3 UnitVector(GameRandom random)
    {
        float z = random.Value * 2f - 1f;
        float a = random.Value * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    private void EnsureCapacity()
    {
        int want = Math.Max(maxParticles, 0);
        if (particles.Length == want)
            return;
        // Only when maxParticles changes: rare, so the copy is fine.
        var next = new Particle[want];
        count = Math.Min(count, want);
        Array.Copy(particles, next, count);
        particles = next;
    }
}
