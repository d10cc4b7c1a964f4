namespace Candyfloss.Engine;

/// <summary>A move to another state when every condition holds (and, with exit time, once the state has played that far).</summary>
[Serializable]
public sealed class AnimatorTransition
{
    /// <summary>Name of the destination state.</summary>
    public string to = "";

    /// <summary>All must hold; triggers they use are cleared when the transition fires.</summary>
    public List<AnimatorCondition> conditions = new();

    /// <summary>Wait until the state's normalised time reaches <see cref="exitTime"/>.</summary>
    public bool hasExitTime;

    /// <summary>Normalised time (1 = one play of the clip) at which the transition may fire.</summary>
    public float exitTime = 1f;

    /// <summary>Cross-fade length in seconds.</summary>
    public float duration = 0.15f;

    /// <summary>For "any state" transitions: may restart the state it leads to while in it.</summary>
    public bool canTransitionToSelf;

    // The destination's index, looked up once.
    internal ResolvedName target;
}
