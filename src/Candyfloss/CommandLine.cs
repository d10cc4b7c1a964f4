using System.Globalization;

namespace Candyfloss;

/// <summary>The parsed command line.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        usage: candyfloss [options]            play in a window
               candyfloss --headless [options] play without a window and print a JSON summary last
               candyfloss check [DIR]          validate the content folder DIR (default: --content, else the shipped content)
               candyfloss levels [--json] [--sheet FILE.png]
                                               one line per level: what it is, the bot's points and time, a passive run's
                                               outcome; --sheet also draws one thumbnail per level on one PNG (needs a display)

        options:
          --content DIR         play (or check) the content folder DIR instead of the shipped one
          --watch               reload the level in play when a content file is saved; a file that does not load
                                is shown on screen and the last good level plays on (headless: runs in real time)
          --data-dir DIR        keep progress, screenshots and analytics in DIR (default: the user's data folder)
          --seed N              seed of the shared random source (default 1), so runs repeat
          --seconds S           headless: stop after S seconds of game time (default 10)
          --level N|NAME        play level N (the number the game shows, from 1) or the level named NAME (e.g.
                                water2) without touching stored progress
          --hold A:B            press the pointer at A seconds and release it at B seconds of game time (repeatable)
          --autoplay            let the bot play
          --endless SEED        play endless levels built from SEED (a whole number from 0), not the campaign
          --title               show the title screen first even where the run would start in the level (headless,
                                --level, --autoplay, --hold, --screenshot); the bot presses "Play" on it
          --levels K            with --autoplay: stop once K levels have ended (then 180 s of game time a level)
          --record FILE         write the run's input, seed and start as a replay to FILE when it ends (F9 in the
                                window saves one into the data folder's replays/ at any time)
          --replay FILE         play a replay instead of the mouse, the bot or --hold (headless or in the window);
                                the headless summary gains replayMatched: true when every level ended as recorded
          --screenshot FILE     draw frames in the window, save a PNG to FILE and exit
          --frames N            frames to draw before the screenshot (default 60)
          --size WxH            window size in pixels of a screenshot, or of a first window (e.g. 1024x768)
          --no-msaa             draw edges without anti-aliasing (faster on slow machines; "window.msaa": 0 in
                                progress.json keeps it off)
          --verbose             also print the game's diagnostic lines (warnings and errors always show)
          --help                show this text
        """;

    /// <summary>
    /// Ends up as "play", "check" or "help". "check" can only be set by the first argument, so a
    /// later --help replaces it.
    /// </summary>
    public string Command { get; private set; } = "play";
    public bool Headless { get; private set; }
    public string? DataDirectory { get; private set; }

    /// <summary>The content folder to play and check: --content DIR, else the shipped one.</summary>
    public string ContentDirectory { get; private set; } = GameSetup.DefaultContentDirectory;
    public int Seed { get; private set; } = 1;
    /// <summary>
    /// Null means not given, which is distinct from an explicit 0. The fallback for --levels 3 is
    /// 600, as 3 x 180 = 540 is below the floor; --levels 4 gives 720.
    /// </summary>
    private float? seconds;

    /// <summary>Headless run length in game seconds: as given, else 10, or 180 s a level (at least 600) when the bot plays a set number of levels.</summary>
    public float Seconds => seconds ?? (Levels is int k ? Math.Max(600f, SecondsPerLevel * k) : 10f);

    /// <summary>Game time allowed for each level the bot is asked to play when --seconds is not given.</summary>
    public const float SecondsPerLevel = 180f;

    /// <summary>True when --seconds was given.</summary>
    public bool SecondsGiven => seconds != null;

    /// <summary>True when --watch asks for the content folder to be reloaded as its files are saved.</summary>
    public bool Watch { get; private set; }

    /// <summary>True when --verbose asks for the game's diagnostic lines on stderr too.</summary>
    public bool Verbose { get; private set; }
    /// <summary>The level asked for with --level: its number as shown (from 1) or its name; checked against the content in <see cref="GameSetup"/>.</summary>
    public string? Level { get; private set; }
    /// <summary>
    /// Kept in the order given and may overlap; Parse adds only pairs with 0 &lt;= Press &lt;
    /// Release.
    /// </summary>
    public List<(float Press, float Release)> Holds { get; } = new();
    public bool Autoplay { get; private set; }

    /// <summary>The seed of the endless run asked for with --endless, or null for the campaign.</summary>
    public int? Endless { get; private set; }

    /// <summary>True when --title asks for the title screen whatever else is given.</summary>
    public bool Title { get; private set; }

    /// <summary>
    /// True when the run starts on the title screen: a plain window does; headless, scripted (--autoplay, --hold),
    /// chosen-level and screenshot runs start in the level unless --title is given.
    /// </summary>
    public bool ShowsTitle => Title || !(Headless || Level != null || Endless != null || Autoplay || Holds.Count > 0 || ScreenshotPath != null);
    public int? Levels { get; private set; }

    /// <summary>Where --record writes the run's replay when it ends, or null.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>The replay --replay plays, or null.</summary>
    public string? ReplayPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int Frames { get; private set; } = 60;

    /// <summary>Window size asked for on the command line, or null for the usual size.</summary>
    public (int Width, int Height)? Size { get; private set; }
    /// <summary>True when --no-msaa asks for drawing without multisampling.</summary>
    public bool NoMsaa { get; private set; }

    /// <summary>True when `levels --json` asks for one JSON object a line.</summary>
    public bool Json { get; private set; }

    /// <summary>Where `levels --sheet` writes the contact sheet, or null.</summary>
    public string? SheetPath { get; private set; }

    /// <summary>Parses arguments; throws <see cref="FormatException"/> with a one-line message on bad input.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length)
                    throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "check":
                    if (i != 0)
                        throw new FormatException("'check' must come first");
                    c.Command = "check";
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        c.ContentDirectory = FullPath(a, args[++i]);
                    break;
                case "levels":
                    if (i != 0)
                        throw new FormatException("'levels' must come first");
                    c.Command = "levels";
                    break;
                case "--json" when c.Command == "levels":
                    c.Json = true;
                    break;
                case "--sheet" when c.Command == "levels":
                    c.SheetPath = PngPath(a, Next());
                    break;
                case "--help" or "-h":
                    c.Command = "help";
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--content":
                    c.ContentDirectory = FullPath(a, Next());
                    break;
                case "--data-dir":
                    c.DataDirectory = FullPath(a, Next());
                    break;
                case "--seed":
                    c.Seed = ParseInt(a, Next(), int.MinValue);
                    break;
                case "--seconds":
                    c.seconds = ParseFloat(a, Next());
                    break;
                case "--level":
                    c.Level = ParseLevel(Next());
                    break;
                case "--hold":
                    c.Holds.Add(ParseHold(Next()));
                    break;
                case "--verbose":
                    c.Verbose = true;
                    break;
                case "--watch":
                    c.Watch = true;
                    break;
                case "--autoplay":
                    c.Autoplay = true;
                    break;
                case "--endless":
                    c.Endless = ParseInt(a, Next(), 0);
                    break;
                case "--title":
                    c.Title = true;
                    break;
                case "--levels":
                    c.Levels = ParseInt(a, Next(), 1);
                    break;
                case "--record":
                    c.RecordPath = FullPath(a, Next());
                    break;
                case "--replay":
                    c.ReplayPath = FullPath(a, Next());
                    break;
                case "--screenshot":
                    c.ScreenshotPath = PngPath(a, Next());
                    break;
                case "--frames":
                    c.Frames = ParseInt(a, Next(), 1);
                    break;
                case "--size":
                    c.Size = ParseSize(Next());
                    break;
                case "--no-msaa":
                    c.NoMsaa = true;
                    break;
                default:
                    throw new FormatException($"unknown argument '{a}' (see --help)");
            }
        }
        if (c.Endless != null && c.Level != null)
            throw new FormatException("--endless plays generated levels; leave out --level");
        if (c.Headless && c.ScreenshotPath != null)
            throw new FormatException("--screenshot needs the window; leave out --headless");
        if (c.ReplayPath != null && ReplayConflict(args) is string other)
            throw new FormatException($"--replay plays the recorded input from the recorded start: leave out {other}");
        return c;
    }

    private static string? ReplayConflict(string[] args)
    {
        foreach (var a in args)
            if (a is "--record" or "--autoplay" or "--hold" or "--level" or "--seed" or "--title" or "--seconds" or "--levels" or "--screenshot" or "--watch")
                return a;
        return null;
    }

    // The window moves the working directory (see WindowRunner): every path given here is made absolute first.
    private static string FullPath(string name, string text)
    {
        try
        {
            // Resolves against the working directory at the time of the call and does not check
            // that the path exists. Empty text throws ArgumentException and so ends as the message
            // below.
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{name} expects a path, not '{text}'");
        }
    }

    private static string PngPath(string name, string text)
    {
        string path = FullPath(name, text);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new FormatException($"{name} saves a PNG: give a file name ending in .png, not '{Path.GetFileName(path)}'");
        return path;
    }

    private static int ParseInt(string name, string text, int min)
    {
        // Text too large for an int fails TryParse and gets the same message as text that is no
        // number. The bound is mentioned only when there is one: "--level -1" reports "of at least
        // 0".
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new FormatException($"{name} expects a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{text}'");
        return v;
    }

    private static string ParseLevel(string text)
    {
        bool number = text.Length > 0 && text.All(char.IsAsciiDigit);
        bool name = text.Length > 0 && char.IsAsciiLetter(text[0]) && text.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_');
        if ((number && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) || name)
            return text;
        throw new FormatException($"--level expects a level number from 1 or a level's name (e.g. water2), not '{text}'");
    }

    private static float ParseFloat(string name, string text)
    {
        // The decimal mark is a point whatever the system's language. The finite test is needed
        // because "NaN" parses and would pass the test for negatives; 0 is allowed.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < 0f)
            throw new FormatException($"{name} expects a number of seconds, not '{text}'");
        return v;
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // Digits only: signs and spaces are refused. "1024x768" gives two parts, while
        // "1024x768x2" gives three and fails before any number is parsed.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 240 || h < 320 || w > 16384 || h > 16384)
            throw new FormatException($"--size expects WxH in pixels, at least 240x320 (e.g. 1024x768), not '{text}'");
        return (w, h);
    }

    private static (float, float) ParseHold(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 2)
            throw new FormatException($"--hold expects A:B (seconds), not '{text}'");
        float a = ParseFloat("--hold", parts[0]);
        float b = ParseFloat("--hold", parts[1]);
        // Equal times are refused too, since HeldAt leaves out the release time and such a hold
        // would cover no moment.
        if (b <= a)
            throw new FormatException($"--hold {text}: the release must come after the press");
        return (a, b);
    }

    /// <summary>True when a scripted hold covers this game time.</summary>
    public bool HeldAt(float time)
    {
        // The press time is included and the release time is not: 1:2 holds at 1 but not at 2.
        // Holds of 1:2 and 2:3 therefore join into one press with no release between them.
        foreach (var (press, release) in Holds)
            if (time >= press && time < release)
                return true;
        return false;
    }
}
