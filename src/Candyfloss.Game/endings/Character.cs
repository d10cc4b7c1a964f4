using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The ending character: catches the stick in its hand, plays its reactions and shows the eating effect.</summary>
public sealed class Character : Component
{
    /// <summary>Receives the reaction triggers.</summary>
    public Animator? animator;

    /// <summary>What the ending camera follows and looks at.</summary>
    public Transform? cameraTarget;

    /// <summary>Where the caught stick goes; the stick is parented to it.</summary>
    public Transform? hand;

    /// <summary>Tears, played on a lose.</summary>
    public List<ParticleSystem> cryingParticles = new();

    private SceneObject? eating;

    /// <summary>Sets the "take" trigger.</summary>
    public void Take() => Trigger("take");

    /// <summary>Sets the "happy" trigger.</summary>
    public void Happy() => Trigger("happy");

    /// <summary>Sets the "sad" trigger.</summary>
    public void Sad() => Trigger("sad");

    /// <summary>Sets the "turn" trigger.</summary>
    public void Turn() => Trigger("turn");

    /// <summary>Sets the "run" trigger.</summary>
    public void Run() => Trigger("run");

    /// <summary>Shows or hides the eating effect.</summary>
    public void SetEating(bool value)
    {
        if (eating.IsAlive())
            eating.SetActive(value);
    }

    /// <summary>Plays every tear system.</summary>
    public void PlayParticles()
    {
        foreach (var p in cryingParticles)
            if (p.IsAlive())
                p.Play();
    }

    /// <summary>Registers with the ending director (the last to register is the ending character) and hides the eating effect.</summary>
    protected override void OnStart()
    {
        Ending.Instance?.SetCharacter(this);
        var particle = EatingParticle.Instance;
        eating = particle != null ? particle.SceneObject : null;
        SetEating(false);
    }

    private void Trigger(string name)
    {
        if (animator.IsAlive())
            animator.SetTrigger(name);
    }
}
