namespace Candyfloss;

/// <summary>A replay field that holds what no run can have; <see cref="ReplayFile.Read"/> names the file too.</summary>
public sealed class ReplayFieldException(string field, string message) : Exception(message)
{
    /// <summary>The field's JSON path ("frameTimes[3][1]").</summary>
    public string Field { get; } = field;
}
