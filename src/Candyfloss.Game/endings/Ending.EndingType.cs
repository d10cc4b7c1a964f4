namespace Candyfloss.Game;

public partial class Ending
{
    /// <summary>The kind of ending scene at the finish line.</summary>
    public enum EndingType
    {
        /// <summary>The girl who eats the cotton after the tapping contest.</summary>
        Girl = 0,
        /// <summary>A row of characters who share the cotton.</summary>
        Distribute = 1,
        /// <summary>The picture puzzle.</summary>
        Shape = 2,
    }
}
