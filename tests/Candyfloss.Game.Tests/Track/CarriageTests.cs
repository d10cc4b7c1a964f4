/*
 * Builds the real game on a shipped level chosen by name, lets the bot play it, and checks where
 * named parts of the track stand as the stick passes given distances along z. Play must come first
 * in a test, because it creates the runtime and game that Part and RunTo use. The tests measure
 * from the sensors' own positions.
 */
using Candyfloss;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Track;

/// <summary>
/// The shipped carriages: a PlayerMovementController that waits until the cotton crosses a sensor, then carries its
/// clouds sideways into the lane (Switcheroo) or down the track until a second sensor stops it (Ferry).
/// </summary>
public sealed class CarriageTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-carriage-").FullName;
    private Runtime? runtime;
    private HeadlessGame? game;

    public void Dispose()
    {
        // The forced level is static, so one left set would carry over into later tests.
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    private void Play(string level)
    {
        runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", level]), null, out _);
        game = new HeadlessGame(runtime) { Script = new Bot().Next };
        game.StepFrames(5);
    }

    private Transform Part(string section, string path) =>
        runtime!.Scene!.Find(section)?.Transform.Find(path) ?? throw new InvalidOperationException($"no {section}/{path}");

    /// <summary>
    /// Steps whole frames until the stick is at or past z, so it may overshoot by up to a frame's
    /// travel, and returns at once if already there. The 60 s limit is on the game clock for the
    /// whole run, not per call, and ends the loop if the stick stops short.
    /// </summary>
    private void RunTo(float z)
    {
        var stick = CottonCandyController.Instance!;
        while (stick.Transform.Position.Z < z)
        {
            Assert.True(runtime!.Time.Now < 60f, $"the stick never reached {z} m");
            game!.StepFrame();
        }
    }

    [Fact]
    public void The_sliding_carriage_waits_for_the_sensor_then_stops_with_the_good_row_in_the_lane()
    {
        Play("switcheroo");
        var sensor = Part("Swap", "Sensor");
        var good = Part("Swap", "Carriage/Good 1");
        var stinky = Part("Swap", "Carriage/Stinky 1");

        RunTo(sensor.Position.Z - 3f);
        Assert.Equal(0f, stinky.Position.X, 2);
        Assert.Equal(-5f, good.Position.X, 2);

        RunTo(sensor.Position.Z + 0.5f);
        // Gives the slide time to finish. The whole carriage moves 5 units along x: the good row
        // goes from -5 to 0 and the stinky one from 0 to 5.
        game!.StepSeconds(2f);

        Assert.Equal(0f, good.Position.X, 2);
        Assert.Equal(5f, stinky.Position.X, 2);
        Assert.False(CottonCandyController.Instance!.IsGameOver);
    }

    [Fact]
    public void The_riding_carriage_rolls_down_the_track_from_the_first_sensor_and_stands_from_the_second()
    {
        Play("ferry");
        var sensor = Part("Ride", "Sensor");
        var stop = Part("Ride", "Stop sensor");
        var carriage = Part("Ride", "Carriage");
        float parked = carriage.Position.Z;

        RunTo(sensor.Position.Z - 1f);
        Assert.Equal(parked, carriage.Position.Z, 3);
        Assert.Equal(0f, carriage.Position.X, 3);

        RunTo(sensor.Position.Z + 4f);
        Assert.True(carriage.Position.Z > parked + 0.5f, $"the carriage stands at {carriage.Position.Z} m");

        RunTo(stop.Position.Z + 0.5f);
        // Lets the stop take effect before the position is sampled; the same z a second later then
        // shows that the carriage is at rest.
        game!.StepFrames(2);
        float stopped = carriage.Position.Z;
        game.StepSeconds(1f);
        Assert.Equal(stopped, carriage.Position.Z, 3);
        Assert.True(stopped < stop.Position.Z + 8f, $"the carriage ran on to {stopped} m");
    }

    [Fact]
    public void The_bot_lifts_over_a_spiked_bar_that_stands_in_front_of_a_gate()
    {
        Play("honeycomb");
        var bar = Part("Spike 47", "Kill bar");
        // Move the gate up behind the bar: its labels are then in view while the bar is still ahead.
        var gate = runtime!.Scene!.Find("Gate 55")!.Transform;
        // Only z changes, so the gate keeps its sideways place and height, now 5 m behind the bar.
        gate.Position = gate.Position with { Z = bar.Position.Z + 5f };

        RunTo(gate.Position.Z + 1f);

        Assert.False(CottonCandyController.Instance!.IsGameOver);
    }
}
