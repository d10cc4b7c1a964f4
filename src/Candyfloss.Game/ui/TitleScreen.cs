using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The title screen: shows the level the player will play next and opens the game, the settings panel, or nothing
/// (Quit ends the run).
/// </summary>
public sealed class TitleScreen : Component
{
    /// <summary>Shows "Level " and the number of the level "Play" starts.</summary>
    public UiText? levelText;

    /// <summary>The settings panel, hidden until "Settings" is pressed.</summary>
    public SceneObject? settingsPanel;

    /// <summary>The scene "Play" loads.</summary>
    public string gameScene = "scenes/main";

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Scene.Waiting = true;
        if (levelText.IsAlive())
            levelText.text = "Level " + (GameLevelsController.CompletedLevels(Store) + 1);
        if (settingsPanel.IsAlive())
            settingsPanel.SetActive(false);
    }

    /// <summary>Starts the game: the game scene loads at the end of this frame.</summary>
    public void Play() => Runtime.LoadSceneAtFrameEnd(gameScene);

    /// <summary>Shows the settings panel.</summary>
    public void OpenSettings()
    {
        if (settingsPanel.IsAlive())
            settingsPanel.SetActive(true);
    }

    /// <summary>Hides the settings panel.</summary>
    public void CloseSettings()
    {
        if (settingsPanel.IsAlive())
            settingsPanel.SetActive(false);
    }

    /// <summary>Ends the run after this frame.</summary>
    public void Quit() => Runtime.Quit();
}
