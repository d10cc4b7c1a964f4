namespace Candyfloss.Engine;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>Set by SetTrigger, cleared when a transition uses it.</summary>
    Trigger,

    /// <summary>True or false.</summary>
    Bool,

    /// <summary>A float.</summary>
    Float,

    /// <summary>A whole number.</summary>
    Int,
}
