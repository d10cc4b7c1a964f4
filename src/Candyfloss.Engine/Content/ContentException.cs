namespace Candyfloss.Engine;

/// <summary>A content error: file, JSON path and what is wrong, as one line.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Creates the error.</summary>
    public ContentException(string file, string jsonPath, string problem)
        : base($"{file}: {jsonPath}: {problem}")
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The content file, relative to the content folder's parent ("content/levels/level1.json").</summary>
    public string File { get; }

    /// <summary>Where in the file ("$.objects[2].components[0].speed").</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong.</summary>
    public string Problem { get; }
}
