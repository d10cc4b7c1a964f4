/*
 * Records runs of the game, plays the files back and compares the two summaries, which must agree
 * to the last character. Most tests go through Run, which calls HeadlessRunner with command line
 * arguments; those that need control over single frames build a runtime with Build and attach a
 * ReplayRecorder before the first step. Recordings and damaged copies of them lie in a temporary
 * folder made for each test. The later tests edit the recorded JSON to check older files, files
 * that do not match and files that must be refused.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;
using IOPath = System.IO.Path;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>Replays: a recorded run plays back to the same run, a window's session included; bad files are refused.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cf-replay-").FullName;

    public void Dispose()
    {
        // Static, so a level forced by one test would otherwise carry over into the next.
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dir, recursive: true);
    }

    private string At(string name) => IOPath.Combine(dir, name);

    /// <summary>
    /// Runs the game in this process and insists on exit code 0. The summary is the last line of
    /// the output, so anything printed earlier is skipped; the error stream comes back as the log.
    /// </summary>
    private static JsonObject Run(string[] args, out string log)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(CommandLine.Parse(["--headless", .. args]), output, errors));
        log = errors.ToString();
        return JsonNode.Parse(output.ToString().TrimEnd().Split('\n')[^1])!.AsObject();
    }

    /// <summary>
    /// Four seconds at 60 frames a second make 240 frames, the number that the refused values
    /// further down are measured against.
    /// </summary>
    private string RecordHoldRun()
    {
        Run(["--data-dir", At("rec"), "--seconds", "4", "--hold", "1:2.5", "--record", At("run.json")], out _);
        return At("run.json");
    }

    [Theory]
    [InlineData("--seconds", "6", "--hold", "1:2.5", "--hold", "3:4")]
    [InlineData("--autoplay", "--levels", "2")]
    [InlineData("--title", "--autoplay", "--levels", "1", "--seed", "7")]
    [InlineData("--level", "water2", "--autoplay", "--levels", "1")]
    public void A_recorded_headless_run_replays_to_an_identical_summary(params string[] args)
    {
        var recorded = Run(["--data-dir", At("rec"), "--record", At("run.json"), .. args], out _);
        // The replay gets a data folder of its own, so progress saved by the recording cannot help
        // it to the same result.
        var replayed = Run(["--data-dir", At("play"), "--replay", At("run.json")], out string log);

        Assert.True(replayed["replayMatched"]!.GetValue<bool>(), log);
        // Only the replay's summary has this field, so it has to go before the two are compared as
        // text.
        replayed.Remove("replayMatched");
        // The bot's own account of its levels is the bot's; the replay has no bot.
        recorded.Remove("levels");
        Assert.Equal(recorded.ToJsonString(), replayed.ToJsonString());
        // A replay writes nothing into the data folder it is given.
        Assert.False(File.Exists(IOPath.Combine(At("play"), "progress.json")));
    }

    /// <summary>
    /// Drives the runtime frame by frame as a window would, since a headless run has none of these
    /// irregularities. The first 40 frames deal with the title screen, and the bot plays from there
    /// on.
    /// </summary>
    [Fact]
    public void A_window_session_with_odd_frame_times_an_Esc_pauses_a_restart_keys_and_a_resize_replays_to_the_same_run()
    {
        var options = CommandLine.Parse(["--data-dir", At("window")]);
        string first;
        var played = new List<LevelResult>();
        using (Build(options, out var runtime, out var start))
        {
            // Attached before the first step, as the replay has to begin from the same start and
            // miss no frame.
            var recorder = new ReplayRecorder(runtime, start, options.ContentDirectory);
            var bot = new Bot();
            var screen = new Vector2(540, 936);
            // The frame rate is 45 plus a remainder from 0 to 30, so it lies between 45 and 75:
            // frame 0 lasts 1/45 second, frame 1 lasts 1/59 (7919 % 31 is 14) and frame 2 lasts
            // 1/73. The sequence is uneven but the same on each run of the test.
            for (int i = 0; i < 4200; i++)
            {
                // Frame times as a window measures them: uneven, never a round number.
                float dt = 1f / (45 + i * 7919 % 31);
                // These resets are the session's pauses. They come from outside the fed input, so
                // the recording has to keep them separately, as it does the restart below.
                if (i is 900 or 2500)
                    runtime.Input.Reset();
                if (i == 1800)
                    runtime.ReloadScene();
                // The new size goes both to the bot, which aims by it, and to the input, so that
                // pointer positions and screen agree from this frame on.
                if (i == 3000)
                    screen = new Vector2(700, 1000);
                PointerSample sample;
                if (i < 40)
                {
                    // On the title: open the settings, and Esc closes them; until it is replayed too, the bot's
                    // press on Play would land on the panel.
                    var settings = i == 0 ? screen * 0.5f : TitleButton(runtime.Scene!, "Settings");
                    // Held for frames 3 to 5 and then let go, which makes one click on the
                    // settings button. In frame 0 nothing has been stepped yet, so the pointer
                    // rests at the centre and no button is looked up.
                    sample = new PointerSample(i is >= 3 and < 6, settings);
                    if (i == 30)
                        Assert.True(runtime.EscapeToModal());
                }
                else
                    sample = bot.Next(runtime, screen);
                // The input has to be fed before Step, which plays the frame with it. The fourth
                // argument is true for the first 20 frames of every 400.
                runtime.Input.Feed(sample.Held, sample.Position, i % 400 < 20, screen);
                runtime.Step(dt);
            }
            var file = recorder.ToFile();
            file.Write(At("session.json"));
            played.AddRange(file.Levels);
            // Taken while the store is still open; the using block disposes it on the way out.
            first = HeadlessRunner.Summarise(runtime);
        }
        // Without a win in the session, two runs in which little happened could agree and prove
        // nothing.
        Assert.Contains(played, l => l.Outcome == "won");
        Assert.Single(ReplayFile.Read(At("session.json")).Frames.Frames, f => f.Escape);
        Assert.True(played.Count >= 3, "the restart starts the level again");

        var replay = ReplayFile.Read(At("session.json"));
        Assert.Equal(played, replay.Levels);
        // The options are the same as for the first run, data folder included; only the replay
        // argument differs.
        using (Build(options, out var again, out _, replay))
        {
            Assert.True(HeadlessRunner.Replay(again, replay));
            Assert.Equal(first, HeadlessRunner.Summarise(again));
        }
    }

    /// <summary>
    /// Checks that steering by keys is kept in the file. The run is recorded on a runtime stepped
    /// here, but replayed through the normal command line.
    /// </summary>
    [Theory]
    [InlineData("water1")]
    [InlineData("shape1")]
    public void A_level_played_with_the_keys_alone_replays_to_an_identical_summary(string level)
    {
        var options = CommandLine.Parse(["--headless", "--data-dir", At("rec"), "--level", level]);
        JsonObject recorded;
        using (Build(options, out var runtime, out var start))
        {
            var recorder = new ReplayRecorder(runtime, start, options.ContentDirectory);
            var game = new HeadlessGame(runtime);
            var player = new KeyboardPlayer();
            // The hook gives the player its turn before each frame, so its keys count in the frame
            // that follows.
            game.BeforeFrame = player.Next;
            // Stops at the first finished level, or after 180 seconds of game time. In the second
            // case the list is empty and the Single below fails, so a player that gets stuck
            // cannot pass.
            while (player.Levels.Count == 0 && runtime.Time.UnscaledNow < 180f)
                game.StepFrame();
            Assert.Contains(Assert.Single(player.Levels), kv => kv.Key == "outcome" && Equals(kv.Value, "won"));
            recorder.ToFile().Write(At("keys.json"));
            recorded = JsonNode.Parse(HeadlessRunner.Summarise(runtime))!.AsObject();
        }
        var frames = ReplayFile.Read(At("keys.json")).Frames.Frames;
        Assert.Contains(frames, f => f.Steer != 0f || f.SteerY != 0f);
        // A single frame marked with another device would show that the recording mixed in pointer
        // input.
        Assert.All(frames, f => Assert.Equal(InputDevice.Keyboard, f.Device));

        var replayed = Run(["--data-dir", At("play"), "--replay", At("keys.json")], out string log);

        Assert.True(replayed["replayMatched"]!.GetValue<bool>(), log);
        replayed.Remove("replayMatched");
        Assert.Equal(recorded.ToJsonString(), replayed.ToJsonString());
    }

    /// <summary>
    /// Finds a button by the text of its label and returns its centre on the screen. Single throws
    /// when no button or more than one has that label, so a renamed button fails at once and no
    /// click goes astray.
    /// </summary>
    private static Vector2 TitleButton(Scene scene, string label)
    {
        var buttons = new List<UiButton>();
        scene.FindObjectsOfType(buttons);
        return buttons.Single(b => b.SceneObject.GetComponentInChildren<UiText>()?.text == label).GetComponent<UiRect>()!.ScreenRect.Center;
    }

    /// <summary>
    /// Returns the store so that the caller can dispose it when the run is over; the runtime and
    /// the start state come back as out parameters. Without a replay it sets up an ordinary run.
    /// </summary>
    private static JsonFileStore Build(CommandLine options, out Runtime runtime, out GameStart start, ReplayFile? replay = null)
    {
        runtime = GameSetup.Build(options, null, out var store, replay, out start);
        return store;
    }

    /// <summary>
    /// Works on a copy because a file is added to the content after the recording. That file
    /// changes nothing in play, so the run still matches, yet its presence alone must bring the
    /// warning.
    /// </summary>
    [Fact]
    public void A_replay_of_other_content_warns_in_one_line_and_still_plays()
    {
        string content = At("content");
        foreach (var file in Directory.GetFiles(GameSetup.DefaultContentDirectory, "*", SearchOption.AllDirectories))
        {
            string copy = IOPath.Combine(content, IOPath.GetRelativePath(GameSetup.DefaultContentDirectory, file));
            // File.Copy does not create missing folders, so the target's folder is made first.
            Directory.CreateDirectory(IOPath.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        Run(["--content", content, "--data-dir", At("rec"), "--seconds", "3", "--hold", "1:2", "--record", At("run.json")], out _);
        File.WriteAllText(IOPath.Combine(content, "notes.txt"), "a file the game never reads");

        var replayed = Run(["--content", content, "--data-dir", At("play"), "--replay", At("run.json")], out string log);

        var warnings = log.Split('\n').Where(l => l.Contains("other content", StringComparison.Ordinal)).ToList();
        // One warning for the whole run, not one for each file or frame that differs.
        Assert.Single(warnings);
        Assert.Contains("run.json", warnings[0]);
        Assert.True(replayed["replayMatched"]!.GetValue<bool>());
    }

    [Fact]
    public void A_file_recorded_before_the_menu_keys_and_steering_were_kept_still_plays()
    {
        var node = JsonNode.Parse(File.ReadAllText(RecordHoldRun()))!.AsObject();
        foreach (string field in new[] { "navigation", "confirms", "steer", "devices" })
            Assert.True(node.Remove(field), field);
        File.WriteAllText(At("older.json"), node.ToJsonString());

        var replayed = Run(["--data-dir", At("play"), "--replay", At("older.json")], out string log);

        Assert.True(replayed["replayMatched"]!.GetValue<bool>(), log);
        // A missing field reads as its resting value: no menu step, no confirm, no steering, and
        // the mouse as the device.
        Assert.All(ReplayFile.Read(At("older.json")).Frames.Frames, f => Assert.Equal((0, 0, false, 0f, 0f, InputDevice.Mouse), (f.NavigateX, f.NavigateY, f.Confirm, f.Steer, f.SteerY, f.Device)));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_says_so_and_fails_the_run_after_its_summary()
    {
        // A folder with the recording's name makes the write fail. The run has been played by
        // then, so its summary is still printed, and the failure shows in exit code 1 and the
        // error stream.
        Directory.CreateDirectory(At("taken.json"));
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = HeadlessRunner.Run(CommandLine.Parse(["--headless", "--data-dir", At("rec"), "--seconds", "1", "--record", At("taken.json")]), output, errors);

        Assert.Equal(1, code);
        Assert.Contains("\"outcome\"", output.ToString());
        Assert.Contains("could not write the replay " + At("taken.json"), errors.ToString());
        // Lists files only, so the folder taken.json does not count; a half-written or temporary
        // file left beside it would.
        Assert.Empty(Directory.GetFiles(dir));
    }

    /// <summary>
    /// Changes the recorded outcome of the level to one that the replay will not reach. Run still
    /// sees exit code 0, so a mismatch is told by the summary field and the log, not by the exit
    /// code.
    /// </summary>
    [Fact]
    public void A_replay_that_ends_otherwise_says_so_and_is_not_matched()
    {
        var node = JsonNode.Parse(File.ReadAllText(RecordHoldRun()))!.AsObject();
        node["levels"]![0]!["outcome"] = "won";
        File.WriteAllText(At("edited.json"), node.ToJsonString());

        var replayed = Run(["--data-dir", At("play"), "--replay", At("edited.json")], out string log);

        Assert.False(replayed["replayMatched"]!.GetValue<bool>());
        Assert.Contains("did not end as recorded: recorded level 1 (level1): won", log);
    }

    /// <summary>
    /// The recording has 240 frames, numbered 0 to 239. Lists such as frameTimes, pointer and steer
    /// hold runs that begin with a frame count, and in frameTimes a bare number is one frame: 240
    /// frames and then 0.02 is one too many, while a single run of 200 leaves 40 uncovered. Presses
    /// are from-to pairs that may not run backwards, as 50 to 40 does, or overlap, as 10 to 20 and
    /// 15 to 30 do. Pauses and restarts name single frames, so 240 is already too high.
    /// </summary>
    [Theory]
    [InlineData("game", "\"0.1.0\"", "game: recorded by version 0.1.0")]
    [InlineData("replay", "2", "replay: layout 2")]
    [InlineData("seed", null, "seed: missing")]
    [InlineData("cheat", "1", "cheat: not a field")]
    [InlineData("frames", "-1", "frames: -1 is less than 0")]
    [InlineData("frameTimes", "[[240,-0.1]]", "frameTimes[0][1]: -0.1 is no frame length")]
    [InlineData("frameTimes", "[[240,5]]", "frameTimes[0][1]: 5 is no frame length")]
    [InlineData("frameTimes", "[-1,[239,0.016666668]]", "frameTimes[0]: -1 is no frame length")]
    [InlineData("frameTimes", "[[240,0.016666668],0.02]", "frameTimes[1]: runs past the last of the 240 frames")]
    [InlineData("frameTimes", "[[200,0.016666668]]", "frameTimes: covers 200 of the 240 frames")]
    [InlineData("frameTimes", "[[0,0.016666668],[240,0.016666668]]", "frameTimes[0][0]: 0 is less than 1")]
    [InlineData("pointer", "[[240,\"left\",1]]", "pointer[0][1]")]
    [InlineData("pointer", "[[300,1,1]]", "pointer[0]: runs past the last of the 240 frames")]
    [InlineData("presses", "[[50,40]]", "presses[0]")]
    [InlineData("presses", "[[10,20],[15,30]]", "presses[1]")]
    [InlineData("keys", "[[0,241]]", "keys[0]")]
    [InlineData("screens", "[[240,0,1040]]", "screens[0]: 0x1040 is no screen size")]
    [InlineData("pauses", "[5,5]", "pauses[1]")]
    [InlineData("restarts", "[240]", "restarts[0]")]
    [InlineData("escapes", "[-1]", "escapes[0]: -1 is less than 0")]
    [InlineData("navigation", "[[240,2,0]]", "navigation[0][1]: 2 is no menu step")]
    [InlineData("navigation", "[[240,0,-2]]", "navigation[0][2]: -2 is less than -1")]
    [InlineData("confirms", "[240]", "confirms[0]")]
    [InlineData("steer", "[[240,0,1.5]]", "steer[0][2]: 1.5 is no steering")]
    [InlineData("steer", "[[100,0,0]]", "steer: covers 100 of the 240 frames")]
    [InlineData("devices", "[[240,\"Joystick\"]]", "devices[0][1]: \"Joystick\" is not a device")]
    [InlineData("touches", "[[0,1,2,3,4,5,\"Pinched\"]]", "touches[0][6]")]
    [InlineData("store", "{\"ints\":{\"coins\":1.5}}", "store.ints.coins: 1.5 is not a whole number")]
    [InlineData("store", "{\"strings\":{}}", "store.strings")]
    [InlineData("levels", "[{\"number\":0,\"name\":\"level1\",\"outcome\":\"won\",\"points\":0,\"coins\":0}]", "levels[0].number: 0 is less than 1")]
    [InlineData("levels", "[{\"number\":1,\"name\":\"level1\",\"outcome\":\"draw\",\"points\":0,\"coins\":0}]", "levels[0].outcome")]
    [InlineData("startLevel", "\"water99\"", "startLevel: --level water99: no level is named")]
    public void A_replay_with_an_impossible_value_is_refused_naming_the_file_and_the_field(string field, string? value, string expected)
    {
        var node = JsonNode.Parse(File.ReadAllText(RecordHoldRun()))!.AsObject();
        // A null value means that the field is taken out; otherwise the text is parsed as JSON and
        // replaces the field, or adds one the format does not know, such as cheat.
        if (value == null)
            node.Remove(field);
        else
            node[field] = JsonNode.Parse(value);
        File.WriteAllText(At("bad.json"), node.ToJsonString());

        // The exception leaves HeadlessRunner.Run as it is, so its message can be checked here
        // directly. The message has to name the file and the field in one line.
        var e = Assert.Throws<FormatException>(() => HeadlessRunner.Run(CommandLine.Parse(["--headless", "--data-dir", At("play"), "--replay", At("bad.json")]), TextWriter.Null, TextWriter.Null));

        Assert.StartsWith("replay bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Starts the program as a process of its own, because its exit code and its complete error
    /// output can only be seen from outside. Nothing may reach the standard output, where a summary
    /// would otherwise stand.
    /// </summary>
    [Fact]
    public void A_file_that_is_not_json_exits_2_with_one_line_naming_it()
    {
        File.WriteAllText(At("broken.json"), "{ \"replay\": 1, \"frames\": ");
        var start = new ProcessStartInfo("dotnet", [IOPath.Combine(AppContext.BaseDirectory, "candyfloss.dll"), "--headless", "--data-dir", At("play"), "--replay", At("broken.json")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        string output = process.StandardOutput.ReadToEnd();
        // ExitCode can only be read once the process has ended.
        process.WaitForExit();

        Assert.Equal(2, process.ExitCode);
        Assert.Equal("", output);
        var line = Assert.Single(errors.TrimEnd().Split('\n'));
        Assert.StartsWith("candyfloss: replay broken.json: not JSON", line);
    }

    /// <summary>
    /// Uses values with no short decimal form, such as 1/41 or 2/7, so that rounding on the way
    /// through the text would show. The other fields change at different intervals, so runs of
    /// equal values begin and end at different frames. Steering stays within 0.9 either way, since
    /// the reader refuses 1.5, and the device number i / 13 goes from 0 to 3.
    /// </summary>
    [Fact]
    public void Frame_times_and_positions_come_back_from_the_file_bit_for_bit()
    {
        var recording = new FrameRecording();
        for (int i = 0; i < 50; i++)
            recording.Record(new FrameInput(1f / (41 + i), i % 3 == 0, new Vector2(i / 7f, 1000f / (i + 3)), i % 5 == 0, new Vector2(600, 1040), i == 10, i == 20, i == 35,
                    i % 7 % 3 - 1, i == 40 ? -1 : 0, i % 11 == 0, MathF.Sin(i) * 0.9f, i < 25 ? 0f : 1f / i, (InputDevice)(i / 13)),
                i == 30 ? [new Touch(4, new Vector2(1.5f, 2.25f), new Vector2(0.1f, -0.3f), TouchPhase.Moved)] : []);
        new ReplayFile { Content = "sha256:0", Frames = recording }.Write(At("bits.json"));

        var back = ReplayFile.Read(At("bits.json")).Frames;

        // Compares without a tolerance, so a difference in the last bit of a float is enough to
        // fail.
        Assert.Equal(recording.Frames, back.Frames);
        Assert.Equal(recording.Touches, back.Touches);
    }
}
