/*
 * Plays distribute levels without a window and checks how they end, what they pay and what the
 * camera shows. Tests about results go through Run, which starts the game with command-line
 * arguments and hands back the JSON summary. Tests about single moments build a runtime and step a
 * HeadlessGame themselves, so they can project characters to the screen or change the cotton
 * midway. Those read the live controllers through static Instance members, so they must use them
 * after building their own runtime.
 */
using System.Numerics;
using System.Text.Json;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>The shipped distribute levels, played as the executable plays them.</summary>
public sealed class DistributeLevelTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-distribute-").FullName;

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_bot_wins_a_distribute_level_with_200_points_per_unit_of_the_last_marker_passed()
    {
        var run = Run("--autoplay", "--levels", "1",
            "--level", "level4", "--seconds", "90");
        var level = run.GetProperty("levels").EnumerateArray().First();
        Assert.Equal("Distribute", level.GetProperty("endingType").GetString());
        Assert.Equal("won", level.GetProperty("outcome").GetString());
        int points = level.GetProperty("points").GetInt32();
        // At 200 points a unit, 400 asks for at least two units; the remainder test catches points
        // that are not whole units.
        Assert.True(points >= 400 && points % 200 == 0, $"points {points}");
        // The data folder is empty at the start, so equal coins and points mean that the win was
        // paid once and nothing else was.
        Assert.Equal(points, level.GetProperty("coins").GetInt32());
    }

    private JsonElement Run(params string[] args) => HeadlessSummary.Run(dataDir, args);

    // A short hold in level 6 winds a small good cotton that is used up within a few metres of the lane.
    [Fact]
    public void A_small_good_cotton_wins_a_distribute_level_with_at_least_one_unit()
    {
        var run = Run("--level", "level6", "--hold", "0:4", "--seconds", "40");
        Assert.Equal("won", run.GetProperty("outcome").GetString());
        // One unit is worth 200, so this is the smallest win there can be.
        int points = run.GetProperty("points").GetInt32();
        Assert.True(points >= 200, $"points {points}");
        Assert.Equal(points, run.GetProperty("coins").GetInt32());
    }

    [Fact]
    public void Holding_down_through_every_cloud_of_level_6_loses_it()
    {
        // The hold lasts until second 100 and the run stops at 40, so the press is not released
        // before the end.
        var run = Run("--level", "level6", "--hold", "0:100", "--seconds", "40");
        Assert.Equal("lost", run.GetProperty("outcome").GetString());
        Assert.Equal(0, run.GetProperty("coins").GetInt32());
    }

    // Where a character's head is drawn in the portrait window, or null when it is behind the camera.
    private static Vector2? OnScreen(HeadlessGame game, Scene scene, Transform character)
    {
        var view = ViewInfo.Of(Camera.MainOf(scene)!, game.ScreenSize);
        return view.WorldToScreen(character.Position + Vector3.UnitY, out var at) ? at : null;
    }

    /// <summary>
    /// A null position fails the type pattern, so a character behind the camera counts as out of
    /// frame. With a margin of 40, a window 400 wide accepts x from 40 to 360.
    /// </summary>
    private static bool InFrame(HeadlessGame game, Vector2? at, float margin) =>
        at is Vector2 p && p.X >= margin && p.X <= game.ScreenSize.X - margin && p.Y >= margin && p.Y <= game.ScreenSize.Y - margin;

    [Theory]
    [InlineData("level4")]
    [InlineData("level5")]
    [InlineData("level6")]
    public void Every_character_is_in_frame_when_it_receives_its_portion(string level)
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", level]), null, out _);
        var game = new HeadlessGame(runtime) { Script = new Bot().Next };
        // A few frames pass before the search so that the level's objects are in the scene.
        game.StepFrames(5);
        var handOuts = new List<DistributeCotton>();
        runtime.Scene!.FindObjectsOfType(handOuts);
        var served = new HashSet<DistributeCotton>();
        while (RunReport.Outcome() == "playing")
        {
            // Game time bounds the loop: a level that gets stuck fails here instead of hanging the
            // test run.
            Assert.True(runtime.Time.Now < 60f, "the level never ended");
            game.StepFrame();
            foreach (var h in handOuts)
            {
                // The order matters: a character joins the set once its scaling has begun, and Add
                // returns false from then on, so its place is checked on the first frame of the
                // hand-out.
                if (!h.IsScaling || !served.Add(h))
                    continue;
                var at = OnScreen(game, runtime.Scene!, h.Transform);
                Assert.True(InFrame(game, at, 40f), $"{h.SceneObject.Name} received its portion at {at} of a {game.ScreenSize} window");
            }
        }
        Assert.Equal("won", RunReport.Outcome());
        // Without this, a character that got no portion would pass unnoticed, since the loop
        // checks those that are served.
        Assert.Equal(handOuts.Count, served.Count);
    }

    [Fact]
    public void Cotton_below_half_good_at_the_finish_loses_with_every_character_of_the_row_disappointed()
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", "level4"]), null, out _);
        var game = new HeadlessGame(runtime) { Script = new Bot().Next };
        game.StepFrames(5);
        var finish = FinishLine.Instance!;
        var stick = CottonCandyController.Instance!;
        // Stops half a unit short of the line, so the goodness set below is in place before the
        // finish judges the cotton.
        while (stick.Transform.Position.Z < finish.Transform.Position.Z - 0.5f)
        {
            Assert.True(runtime.Time.Now < 60f, "the stick never reached the finish");
            game.StepFrame();
        }
        // 0.3 is under the half needed to win and replaces whatever the bot had earned on the
        // track.
        LayerController.Instance!.goodnessValue = 0.3f;
        // The bot would press Retry on the lose panel and reload the scene.
        game.Script = null;
        game.StepSeconds(1f);

        Assert.True(Ending.Instance!.IsLost);
        Assert.Equal("lost", RunReport.Outcome());
        var row = EndingCharacters.Instance!.Animators;
        // Also keeps the loop below from passing on an empty row.
        Assert.True(row.Count >= 6, $"{row.Count} characters");
        // An animator in the middle of a blend still reports the old state as current, so the
        // state it is moving to is the one to test.
        foreach (var a in row)
            Assert.Matches("^Fail[012]$", a.IsInTransition ? a.NextStateName : a.CurrentStateName);
        Assert.False(Ending.Instance.finalStage);
        Assert.True(stick.Transform.Position.Z < finish.Transform.Position.Z + 1f);
        // The stick stays at the finish, yet the side shot frames the first of the row, let down.
        var handOuts = new List<DistributeCotton>();
        runtime.Scene!.FindObjectsOfType(handOuts);
        // A margin of 0 accepts the whole window, unlike the 40 asked of a character being served.
        int inFrame = handOuts.Count(h => InFrame(game, OnScreen(game, runtime.Scene!, h.Transform), 0f));
        Assert.True(inFrame >= 2, $"{inFrame} characters in frame");
    }
}
