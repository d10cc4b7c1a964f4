using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Candyfloss.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step: bodies and colliders follow their transforms, Jitter2 steps, dynamic poses go back to the transforms, contacts are delivered.</summary>
    internal void Step(float dt)
    {
        if (colliders.Count == 0 && rigidbodies.Count == 0 && jitter == null)
        {
            Dispatch();
            return;
        }
        var world = World;
        if (!sparesAdded)
            AddStartSpares(world);
        FollowBodies(dt);
        FollowColliders();
        SyncJoints();
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            ApplyMass(rigidbodies[i]);
            rigidbodies[i].ApplyForces(dt);
        }
        triggersNow.Clear();
        world.Step(dt, multiThread: false);
        if (TrimsPairTable)
            pairTable.Trim(world.DynamicTree);
        WriteBack();
        DiffTriggers();
        CollectCollisions();
        DiffCollisions();
        Dispatch();
    }

    private void FollowBodies(float dt)
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var b = rb.body!;
            ApplySettings(rb);
            var m = rb.Transform.LocalToWorld;
            bool kinematic = b.MotionType != MotionType.Dynamic;
            if (m == rb.lastMatrix)
            {
                if (kinematic)
                    rb.followVelocity = Vector3.Zero;
                continue;
            }
            rb.lastMatrix = m;
            var p = rb.Transform.Position;
            if (kinematic)
                rb.followVelocity = (p - PhysicsMath.ToNumerics(b.Position)) / dt;
            // Moved by code: a teleport for dynamic bodies, the way kinematic ones always move. One setter call
            // (see FollowColliders) refits and wakes once for the whole pose.
            b.Data.Position = PhysicsMath.ToJitter(p);
            b.Orientation = PhysicsMath.ToJitter(rb.Transform.Rotation);
        }
    }

    /// <summary>Keeps Jitter2's candidate-pair table sized to its pairs (off only to compare against Jitter2's own sizing).</summary>
    internal bool TrimsPairTable { get; set; } = true;

    /// <summary>Slots and pairs in Jitter2's candidate-pair table (zeros before the first step).</summary>
    internal (int Slots, int Pairs) PairTableSize => jitter?.DynamicTree.HashSetInfo ?? (0, 0);

    /// <summary>Colliders the last step had to look at (the others stood still).</summary>
    internal int FollowedLastStep { get; private set; }

    private void FollowColliders()
    {
        int followed = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            // Not moved, nothing above it changed, its own fields as built: nothing to do (most of a track).
            if (t.Stamp == c.seenStamp && c.seenEpoch == bodyEpoch && !c.FieldsChanged())
                continue;
            Follow(c);
            followed++;
            _ = t.LocalToWorld;
            c.seenStamp = t.Stamp;
            c.seenEpoch = bodyEpoch;
        }
        FollowedLastStep = followed;
    }

    /// <summary>One collider whose transform, fields or rigid bodies may have changed: re-homed, resized or moved.</summary>
    private void Follow(Collider c)
    {
        var rb = Collider.FindRigidbody(c.Transform, registeredOnly: true);
        bool partOf = c.ownBody == null && c.body != null;
        if (rb != c.attached || (rb != null && (rb.SceneObject == c.SceneObject) != partOf))
        {
            // Re-parented, or a rigid body came or went above it: same pairs, new body.
            c.lastMatrix = c.Transform.LocalToWorld;
            c.shapeScale = c.Transform.LossyScale;
            Home(c, rb);
            return;
        }
        var m = c.Transform.LocalToWorld;
        bool moved = m != c.lastMatrix;
        if (!moved && !c.FieldsChanged())
            return;
        c.lastMatrix = m;
        var scale = c.Transform.LossyScale;
        if (scale != c.shapeScale || c.FieldsChanged() || c.shape == null)
        {
            Reshape(c, scale);
            return;
        }
        var own = c.ownBody;
        if (own == null)
            return;
        // The position goes in raw and the orientation through its setter, which then refits the shapes (static
        // ones too) and wakes what touches them once for the whole pose.
        own.Data.Position = PhysicsMath.ToJitter(c.Transform.Position);
        own.Orientation = PhysicsMath.ToJitter(c.Transform.Rotation);
    }

    private void WriteBack()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var b = rb.body!;
            if (b.MotionType != MotionType.Dynamic || !b.IsActive)
                continue;
            var w = PhysicsMath.ToNumerics(b.AngularVelocity);
            // At 14 rad/s with a cap of 7 the vector is halved; within the cap it comes back
            // unchanged and nothing is written.
            var capped = rb.Cap(w);
            if (capped != w)
                b.AngularVelocity = PhysicsMath.ToJitter(capped);
            var t = rb.Transform;
            t.Position = PhysicsMath.ToNumerics(b.Position);
            t.Rotation = PhysicsMath.ToNumerics(b.Orientation);
            // Read back only after both writes, so the next FollowBodies finds an equal matrix and
            // doesn't teleport the body.
            rb.lastMatrix = t.LocalToWorld;
        }
    }
}
