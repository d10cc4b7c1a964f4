using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Watches a character's portion and makes the character cheer once it holds it.</summary>
public sealed class CharacterDistribute : Component
{
    /// <summary>The character's place among the animated characters of the row.</summary>
    public int index;

    /// <summary>The character's trigger, whose portion is watched.</summary>
    public DistributeCotton? distributeCotton;

    private bool receivedCotton;

    /// <summary>True once the cheer has been played.</summary>
    public bool ReceivedCotton => receivedCotton;

    /// <summary>Cheers in the first fixed step the portion is shown.</summary>
    protected override void OnFixedUpdate()
    {
        if (receivedCotton || !distributeCotton.IsAlive())
            return;
        var portion = distributeCotton.cottonCandy;
        if (!portion.IsAlive() || !portion.ActiveSelf)
            return;
        receivedCotton = true;
        EndingCharacters.Instance?.SetWinAnimation(index);
    }
}
