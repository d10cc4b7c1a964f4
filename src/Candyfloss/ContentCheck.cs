namespace Candyfloss;

/// <summary>The check command: every content file loads strictly, or one line per fault.</summary>
public static class ContentCheck
{
    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        if (!Directory.Exists(directory))
        {
            errors.WriteLine($"candyfloss check: no content folder at {directory}");
            return 1;
        }
        var content = GameSetup.OpenContent(directory);
        var problems = content.CheckAll();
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
}
