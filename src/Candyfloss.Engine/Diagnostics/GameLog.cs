namespace Candyfloss.Engine;

/// <summary>The engine log: lines kept for tests and passed to an optional sink (the executable prints them).</summary>
public sealed class GameLog
{
    private const int MaxKept = 4096;
    private readonly List<string> lines = new();

    /// <summary>Receives every line as it is written; null for none.</summary>
    public Action<string>? Sink { get; set; }

    /// <summary>Lines written so far (the newest 4096).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Writes a line.</summary>
    public void Info(string line) => Write(line);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string line) => Write("warning: " + line);

    /// <summary>Writes an error line.</summary>
    public void Error(string line) => Write("error: " + line);

    /// <summary>True when some line contains the text.</summary>
    public bool Contains(string text)
    {
        foreach (var l in lines)
            if (l.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear() => lines.Clear();

    private void Write(string line)
    {
        if (lines.Count == MaxKept)
            lines.RemoveAt(0);
        lines.Add(line);
        Sink?.Invoke(line);
    }
}
