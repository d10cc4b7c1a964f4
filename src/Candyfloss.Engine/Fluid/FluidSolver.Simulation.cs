using System.Numerics;

namespace Candyfloss.Engine;

public sealed partial class FluidSolver
{
    // Colliders are gathered once a fixed step from the physics world's broad phase (one box query around all
    // free particles); the exact tests are our own against the colliders' shapes, so the particles are no bodies.
    // Neighbours within this many radii share velocity (the grid's cell size too): just past touching keeps the
    // candidates few.
    private const float Reach = 2.2f;
    private readonly List<Collider> nearby = new();
    private readonly List<Collider> anchors = new();
    private readonly FluidGrid grid = new();
    private FluidObstacle[] obstacles = new FluidObstacle[16];
    private Collider?[] obstacleOwner = new Collider?[16];
    private Matrix4x4[] anchorMatrix = new Matrix4x4[4];
    private bool[] anchorLive = new bool[4];
    private int obstacleCount;
    private Vector3 lastPosition;
    private Quaternion lastRotation = Quaternion.Identity;
    private int solidifiers;
    private int solidLayers;

    /// <summary>True while an enabled <see cref="FluidSolidifyOnContact"/> makes touching particles set solid.</summary>
    public bool IsSolidifying => solidifiers > 0;

    internal void AddSolidifier(int layers)
    {
        solidifiers++;
        solidLayers = Math.Max(solidLayers, layers);
    }

    internal void RemoveSolidifier()
    {
        if (--solidifiers <= 0)
        {
            solidifiers = 0;
            solidLayers = 0;
        }
    }

    /// <summary>Advances the fluid by dt seconds in substeps.</summary>
    internal void Step(float dt)
    {
        CarryWithTransform();
        if (count == 0 || dt <= 0f)
            return;
        UpdateAnchors();
        Age(dt);
        GatherObstacles(dt);
        int n = Math.Clamp(substeps, 1, 8);
        float h = dt / n;
        for (int s = 0; s < n; s++)
            Substep(h);
        // Kept only for this step's sticking: a collider destroyed later is not held on to.
        Array.Clear(obstacleOwner, 0, obstacleCount);
    }

    private void CarryWithTransform()
    {
        var p = Transform.Position;
        var q = Transform.Rotation;
        if (p == lastPosition && q == lastRotation)
            return;
        var turn = turnWithTransform ? Quaternion.Normalize(q * Quaternion.Inverse(lastRotation)) : Quaternion.Identity;
        for (int i = 0; i < count; i++)
        {
            if (anchor[i] >= 0)
                continue;
            position[i] = p + Vector3.Transform(position[i] - lastPosition, turn);
            previous[i] = position[i];
            velocity[i] = Vector3.Transform(velocity[i], turn);
        }
        lastPosition = p;
        lastRotation = q;
    }

    private void UpdateAnchors()
    {
        if (anchorMatrix.Length < anchors.Count)
        {
            Array.Resize(ref anchorMatrix, anchors.Count * 2);
            Array.Resize(ref anchorLive, anchors.Count * 2);
        }
        for (int a = 0; a < anchors.Count; a++)
        {
            var c = anchors[a];
            anchorLive[a] = c.IsAlive() && c.IsActiveAndEnabled;
            if (anchorLive[a])
                anchorMatrix[a] = c.Transform.LocalToWorld;
        }
    }

    private void Age(float dt)
    {
        for (int i = 0; i < count; i++)
        {
            int a = anchor[i];
            if (a >= 0 && !anchorLive[a])
            {
                // What it stuck to is gone: it falls again from where it was.
                anchor[i] = -1;
                stuckCount--;
                velocity[i] = Vector3.Zero;
            }
            if (anchor[i] >= 0)
                continue;
            age[i] += dt;
            if ((lifespan[i] > 0f && age[i] >= lifespan[i]) || position[i].Y < killBelow)
                Remove(i--);
        }
    }

    private void GatherObstacles(float dt)
    {
        obstacleCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float reach = 0f;
        for (int i = 0; i < count; i++)
        {
            if (anchor[i] >= 0)
                continue;
            min = Vector3.Min(min, position[i]);
            max = Vector3.Max(max, position[i]);
            reach = MathF.Max(reach, velocity[i].LengthSquared());
        }
        if (min.X > max.X)
            return;
        // Far enough for what a particle can cover this step, and for colliders that moved since the last one.
        var margin = new Vector3(particleRadius + MathF.Sqrt(reach) * dt + 0.5f);
        Scene.Physics.OverlapBounds(Bounds.FromMinMax(min - margin, max + margin), collisionMask, nearby, collideWithTriggers);
        for (int k = 0; k < nearby.Count; k++)
        {
            var c = nearby[k];
            if (!FluidObstacle.From(c, particleRadius, out var o))
                continue;
            if (obstacleCount == obstacles.Length)
            {
                Array.Resize(ref obstacles, obstacleCount * 2);
                Array.Resize(ref obstacleOwner, obstacleCount * 2);
            }
            obstacleOwner[obstacleCount] = c;
            obstacles[obstacleCount++] = o;
        }
        nearby.Clear();
    }

    private void Substep(float h)
    {
        float r = particleRadius;
        for (int i = 0; i < count; i++)
        {
            previous[i] = position[i];
            smoothing[i] = Vector3.Zero;
            weight[i] = 0f;
            contact[i] = -1;
            supported[i] = false;
            if (anchor[i] >= 0)
                position[i] = Vector3.Transform(anchoredAt[i], anchorMatrix[anchor[i]]);
            else
            {
                velocity[i] += gravity * h;
                position[i] += velocity[i] * h;
            }
        }
        grid.Build(position, count, Reach * r);
        Separate(r);
        Collide(r);
        UpdateVelocities(h);
    }

    // Pushes overlapping particles apart (a solid particle does not move) and gathers each one's neighbours'
    // velocities for the viscosity; a free particle touching solid syrup sets solid too when asked. Only free
    // particles look for neighbours, so syrup that has set costs next to nothing; a free pair is handled by the
    // lower index.
    private void Separate(float r)
    {
        float touch = 2f * r, touch2 = touch * touch;
        float reach = Reach * r, reach2 = reach * reach;
        var sorted = grid.Sorted;
        var start = grid.Start;
        bool spread = IsSolidifying && solidLayers > 0;
        for (int i = 0; i < count; i++)
        {
            if (anchor[i] >= 0)
                continue;
            var (cx, cy, cz) = grid.Cell(position[i]);
            for (int dz = -1; dz <= 1; dz++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int b = FluidGrid.Bucket(cx + dx, cy + dy, cz + dz);
                        for (int k = start[b]; k < start[b + 1]; k++)
                        {
                            int j = sorted[k];
                            bool jFree = anchor[j] < 0;
                            if (jFree && j <= i)
                                continue;
                            var d = position[i] - position[j];
                            float dist2 = d.LengthSquared();
                            if (dist2 >= reach2)
                                continue;
                            float w = 1f - dist2 / reach2;
                            smoothing[i] += (velocity[j] - velocity[i]) * w;
                            weight[i] += w;
                            if (jFree)
                            {
                                smoothing[j] += (velocity[i] - velocity[j]) * w;
                                weight[j] += w;
                            }
                            if (dist2 >= touch2)
                                continue;
                            float dist = MathF.Sqrt(dist2);
                            var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
                            // Sitting on a neighbour counts as support, like touching a collider.
                            if (n.Y > 0.5f)
                                supported[i] = true;
                            else if (n.Y < -0.5f)
                                supported[j] = true;
                            float push = touch - dist;
                            if (jFree)
                            {
                                position[i] += n * (push * 0.5f);
                                position[j] -= n * (push * 0.5f);
                            }
                            else
                            {
                                position[i] += n * push;
                                if (spread)
                                    StickBeside(i, j);
                            }
                        }
                    }
        }
    }

    private void Collide(float r)
    {
        bool solidify = IsSolidifying;
        for (int i = 0; i < count; i++)
        {
            if (anchor[i] >= 0)
                continue;
            for (int k = 0; k < obstacleCount; k++)
            {
                if (!obstacles[k].Collide(ref position[i], previous[i], r, out var n))
                    continue;
                contact[i] = k;
                contactNormal[i] = n;
            }
            if (solidify && contact[i] >= 0)
                Stick(i, obstacleOwner[contact[i]]!);
        }
    }

    private void UpdateVelocities(float h)
    {
        float inv = 1f / h;
        float keep = 1f - Math.Clamp(surfaceFriction, 0f, 1f);
        float share = Math.Clamp(viscosity, 0f, 1f);
        float rest2 = sleepSpeed * sleepSpeed;
        for (int i = 0; i < count; i++)
        {
            if (anchor[i] >= 0)
            {
                velocity[i] = (position[i] - previous[i]) * inv;
                continue;
            }
            var v = (position[i] - previous[i]) * inv;
            if (weight[i] > 0f)
                v += smoothing[i] * (share / MathF.Max(weight[i], 1f));
            if (contact[i] >= 0)
            {
                var n = contactNormal[i];
                float along = Vector3.Dot(v, n);
                var slide = v - n * along;
                v = slide * keep + n * MathF.Max(along, 0f);
            }
            if ((contact[i] >= 0 || supported[i]) && v.LengthSquared() < rest2)
            {
                // Syrup at rest holds still: the small pushes a resting pile makes each substep do not creep it.
                v = Vector3.Zero;
                position[i] = previous[i];
            }
            velocity[i] = v;
        }
    }

    private void Stick(int i, Collider to)
    {
        int a = anchors.IndexOf(to);
        if (a < 0)
        {
            a = anchors.Count;
            anchors.Add(to);
            if (anchorMatrix.Length <= a)
            {
                Array.Resize(ref anchorMatrix, a * 2 + 2);
                Array.Resize(ref anchorLive, a * 2 + 2);
            }
            anchorMatrix[a] = to.Transform.LocalToWorld;
            anchorLive[a] = true;
        }
        Attach(i, a);
    }

    // Setting on solid syrup builds a coat a few particles thick, never a tower up the stream.
    private void StickBeside(int i, int solid)
    {
        if (anchor[i] >= 0 || !anchorLive[anchor[solid]] || layer[solid] >= solidLayers)
            return;
        Attach(i, anchor[solid], layer[solid] + 1);
    }

    private void Attach(int i, int a, int depth = 0)
    {
        layer[i] = depth;
        Matrix4x4.Invert(anchorMatrix[a], out var toLocal);
        anchoredAt[i] = Vector3.Transform(position[i], toLocal);
        anchor[i] = a;
        velocity[i] = Vector3.Zero;
        stuckCount++;
    }
}
