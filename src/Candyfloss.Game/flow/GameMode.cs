namespace Candyfloss.Game;

public sealed partial class GameLevelsController
{
    /// <summary>The kind of run a scene plays.</summary>
    public enum GameMode
    {
        /// <summary>The normal run with cotton colours and a goodness bar.</summary>
        Choices = 0,
        /// <summary>The throwing mode.</summary>
        Throw = 1,
    }
}
