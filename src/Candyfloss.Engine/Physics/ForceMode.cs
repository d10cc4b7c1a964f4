namespace Candyfloss.Engine;

/// <summary>How a force or torque is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force (newtons) over the next step, mass-dependent.</summary>
    Force,
    /// <summary>Continuous acceleration over the next step, mass-independent.</summary>
    Acceleration,
    /// <summary>Instant impulse, mass-dependent.</summary>
    Impulse,
    /// <summary>Instant velocity change, mass-independent.</summary>
    VelocityChange,
}
