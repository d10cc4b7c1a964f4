using Candyfloss.Engine;

namespace Candyfloss;

/// <summary>
/// Ends a bot run once it has played the levels asked for (--levels K), in a window as headless: the next level is
/// shown briefly first, as a player would see its caption.
/// </summary>
public sealed class LevelsLimit(Bot bot, int levels)
{
    // After the last counted level the next one is shown briefly, as a player would see its caption.
    internal const float SettleSeconds = 1.5f;

    private float? stopAt;

    /// <summary>True once the run should end; call once a frame.</summary>
    public bool Reached(Runtime runtime)
    {
        if (stopAt == null && bot.Levels.Count >= levels)
            stopAt = runtime.Time.UnscaledNow + SettleSeconds;
        return stopAt != null && runtime.Time.UnscaledNow >= stopAt;
    }
}
