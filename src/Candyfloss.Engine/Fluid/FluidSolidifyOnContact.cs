namespace Candyfloss.Engine;

/// <summary>
/// While enabled, free particles of its solver that touch a collider set solid where they are and from then on
/// travel with that collider (its moves, turns and growth); with <see cref="spreadThroughSolid"/>, particles that
/// touch solid syrup set on the same collider. Disabling it stops new particles setting; solid ones stay.
/// </summary>
public sealed class FluidSolidifyOnContact : Component
{
    /// <summary>The solver it acts on; unset, the nearest solver on this object or above it.</summary>
    public FluidSolver? solver;

    /// <summary>Particles touching already solid particles set too, so syrup builds up in layers.</summary>
    public bool spreadThroughSolid = true;

    private FluidSolver? active;

    /// <summary>Starts making its solver's touching particles set solid.</summary>
    protected override void OnEnabled()
    {
        active = solver.IsAlive() ? solver : GetComponentInParent<FluidSolver>();
        active?.AddSolidifier(spreadThroughSolid);
    }

    /// <summary>Stops new particles setting solid.</summary>
    protected override void OnDisabled()
    {
        if (active.IsAlive())
            active.RemoveSolidifier();
        active = null;
    }
}
