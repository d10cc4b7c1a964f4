namespace Candyfloss.Game;

/// <summary>The game's sounds.</summary>
public partial class AudioManager : SceneSingleton<AudioManager>
{
    /// <summary>Plays the good or the stinky contact sound.</summary>
    public void PlayAudio(bool isStinky)
    {
    }
}
