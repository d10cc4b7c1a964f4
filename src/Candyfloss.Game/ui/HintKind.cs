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

    /// <summary>A cutter: passed upright it cuts the cotton into its shape; holding ducks under it.</summary>
    Cutter,

    /// <summary>A brick wall: thrown cotton breaks it, the stick running into it loses.</summary>
    Wall,

    /// <summary>A floor button: the cotton held down on it sinks its wall.</summary>
    Button,

    /// <summary>A kill bar: any contact ends the run.</summary>
    Kill,

    /// <summary>A block on the track: running into it knocks cotton off.</summary>
    Obstacle,
}
