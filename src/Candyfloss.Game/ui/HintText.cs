namespace Candyfloss.Game;

/// <summary>The line shown for one hint kind.</summary>
[Serializable]
public sealed class HintText
{
    /// <summary>The kind this line teaches.</summary>
    public HintKind kind;

    /// <summary>One short line.</summary>
    public string text = "";
}
