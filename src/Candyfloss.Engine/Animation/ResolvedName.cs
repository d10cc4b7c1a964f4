namespace Candyfloss.Engine;

/// <summary>
/// A state or parameter name looked up once in a controller, kept until the name is replaced or the controller
/// rebuilds its lookups, so transitions checked every frame do not hash their strings again.
/// </summary>
internal struct ResolvedName
{
    private AnimatorController? controller;
    private string? name;
    private int version;

    /// <summary>The index found, or -1.</summary>
    public int Index { get; private set; }

    /// <summary>True when the index was found for this name in this controller's current lookups.</summary>
    public readonly bool Holds(AnimatorController c, int lookupVersion, string n) =>
        ReferenceEquals(controller, c) && version == lookupVersion && ReferenceEquals(name, n);

    /// <summary>Keeps an index found for a name.</summary>
    public void Set(AnimatorController c, int lookupVersion, string n, int index)
    {
        controller = c;
        version = lookupVersion;
        name = n;
        Index = index;
    }
}
