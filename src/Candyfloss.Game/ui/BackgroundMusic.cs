using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Asks for a music loop while its object is switched on (the title's music, say); none asks for silence.</summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>The loop to play ({"music": "title"}), or null for silence.</summary>
    public MusicLoop? music;

    /// <inheritdoc/>
    protected override void OnEnabled() => Runtime.Audio.Music.Play(music);
}
