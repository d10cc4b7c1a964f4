namespace Candyfloss.Game;

/// <summary>What a one-line hint teaches; each is shown once per player.</summary>
public enum HintKind
{
    /// <summary>A multiplier gate: the stick's tilt picks the panel.</summary>
    Gate,

    /// <summary>A stinky cloud: its cotton lowers the goodness bar.</summary>
    Stinky,

    /// <summary>The goodness bar: the middle face is the pass mark.</summary>
    Goodness,

    /// <summary>A wind: it blows layers and toppings off.</summary>
    Wind,

    /// <summary>Lava: it burns cotton fast unless the stick is lifted over it.</summary>
    Lava,

    /// <summary>A water pool: it washes cotton off and takes its colour.</summary>
    Water,
}
