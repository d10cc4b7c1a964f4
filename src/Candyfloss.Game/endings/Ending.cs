namespace Candyfloss.Game;

/// <summary>The ending director: takes the run over at the finish line and scores it.</summary>
public partial class Ending : SceneSingleton<Ending>
{
}
