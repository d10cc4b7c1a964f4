namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The keys pressed since the last frame, in the order the window queued them. Read from the queue rather than the
/// keys' state once a frame, so a tap that went down and up between two frames is not lost.
/// </summary>
public sealed class KeyPresses
{
    // raylib keeps at most 16 presses a frame.
    private readonly int[] keys = new int[16];
    private int count;

    /// <summary>Forgets the last frame's presses.</summary>
    public void Clear() => count = 0;

    /// <summary>Records one press (raylib's key code); presses past the queue's size are dropped.</summary>
    public void Add(int key)
    {
        if (count < keys.Length)
            keys[count++] = key;
    }

    /// <summary>How often the key went down since the last frame.</summary>
    public int Count(int key)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
            if (keys[i] == key)
                n++;
        return n;
    }

    /// <summary>How many keys went down since the last frame.</summary>
    public int Total => count;

    /// <summary>True when the key went down at least once since the last frame.</summary>
    public bool Pressed(int key) => Count(key) > 0;
}
