using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A loose piece of cotton that left the stick: falls with its own gravity and bursts when it goes.</summary>
public sealed class CottonCandyData : Component
{
    // A piece lives at most this long after its first frame.
    private const float MaximumLifetime = 10f;

    // How long the burst left behind by a piece stays in the scene.
    private const float BurstLifetime = 2f;

    // Nearly spherical inertia so the flight of the last throw stays steady.
    private static readonly Quaternion SteadyInertia = new(0.01f, 0.01f, 0.01f, 1f);

    /// <summary>Shape of the piece (set in its template).</summary>
    public CottonShape shape;

    /// <summary>The cotton was stinky when it left the stick.</summary>
    public bool isStinky;

    /// <summary>Multiple of world gravity applied to the piece, whatever its mass.</summary>
    public float gravityScale;

    /// <summary>The piece's rigid body, looked up on its first frame.</summary>
    public Rigidbody? rb;

    private bool lifetimeSet;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (rb.IsAlive())
            return;
        rb = GetComponent<Rigidbody>();
        if (!lifetimeSet)
        {
            lifetimeSet = true;
            // The last throw of a throw level stays until the range has paid it.
            if (ThrowEnding.Instance?.IsLastCotton(Transform) != true)
                Destroy(SceneObject, MaximumLifetime);
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedUpdate()
    {
        if (!rb.IsAlive())
            return;
        rb.AddForce(Scene.Physics.Gravity * gravityScale, ForceMode.Acceleration);
        var levels = GameLevelsController.Instance;
        var throwEnding = ThrowEnding.Instance;
        if (levels != null && levels.GetGameMode() == GameLevelsController.GameMode.Throw && throwEnding != null && throwEnding.endLevel)
        {
            rb.inertiaTensorRotation = SteadyInertia;
            rb.AddTorque(rb.angularVelocity * -10f);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        var burst = Referencer.Instance?.GetCottonExplosionPrefab();
        if (!burst.IsAlive() || SceneObject.Scene == null)
            return;
        var copy = Pool.Take(Scene, burst, Transform.Position, Quaternion.Identity);
        Pool.Release(copy, BurstLifetime);
    }
}
