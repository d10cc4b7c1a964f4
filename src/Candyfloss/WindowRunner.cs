
namespace Candyfloss;

/// <summary>Runs the game in a window through the desktop backend.</summary>
public static class WindowRunner
{
    public static int Run(CommandLine options)
    {
        var runtime = GameSetup.Build(options, line => Console.Error.WriteLine(line), out _);
        _ = runtime;
        Console.Error.WriteLine("candyfloss: the window is not ready yet; run with --headless");
        return 2;
    }
}
