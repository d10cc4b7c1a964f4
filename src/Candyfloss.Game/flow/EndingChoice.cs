namespace Candyfloss.Game;

/// <summary>An ending a generated level may finish in, and how far the floor runs on past its finish line.</summary>
[Serializable]
public sealed class EndingChoice
{
    /// <summary>The ending's prefab, laid at the end of the track.</summary>
    public string prefab = "";

    /// <summary>Metres of floor past the finish line (the girl's road runs on; the distribute row brings its own).</summary>
    public float floorPast;
}
