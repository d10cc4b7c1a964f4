using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Environment and stick per level: each entry serves backgroundInterval consecutive levels, and the list repeats.</summary>
public sealed class EnvironmentStickList : DataAsset
{
    /// <summary>Consecutive levels that share one entry; at least 1.</summary>
    public int backgroundInterval = 1;

    /// <summary>The entries; not empty.</summary>
    public List<EnvironmentStick> environments = new();

    /// <summary>The entry of a level index (each entry serves backgroundInterval levels, the list repeats), or null when the list cannot serve one.</summary>
    public EnvironmentStick? For(int levelIndex)
    {
        int k = backgroundInterval;
        int n = environments.Count;
        if (k < 1 || n == 0 || levelIndex < 0)
            return null;
        return environments[levelIndex / k % n];
    }

    /// <inheritdoc/>
    protected override string? Check()
    {
        if (backgroundInterval < 1)
            return "backgroundInterval must be at least 1";
        if (environments.Count == 0)
            return "environments must not be empty";
        return environments.Contains(null!) ? "environments holds an empty entry" : null;
    }
}
