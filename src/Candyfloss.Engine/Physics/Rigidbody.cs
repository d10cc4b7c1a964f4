using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>How a force is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force (newtons), mass-dependent.</summary>
    Force,
    /// <summary>Continuous acceleration, mass-independent.</summary>
    Acceleration,
    /// <summary>Instant impulse, mass-dependent.</summary>
    Impulse,
    /// <summary>Instant velocity change, mass-independent.</summary>
    VelocityChange,
}

/// <summary>A dynamic or kinematic rigid body moving its object by physics.</summary>
public sealed partial class Rigidbody : Component
{
    /// <summary>Moved by code, not by forces; still reports contacts.</summary>
    public bool isKinematic;

    /// <summary>World gravity applies.</summary>
    public bool useGravity = true;

    /// <summary>Mass in kilograms.</summary>
    public float mass = 1f;

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>Rotation of the inertia tensor.</summary>
    public Quaternion inertiaTensorRotation { get; set; } = Quaternion.Identity;

    /// <summary>Adds a force for the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }

    /// <summary>Adds a torque for the next physics step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
}
