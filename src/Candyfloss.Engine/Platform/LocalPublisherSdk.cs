using System.Globalization;
using System.Text;

namespace Candyfloss.Engine;

/// <summary>
/// The desktop publisher SDK: ready one frame after initialising; notifications are appended as lines to a local
/// analytics log ("analytics.log" in the data folder) when a folder is given. Each ready listener is called once
/// and then dropped, so a listener (and the scene it belongs to) is never kept after it heard the news.
/// </summary>
public sealed class LocalPublisherSdk(string? dataDirectory) : IPublisherSdk
{
    private readonly List<Action> readyListeners = new();
    private readonly List<string> sent = new();
    private PlatformServices? services;
    private GameLog? log;
    private bool ready;
    private bool initializing;
    private bool callPosted;
    private bool warned;
    private readonly StringBuilder unwritten = new();

    /// <summary>Ready listeners registered and not yet called or removed.</summary>
    public int PendingListeners => readyListeners.Count;

    /// <inheritdoc/>
    public IReadOnlyList<string> Sent => sent;

    /// <summary>The progress store kept in the same folder, whose save problem also stands for the log's, or null.</summary>
    public IProgressStore? SharesFolderWith { get; init; }

    /// <summary>Path of the analytics log, or null when notifications are kept in memory only.</summary>
    public string? AnalyticsPath => dataDirectory == null ? null : Path.Combine(dataDirectory, "analytics.log");

    internal void Attach(PlatformServices owner, GameLog gameLog)
    {
        services = owner;
        log = gameLog;
    }

    /// <inheritdoc/>
    public void RegisterReadyListener(Action onReady)
    {
        readyListeners.Add(onReady);
        // A listener registered after the SDK became ready still hears it, on the next frame.
        if (ready)
            PostCall();
    }

    /// <inheritdoc/>
    public void RemoveReadyListener(Action onReady) => readyListeners.Remove(onReady);

    /// <inheritdoc/>
    public void Initialize()
    {
        if (ready || initializing)
            return;
        initializing = true;
        services?.PostToNextFrame(() =>
        {
            ready = true;
            initializing = false;
            CallListeners();
        });
    }

    private void PostCall()
    {
        if (callPosted || services == null)
            return;
        callPosted = true;
        services.PostToNextFrame(CallListeners);
    }

    // Taken out before calling: a listener may register or remove others while it runs.
    private void CallListeners()
    {
        callPosted = false;
        if (readyListeners.Count == 0)
            return;
        var calling = readyListeners.ToArray();
        readyListeners.Clear();
        foreach (var l in calling)
            l();
    }

    /// <inheritdoc/>
    public void NotifyLevelStarted(int levelNumber) => Record("Start Level: ", levelNumber);

    /// <inheritdoc/>
    public void NotifyLevelCompleted(int levelNumber) => Record("Complete Level: ", levelNumber);

    /// <inheritdoc/>
    public void NotifyLevelFailed(int levelNumber) => Record("Fail Level: ", levelNumber);

    /// <summary>True when the analytics log can be opened for appending now (false when there is none).</summary>
    internal bool CanAppend()
    {
        if (AnalyticsPath == null)
            return false;
        try
        {
            Directory.CreateDirectory(dataDirectory!);
            new FileStream(AnalyticsPath, FileMode.Append, FileAccess.Write).Dispose();
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return false;
        }
    }

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private void Record(string what, int levelNumber)
    {
        string line = what + levelNumber.ToString(CultureInfo.InvariantCulture);
        sent.Add(line);
        if (AnalyticsPath == null)
            return;
        // Lines that could not be written wait for the next record, so a disk full for a moment loses none.
        unwritten.Append(line).Append('\n');
        try
        {
            Directory.CreateDirectory(dataDirectory!);
            File.AppendAllText(AnalyticsPath, unwritten.ToString());
            unwritten.Clear();
            warned = false;
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Analytics must never stop the game, and one line says a fault, not one per record. When the progress
            // file beside it fails too, the store's line covers both.
            if (warned || SharesFolderWith?.SaveProblem != null)
                return;
            warned = true;
            log?.Warning($"analytics log {AnalyticsPath} cannot be written ({e.Message}); its lines wait in memory");
        }
    }
}
