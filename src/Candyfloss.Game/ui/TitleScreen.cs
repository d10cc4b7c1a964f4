using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The title screen: shows the level the player will play next and opens the game, or nothing (Quit ends the run).
/// Its "Settings" button opens the settings panel itself.
/// </summary>
public sealed class TitleScreen : Component
{
    /// <summary>Shows "Level " and the number of the level "Play" starts.</summary>
    public UiText? levelText;

    /// <summary>The scene "Play" loads.</summary>
    public string gameScene = "scenes/main";

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (levelText.IsAlive())
            levelText.text = "Level " + (GameLevelsController.CompletedLevels(Store) + 1);
    }

    /// <summary>Starts the game: the game scene loads at the end of this frame.</summary>
    public void Play() => Runtime.LoadSceneAtFrameEnd(gameScene);

    /// <summary>Ends the run after this frame.</summary>
    public void Quit() => Runtime.Quit();
}
