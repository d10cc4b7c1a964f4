using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>"Reset progress": forgets everything the store holds but the player's settings and the window's place.</summary>
public static class ProgressReset
{
    // The window's size and place are the desktop's, not progress.
    private const string WindowPrefix = "window.";

    /// <summary>Deletes level, coins, toppings and first-run hints; keeps every settings key.</summary>
    public static void Run(IProgressStore store)
    {
        var keys = store.Snapshot();
        for (int i = 0; i < keys.Count; i++)
        {
            string key = keys[i].Key;
            if (!Keeps(key))
                store.DeleteKey(key);
        }
    }

    /// <summary>True for the keys a reset keeps.</summary>
    public static bool Keeps(string key)
    {
        if (key.StartsWith(WindowPrefix, StringComparison.Ordinal))
            return true;
        foreach (var k in PlayerSettings.Keys)
            if (k == key)
                return true;
        return false;
    }
}
