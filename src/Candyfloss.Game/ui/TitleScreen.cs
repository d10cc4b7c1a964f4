using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The title screen: shows the level the player will play next and the best endless streak, and opens the game, an
/// endless run, or nothing (Quit ends the run). Its "Settings" button opens the settings panel itself.
/// </summary>
public sealed class TitleScreen : Component
{
    /// <summary>Shows "Level " and the number of the level "Play" starts.</summary>
    public UiText? levelText;

    /// <summary>Shows the best endless streak under "Endless" ("Best: 4 in a row"); empty before the first win.</summary>
    public UiText? endlessBestText;

    /// <summary>The scene "Play" and "Endless" load.</summary>
    public string gameScene = "scenes/main";

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Scene.Waiting = true;
        if (levelText.IsAlive())
            levelText.text = "Level " + (GameLevelsController.CompletedLevels(Store) + 1);
        if (endlessBestText.IsAlive())
            endlessBestText.text = BestCaption(EndlessRun.Best(Store));
    }

    /// <summary>What the title says of the best endless streak: nothing before the first win.</summary>
    public static string BestCaption(int best) =>
        best > 0 ? "Best: " + best.ToString(System.Globalization.CultureInfo.InvariantCulture) + " in a row" : "";

    /// <summary>Starts the game: the game scene loads at the end of this frame.</summary>
    public void Play()
    {
        EndlessRun.Current = null;
        Runtime.LoadSceneAtFrameEnd(gameScene);
    }

    /// <summary>Starts an endless run on the seed after the last one started here, so each run is new and all can be shared.</summary>
    public void Endless()
    {
        EndlessRun.Current = new EndlessRun(EndlessRun.NextSeed(Store));
        Runtime.LoadSceneAtFrameEnd(gameScene);
    }

    /// <summary>Ends the run after this frame.</summary>
    public void Quit() => Runtime.Quit();
}
