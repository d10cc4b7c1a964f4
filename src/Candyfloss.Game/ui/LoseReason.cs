namespace Candyfloss.Game;

/// <summary>Why a level was lost, as the lose panel says it.</summary>
public enum LoseReason
{
    /// <summary>Not read from the run yet: the cotton decides (stinky layers: went bad; else too little).</summary>
    FromCotton,

    /// <summary>The cotton reached the ending with too little good cotton on it.</summary>
    TooLittleCotton,

    /// <summary>Stinky clouds spoiled the cotton.</summary>
    WentBad,

    /// <summary>The stick ran into a wall or a bar.</summary>
    Crashed,

    /// <summary>The cotton burnt in lava.</summary>
    Burnt,
}
