using Candyfloss;
using Candyfloss.Engine;

// Started first, so the --verbose start-up line counts everything after the runtime's own start.
var startup = new StartupTimes();
CommandLine options;
try
{
    using (startup.Begin("arguments"))
        options = CommandLine.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine("candyfloss: " + e.Message);
    return 2;
}

switch (options.Command)
{
    case "help":
        Console.WriteLine(CommandLine.Usage);
        return 0;
    case "check":
        return ContentCheck.Run(options.ContentDirectory, Console.Out, Console.Error);
    case "levels":
        return LevelOverview.Run(options, Console.Out, Console.Error);
}

if (!Directory.Exists(options.ContentDirectory))
{
    Console.Error.WriteLine($"candyfloss: no content folder at {options.ContentDirectory}");
    return 1;
}

try
{
    return options.Headless
        ? HeadlessRunner.Run(options, Console.Out, Console.Error)
        : WindowRunner.Run(options, startup);
}
catch (ContentException e)
{
    Console.Error.WriteLine("candyfloss: " + e.Message);
    return 1;
}
catch (FormatException e)
{
    // An option that only the content can judge, such as a level past the last one.
    Console.Error.WriteLine("candyfloss: " + e.Message);
    return 2;
}
