namespace Candyfloss.Game;

/// <summary>Kind of a cotton cloud. The numbers are stored in scene data and must not change.</summary>
public enum ColorData
{
    /// <summary>Candy colour.</summary>
    RED = 0,
    /// <summary>Candy colour.</summary>
    GREEN = 1,
    /// <summary>Candy colour.</summary>
    BLUE = 2,
    /// <summary>Candy colour.</summary>
    PINK = 3,
    /// <summary>Candy colour.</summary>
    YELLOW = 4,
    /// <summary>Candy colour; its palette colour counts as stinky.</summary>
    BROWN = 5,
    /// <summary>Candy colour.</summary>
    ORANGE = 6,
    /// <summary>Candy colour.</summary>
    WHITE = 7,
    /// <summary>Candy colour; its palette colour counts as stinky.</summary>
    DIRTY_GREEN = 8,
    /// <summary>Water: adds no layer; shrinks the cotton over a water block.</summary>
    WATER = 9,
    /// <summary>Candy colour.</summary>
    DIRTY_YELLOW = 10,
    /// <summary>Face: starts a layer, but staying in it shrinks the cotton.</summary>
    FACE = 11,
    /// <summary>Solid: no layer, no growth, no feedback.</summary>
    SOLID = 12,
    /// <summary>No cloud.</summary>
    NONE = 13,
    /// <summary>Candy colour.</summary>
    GOLD = 14,
    /// <summary>Further kind, handled like a candy colour.</summary>
    OREO = 15,
    /// <summary>Further kind, handled like a candy colour.</summary>
    PIZZA = 16,
    /// <summary>Further kind, handled like a candy colour.</summary>
    BACON = 17,
    /// <summary>Further kind, handled like a candy colour.</summary>
    CANDYCANE = 18,
    /// <summary>Further kind, handled like a candy colour.</summary>
    BLUEBERRY = 19,
    /// <summary>Further kind, handled like a candy colour.</summary>
    ORANGES = 20,
    /// <summary>Further kind, handled like a candy colour.</summary>
    COOKIE = 21,
    /// <summary>Further kind, handled like a candy colour.</summary>
    CHERRY = 22,
    /// <summary>Further kind, handled like a candy colour.</summary>
    AVOCADO = 23,
    /// <summary>Further kind, handled like a candy colour.</summary>
    DONUT = 24,
    /// <summary>Further kind, handled like a candy colour.</summary>
    COCONUT = 25,
    /// <summary>Further kind, handled like a candy colour.</summary>
    KIWI = 26,
    /// <summary>Further kind, handled like a candy colour.</summary>
    BLACKBERRY = 27,
}
