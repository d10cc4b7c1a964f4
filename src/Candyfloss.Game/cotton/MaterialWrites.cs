using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The float and colour values one writer last put into a material, by slot, so a writer that runs every frame
/// skips the lookups for values that are already there. Only trusted while the material's version is the one the
/// last pass left it at: anything written by anyone else makes the next pass write everything again.
/// </summary>
internal sealed class MaterialWrites
{
    private readonly float[] floats;
    private readonly bool[] hasFloat;
    private readonly Color[] colors;
    private readonly bool[] hasColor;

    public MaterialWrites(int floatSlots, int colorSlots)
    {
        floats = new float[floatSlots];
        hasFloat = new bool[floatSlots];
        colors = new Color[colorSlots];
        hasColor = new bool[colorSlots];
    }

    private Material? material;
    private int version;
    private bool untouched;

    /// <summary>Starts a pass: the slots are trusted only if nobody changed the material since the last one ended.</summary>
    public void Begin(Material m)
    {
        untouched = ReferenceEquals(material, m) && version == m.Version;
        if (untouched)
            return;
        Array.Clear(hasFloat);
        Array.Clear(hasColor);
    }

    /// <summary>Sets a float unless the same bits were written to this slot of an untouched material.</summary>
    public void Float(Material m, string name, int slot, float value)
    {
        if (untouched && hasFloat[slot] && BitConverter.SingleToInt32Bits(floats[slot]) == BitConverter.SingleToInt32Bits(value))
            return;
        m.SetFloat(name, value);
        floats[slot] = value;
        hasFloat[slot] = true;
    }

    /// <summary>Sets a colour unless the same bits were written to this slot of an untouched material.</summary>
    public void Color(Material m, string name, int slot, Color value)
    {
        if (untouched && hasColor[slot] && Same(colors[slot], value))
            return;
        m.SetColor(name, value);
        colors[slot] = value;
        hasColor[slot] = true;
    }

    /// <summary>Ends a pass: the material as it is now is what the slots describe.</summary>
    public void Keep(Material m)
    {
        material = m;
        version = m.Version;
    }

    private static bool Same(Color a, Color b) =>
        BitConverter.SingleToInt32Bits(a.r) == BitConverter.SingleToInt32Bits(b.r)
        && BitConverter.SingleToInt32Bits(a.g) == BitConverter.SingleToInt32Bits(b.g)
        && BitConverter.SingleToInt32Bits(a.b) == BitConverter.SingleToInt32Bits(b.b)
        && BitConverter.SingleToInt32Bits(a.a) == BitConverter.SingleToInt32Bits(b.a);
}
