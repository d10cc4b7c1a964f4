namespace Candyfloss.Game;

/// <summary>One unlockable topping and the sprites of its picture.</summary>
[Serializable]
public sealed class ToppingData
{
    /// <summary>Identifier of the topping.</summary>
    public string id = "";

    /// <summary>Name shown to the player when it unlocks (the identifier when empty).</summary>
    public string name = "";

    /// <summary>The name to show: <see cref="name"/>, or the identifier.</summary>
    public string DisplayName => name.Length > 0 ? name : id;

    /// <summary>Sprite of the topping picture (filled as the progress grows).</summary>
    public string image = "";

    /// <summary>Sprite of the picture's outline.</summary>
    public string outline = "";

    /// <summary>Sprite of the backdrop behind the picture.</summary>
    public string background = "";
}
