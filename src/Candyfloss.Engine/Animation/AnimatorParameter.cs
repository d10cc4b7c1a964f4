namespace Candyfloss.Engine;

/// <summary>A named parameter of an animator controller with its starting value.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    /// <summary>Name used by SetTrigger, SetBool and the others.</summary>
    public string name = "";

    /// <summary>Kind of value.</summary>
    public AnimatorParameterType type = AnimatorParameterType.Trigger;

    /// <summary>Starting value: 0 or 1 for bools, a whole number for ints.</summary>
    public float defaultValue;
}
