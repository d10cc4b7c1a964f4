using System.Globalization;

namespace Candyfloss.Engine;

/// <summary>
/// Live editing of the content folder: the host calls <see cref="Poll"/> between frames; a saved file drops itself and
/// what is built on it from the cache and the scene in play is built again from the new content. Content that does
/// not load leaves the last good content in play and is held in <see cref="Problem"/> until a save fixes it; a file
/// saved a moment ago is tried again first, as the editor may still be writing it, and one written to while it was
/// read is never used.
/// </summary>
public sealed class LiveReload
{
    /// <summary>How often the folder is looked at.</summary>
    public static readonly TimeSpan ScanEvery = TimeSpan.FromMilliseconds(100);

    /// <summary>Content that does not load while one of its changed files is younger than this is tried again before it is called broken.</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(200);

    // A clock that disagrees with the file times must not keep an error hidden for long.
    private const int MaxQuietRetries = 5;

    private readonly Runtime runtime;
    private readonly Func<DateTime> utcNow;
    private readonly HashSet<string> pending = new(StringComparer.Ordinal);
    private DateTime nextScan = DateTime.MinValue;
    private bool retrying;
    private int quietRetries;
    private DateTime? savedAt;
    private string reloadedFiles = "";

    /// <summary>Watches the runtime's content folder from now on; the clock (UTC, as file times are) is the system's unless given.</summary>
    public LiveReload(Runtime runtime, Func<DateTime>? utcNow = null)
    {
        this.runtime = runtime;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Watcher = new ContentWatcher(runtime.Content.Root);
    }

    /// <summary>The folder's file times.</summary>
    public ContentWatcher Watcher { get; }

    /// <summary>Called just before the scene in play is replaced by its new build, so the game can keep its place.</summary>
    public Action? BeforeSceneReload { get; set; }

    /// <summary>Why the saved content does not load (file, JSON path, problem), or null while it does.</summary>
    public ContentException? Problem { get; private set; }

    /// <summary>Times the scene in play was built again from saved content.</summary>
    public int Reloads { get; private set; }

    /// <summary>Milliseconds from the last save that reloaded the scene to the first frame shown after it, or null before one.</summary>
    public double? LastReloadMilliseconds { get; private set; }

    /// <summary>Looks at the folder (at most every <see cref="ScanEvery"/>) and reloads what changed; true when the scene in play was replaced.</summary>
    public bool Poll()
    {
        var now = utcNow();
        if (now < nextScan)
            return false;
        nextScan = now + ScanEvery;
        bool changed = Watcher.Scan(pending);
        if (!changed && !retrying)
            return false;
        if (changed)
            quietRetries = 0;
        return TryReload(now);
    }

    /// <summary>The host has shown a frame (drawn it, or stepped it headless): the reload, if one waited, is timed up to here.</summary>
    public void FrameShown()
    {
        if (savedAt is not DateTime saved)
            return;
        savedAt = null;
        double ms = Math.Max(0, (utcNow() - saved).TotalMilliseconds);
        LastReloadMilliseconds = ms;
        runtime.Log.Note(string.Create(CultureInfo.InvariantCulture, $"reloaded after a change to {reloadedFiles}: {ms:0} ms from the save to the screen"));
    }

    private bool TryReload(DateTime now)
    {
        var content = runtime.Content;
        var dropped = content.Forget(pending);
        if (dropped.Scenes.Count == 0)
        {
            // Nothing loaded is built on these files: they are read when first asked for.
            Settled(null);
            return false;
        }
        string? active = runtime.Scene?.Name;
        SceneTemplate? next = null;
        try
        {
            // Every scene built on the change is read, so a broken file shows even while another scene plays.
            foreach (var key in dropped.Scenes)
            {
                var template = content.LoadScene(key);
                if (key == active)
                    next = template;
            }
        }
        catch (ContentException e)
        {
            content.Restore(dropped);
            retrying = now - Watcher.LastWrite(pending) < SettleTime && quietRetries++ < MaxQuietRetries;
            if (!retrying)
                Show(e);
            return false;
        }
        if (Watcher.Moved(pending))
        {
            // Written to while it was read: what loaded may be half of it.
            content.Restore(dropped);
            retrying = true;
            return false;
        }
        var saved = Watcher.LastWrite(pending);
        string files = Describe(pending);
        Settled(null);
        if (next == null)
            return false;
        BeforeSceneReload?.Invoke();
        runtime.LoadScene(next);
        Reloads++;
        savedAt = saved > DateTime.MinValue ? saved : utcNow();
        reloadedFiles = files;
        return true;
    }

    private void Settled(ContentException? problem)
    {
        pending.Clear();
        retrying = false;
        quietRetries = 0;
        Show(problem);
    }

    private void Show(ContentException? problem)
    {
        if (problem == null)
        {
            if (Problem != null)
                runtime.Log.Note("the content loads again");
            Problem = null;
            return;
        }
        if (Problem?.Message != problem.Message)
            runtime.Log.Error(problem.Message + " (the last content that loaded keeps playing)");
        Problem = problem;
    }

    private string Describe(HashSet<string> keys)
    {
        var names = keys.Order(StringComparer.Ordinal).ToList();
        string first = runtime.Content.DisplayName(names[0]);
        return names.Count == 1 ? first : string.Create(CultureInfo.InvariantCulture, $"{first} and {names.Count - 1} more");
    }
}
