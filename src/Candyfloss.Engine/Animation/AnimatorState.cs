namespace Candyfloss.Engine;

/// <summary>A state of an animator controller: a clip played at a speed, and the transitions out of it.</summary>
[Serializable]
public sealed class AnimatorState
{
    /// <summary>Unique name within the controller.</summary>
    public string name = "";

    /// <summary>The clip shown in this state; empty holds the pose.</summary>
    public AnimationClip? clip;

    /// <summary>Playback speed of the clip.</summary>
    public float speed = 1f;

    /// <summary>Transitions checked in order; the first that holds fires.</summary>
    public List<AnimatorTransition> transitions = new();
}
