using System.Globalization;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>
/// The shipped throwing levels, played to their end with the last hold released at many moments: every run ends, and
/// where a last throw flies a zone of the range pays it (the floor and walls hold every copy, however small and fast).
/// </summary>
public sealed class ThrowLevelEndTests : IDisposable
{
    // The hold before the last one is two and a bit seconds long, as a player's is.
    private const float HoldSeconds = 2.7f;

    // Release moments from well before the ending position to past the stop point, in steps finer than a throw's spacing.
    private const float FirstRelease = 12f;
    private const float ReleaseStep = 0.085f;
    private const int ReleasesPerLevel = 70;

    // After its last release a run has this long to end: the flight, a bounce and the zone's four seconds fit well inside.
    private const float EndWithin = 30f;

    // Won, but paid by the director's watch on the last throw rather than by a zone.
    private const string WonByTheWatch = "won by the watch";

    public void Dispose() => GameLevelsController.ForcedLevelIndex = null;

    // Each level with the first hold its track asks for: a tap to start, or the floor button of throw3 held down.
    [Theory]
    [InlineData("throw1", 0f, 0.2f)]
    [InlineData("throw2", 0f, 0.2f)]
    [InlineData("throw3", 1f, 3f)]
    public void Every_release_of_the_last_hold_ends_the_level(string level, float firstFrom, float firstTo)
    {
        var content = GameSetup.OpenContent(GameSetup.DefaultContentDirectory);
        int index = ShippedLevel.IndexOf(content, level);
        var stuck = new List<string>();
        var watched = new List<string>();
        int won = 0;
        for (int i = 0; i < ReleasesPerLevel; i++)
        {
            float release = FirstRelease + i * ReleaseStep;
            string outcome = Play(content, index, firstFrom, firstTo, release - HoldSeconds, release);
            if (outcome == "won")
                won++;
            else if (outcome == "playing")
                stuck.Add(release.ToString("0.000", CultureInfo.InvariantCulture));
            else if (outcome == WonByTheWatch)
                watched.Add(release.ToString("0.000", CultureInfo.InvariantCulture));
        }
        Assert.True(stuck.Count == 0, $"{level}: still playing {EndWithin} s after a release at {string.Join(", ", stuck)} s");
        Assert.True(watched.Count == 0, $"{level}: no zone paid the last throw released at {string.Join(", ", watched)} s");
        // Nothing on these timings loses, so each run that ended was a win.
        Assert.Equal(ReleasesPerLevel, won);
    }

    private static string Play(ContentLibrary content, int index, float firstFrom, float firstTo, float from, float to)
    {
        var runtime = ShippedLevel.Start(content, index);
        var game = new HeadlessGame(runtime)
        {
            BeforeFrame = g =>
            {
                float now = g.Runtime.Time.Now;
                if ((now >= firstFrom && now < firstTo) || (now >= from && now < to)) g.Press();
                else g.Release();
            },
        };
        while (runtime.Time.Now < to + EndWithin)
        {
            game.StepFrame();
            string outcome = RunReport.Outcome();
            if (outcome != "playing")
                return ThrowEnding.Instance?.PaidByWatch == true ? WonByTheWatch : outcome;
        }
        return "playing";
    }
}
