namespace Candyfloss.Game;

/// <summary>
/// A class-wide slot for one live object, held weakly: an engine dropped whole (tools, tests and the benchmark run
/// many in one process) leaves no scene alive through a controller's class-wide instance.
/// </summary>
internal sealed class WeakSlot<T> where T : class
{
    private readonly WeakReference<T?> target = new(null);

    /// <summary>The object, or null when there is none or it was collected.</summary>
    public T? Value
    {
        get => target.TryGetTarget(out var t) ? t : null;
        set => target.SetTarget(value);
    }
}
