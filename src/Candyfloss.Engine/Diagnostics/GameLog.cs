namespace Candyfloss.Engine;

/// <summary>
/// The engine log: lines kept for tests and passed to an optional sink (the executable prints them). Safe to write
/// from more than one thread (start-up loads content beside the window).
/// </summary>
public sealed class GameLog
{
    private const int MaxKept = 4096;
    private readonly List<string> lines = new();

    /// <summary>Receives the lines as they are written (warnings and errors only, unless <see cref="Verbose"/>); null for none.</summary>
    public Action<string>? Sink { get; set; }

    /// <summary>When true the sink also receives the plain diagnostic lines; they are kept in <see cref="Lines"/> either way.</summary>
    public bool Verbose { get; set; }

    /// <summary>Lines written so far (the newest 4096).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
                return lines.ToArray();
        }
    }

    /// <summary>Writes a line.</summary>
    public void Info(string line) => Write(line, toSink: Verbose);

    /// <summary>Writes a line the user asked to be told (a live reload), shown like warnings but not one.</summary>
    public void Note(string line) => Write(line, toSink: true);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string line) => Write("warning: " + line, toSink: true);

    /// <summary>Writes an error line.</summary>
    public void Error(string line) => Write("error: " + line, toSink: true);

    /// <summary>True when some line contains the text.</summary>
    public bool Contains(string text)
    {
        lock (lines)
        {
            foreach (var l in lines)
                if (l.Contains(text, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear()
    {
        lock (lines)
            lines.Clear();
    }

    private void Write(string line, bool toSink)
    {
        lock (lines)
        {
            if (lines.Count == MaxKept)
                lines.RemoveAt(0);
            lines.Add(line);
            if (toSink)
                Sink?.Invoke(line);
        }
    }
}
