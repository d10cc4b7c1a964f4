namespace Candyfloss.Engine;

/// <summary>One test a transition needs: a parameter compared by a mode with a threshold.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    /// <summary>Parameter name.</summary>
    public string parameter = "";

    /// <summary>The test.</summary>
    public AnimatorConditionMode mode = AnimatorConditionMode.If;

    /// <summary>Threshold of Greater, Less, Equals and NotEqual.</summary>
    public float threshold;

    // The parameter's index, looked up once.
    internal ResolvedName resolved;
}
