namespace Candyfloss.Engine;

/// <summary>
/// A component whose loaded fields must keep a rule the game relies on when the scene starts. Loading (and so
/// <c>candyfloss check</c>) refuses content that breaks it, at the component's JSON path.
/// </summary>
public interface IContentRule
{
    /// <summary>What is wrong with the fields as loaded, or null when they are sound. Runs after references resolve.</summary>
    string? ContentProblem();
}
