namespace Candyfloss.Game;

/// <summary>A section endless play may lay: its name in content/sections/ and the metres of track it takes.</summary>
[Serializable]
public sealed class EndlessSection
{
    /// <summary>The section's file name in content/sections/, without .json.</summary>
    public string section = "";

    /// <summary>Metres from the section's start to its last object, plus the room it needs after that.</summary>
    public float length;

    /// <summary>Cloud colours the section winds on (a stinky cloud the bot lifts over counts none): each starts a layer.</summary>
    public int colours = 1;
}
