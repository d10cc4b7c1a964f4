using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>
/// The check command: every content file loads strictly, the scenes a start opens are there, and the main scene starts on every
/// level without an error or warning in the log; else one line per fault.
/// </summary>
public static class ContentCheck
{
    // Long enough for the publisher's ready call, the level's spawn and its start routine.
    private const int StartFrames = 45;

    private static readonly (string Scene, string Role)[] StartScenes =
    [
        (GameSetup.MainScene, "the game starts with this scene"),
        (GameSetup.TitleScene, "a window opens on this scene"),
    ];

    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        if (!Directory.Exists(directory))
        {
            errors.WriteLine($"candyfloss check: no content folder at {directory}");
            return 1;
        }
        var content = GameSetup.OpenContent(directory);
        var problems = new List<string>(content.CheckAll());
        // Every scene a start can open: a window starts on the title, the other runs in the main scene.
        bool scenesThere = true;
        foreach (var (scene, role) in StartScenes)
            if (!File.Exists(System.IO.Path.Combine(content.Root, scene + ".json")))
            {
                problems.Add($"{content.DisplayName(scene)}: $: file not found; {role}");
                scenesThere = false;
            }
        if (scenesThere && problems.Count == 0)
            problems.AddRange(StartProblems(content));
        // The window draws every material it cannot compile with this one.
        try
        {
            RenderingContent.Of(content).LoadShader("lit");
        }
        catch (ContentException e)
        {
            problems.Add($"{e.Message}; every material falls back to the shader 'lit'");
        }
        foreach (var p in problems)
            errors.WriteLine(p);
        if (problems.Count > 0)
        {
            errors.WriteLine($"{problems.Count} problem(s) in {directory}");
            return 1;
        }
        output.WriteLine($"content ok: {directory}");
        return 0;
    }

    /// <summary>
    /// Starts the main scene headless on each level of its list and on the first level of an endless run, as the game
    /// would, and returns the errors and warnings the game logs while it loads and starts: rules the game applies to
    /// content at run time.
    /// </summary>
    public static List<string> StartProblems(ContentLibrary content)
    {
        var problems = new List<string>();
        string scene = content.DisplayName(GameSetup.MainScene);
        int? forced = GameLevelsController.ForcedLevelIndex;
        var endless = EndlessRun.Current;
        EndlessRun.Current = null;
        try
        {
            int levels = 1;
            bool endlessListed = false;
            for (int i = 0; i < levels; i++)
            {
                GameLevelsController.ForcedLevelIndex = i;
                var runtime = new Runtime(content, new MemoryStore());
                try
                {
                    runtime.LoadScene(GameSetup.MainScene);
                    new HeadlessGame(runtime, HeadlessRunner.FrameSeconds).StepFrames(StartFrames);
                }
                catch (ContentException e)
                {
                    problems.Add(e.Message);
                    break;
                }
                LoggedProblems(runtime, $"{scene}: level {i + 1} at start: ", problems);
                if (i == 0)
                {
                    levels = Math.Max(1, GameLevelsController.Instance?.gameLevels.Length ?? 1);
                    endlessListed = GameLevelsController.Instance?.endlessSections != null;
                }
            }
            if (endlessListed)
                EndlessStartProblems(content, scene, problems);
        }
        finally
        {
            GameLevelsController.ForcedLevelIndex = forced;
            EndlessRun.Current = endless;
        }
        return problems;
    }

    // The first level of an endless run, which the list does not hold; only where the content offers endless play.
    private static void EndlessStartProblems(ContentLibrary content, string scene, List<string> problems)
    {
        GameLevelsController.ForcedLevelIndex = null;
        EndlessRun.Current = new EndlessRun(1);
        var run = new Runtime(content, new MemoryStore());
        try
        {
            run.LoadScene(GameSetup.MainScene);
            new HeadlessGame(run, HeadlessRunner.FrameSeconds).StepFrames(StartFrames);
            LoggedProblems(run, $"{scene}: {EndlessLevel.Caption(1, 1)} at start: ", problems);
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
    }

    private static void LoggedProblems(Runtime runtime, string where, List<string> into)
    {
        foreach (var line in runtime.Log.Lines)
            if (line.StartsWith("error: ", StringComparison.Ordinal) || line.StartsWith("warning: ", StringComparison.Ordinal))
                into.Add(where + line);
    }
}
