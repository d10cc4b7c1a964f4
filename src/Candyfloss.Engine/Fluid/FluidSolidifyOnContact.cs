namespace Candyfloss.Engine;

/// <summary>
/// While enabled, free particles of its solver that touch a collider set solid where they are and from then on
/// travel with that collider (its moves, turns and growth); particles that touch solid syrup set on the same
/// collider too, up to <see cref="layers"/> above the surface. Disabling it stops new particles setting; solid ones stay.
/// </summary>
public sealed class FluidSolidifyOnContact : Component
{
    /// <summary>The solver it acts on; unset, the nearest solver on this object or above it.</summary>
    public FluidSolver? solver;

    /// <summary>How many layers of particles over the ones touching the collider set on solid syrup (0: only those touching).</summary>
    public int layers = 2;

    private FluidSolver? active;

    /// <summary>Starts making its solver's touching particles set solid.</summary>
    protected override void OnEnabled()
    {
        active = solver.IsAlive() ? solver : GetComponentInParent<FluidSolver>();
        active?.AddSolidifier(Math.Max(0, layers));
    }

    /// <summary>Stops new particles setting solid.</summary>
    protected override void OnDisabled()
    {
        if (active.IsAlive())
            active.RemoveSolidifier();
        active = null;
    }
}
