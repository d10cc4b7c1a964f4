namespace Candyfloss.Engine.Raylib;

/// <summary>
/// See-through world items of one frame, sorted farthest first so nearer ones blend over them. The buffers only
/// grow; nothing is allocated per frame. <see cref="Clear"/> drops the references once drawn.
/// </summary>
internal sealed class FarthestFirst<T> where T : class
{
    private float[] keys = new float[16];
    private T[] items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => items[index];

    /// <summary>Distance along the view of an item, after <see cref="Sort"/>.</summary>
    public float Depth(int index) => -keys[index];

    public void Add(T item, float depth)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref items, Count * 2);
        }
        keys[Count] = -depth;
        items[Count++] = item;
    }

    // Float keys with a class payload sort without a comparer object.
    public void Sort() => Array.Sort(keys, items, 0, Count);

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
