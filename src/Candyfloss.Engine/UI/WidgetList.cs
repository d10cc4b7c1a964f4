namespace Candyfloss.Engine;

/// <summary>
/// Components of one kind listed by their scene while active and enabled, in the order they were enabled.
/// Entries may read as destroyed or disabled for the rest of a frame; check <c>IsActiveAndEnabled</c> when using one.
/// </summary>
public sealed class WidgetList<T> where T : Component
{
    private readonly List<T> items = new();

    /// <summary>Number of listed components.</summary>
    public int Count => items.Count;

    /// <summary>The listed component at an index.</summary>
    public T this[int index] => items[index];

    internal void Add(T item)
    {
        // Linear: lists are short, and a component picked up by the first walk enables itself right after.
        if (!items.Contains(item))
            items.Add(item);
    }

    internal void Remove(T item) => items.Remove(item);
}
