using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The flies over stinky cotton: a particle system whose rate is switched on and off by <see cref="Stink"/>.</summary>
public sealed class FlyController : SceneSingleton<FlyController>
{
    [SceneField]
    private ParticleSystem? flyParticles;

    private ParticleEmission? emission;

    [SceneField]
    private int rateOverTime = 5;

    // A contact in the very first frame runs before start; its verdict belongs to this level and must stay.
    private bool emitCalled;

    /// <summary>State true sets the fly rate; false removes the live flies at once and stops the rate.</summary>
    public void Emit(bool state)
    {
        emitCalled = true;
        var e = Emission();
        if (e == null)
            return;
        if (state)
        {
            e.rateOverTime = rateOverTime;
        }
        else
        {
            flyParticles!.Clear();
            e.rateOverTime = 0f;
        }
    }

    /// <summary>Each level starts without flies, whatever the class-wide stink state says.</summary>
    protected override void OnStart()
    {
        var e = Emission();
        if (e != null && !emitCalled)
            e.rateOverTime = 0f;
    }

    private ParticleEmission? Emission()
    {
        if (!flyParticles.IsAlive())
            return null;
        return emission ??= flyParticles.emission;
    }
}
