/*
 * Holds the environment list and checks it entry by entry, stopping at the first fault and
 * returning its message with the entry's index, or null when none is found.
 */
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The environment catalogue.</summary>
public sealed class Environments : DataAsset
{
    /// <summary>The entries, in order.</summary>
    public List<Environment1> environments = new();

    /// <inheritdoc/>
    protected override string? Check()
    {
        for (int i = 0; i < environments.Count; i++)
        {
            var e = environments[i];
            // Must come first, since the checks below dereference the entry.
            if (e == null)
                return $"environments[{i}] is empty";
            if (!Enum.TryParse<SetEnvironment.Backgrounds>(e.environmentID, ignoreCase: false, out _))
                return $"environments[{i}].environmentID '{e.environmentID}' names no background ({string.Join(", ", Enum.GetNames<SetEnvironment.Backgrounds>())})";
            // path may be null here because it is not applied.
            if (e.fog == null || e.camera == null || e.lighting == null || e.verticalFog == null)
                return $"environments[{i}] must carry fog, camera, lighting and verticalFog";
        }
        // An empty list also ends here, so it passes.
        return null;
    }
}
