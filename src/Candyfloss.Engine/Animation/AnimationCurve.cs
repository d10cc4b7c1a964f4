using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// One animated value of a clip: the object at <see cref="path"/> below the animator ("" is the animator's own
/// object, "Arm/Hand" a grandchild), the property, and keys [time, value...] interpolated linearly.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    /// <summary>Slash-separated path of child names from the animator's object.</summary>
    public string path = "";

    /// <summary>What the curve drives.</summary>
    public AnimatedProperty property = AnimatedProperty.LocalPosition;

    /// <summary>Material property name for material curves ("_Color").</summary>
    public string materialProperty = "";

    /// <summary>Keys: time in seconds, then the value's numbers (3 for transforms, 1 for floats, 3 or 4 for colours).</summary>
    public List<float[]> keys = new();

    private float[]? times;
    private Vector4[]? values;

    /// <summary>Numbers a key value needs for this property (colours may give 3 or 4).</summary>
    internal int ValueSize => property switch
    {
        AnimatedProperty.MaterialFloat => 1,
        AnimatedProperty.MaterialColor => 4,
        _ => 3,
    };

    /// <summary>What is wrong with the keys, or null.</summary>
    internal string? Problem(float length)
    {
        if (keys.Count == 0)
            return "has no keys";
        float last = float.NegativeInfinity;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            int need = ValueSize;
            bool sizeOk = k != null && (k.Length == need + 1 || (property == AnimatedProperty.MaterialColor && k.Length == 4));
            if (!sizeOk)
                return $"key {i} needs a time and {(property == AnimatedProperty.MaterialColor ? "3 or 4" : need.ToString(System.Globalization.CultureInfo.InvariantCulture))} numbers";
            if (k![0] < last)
                return $"key {i} comes before the key ahead of it";
            if (k[0] < 0f || k[0] > length + 1e-4f)
                return $"key {i} at {k[0].ToString(System.Globalization.CultureInfo.InvariantCulture)} s lies outside the clip (0 to {length.ToString(System.Globalization.CultureInfo.InvariantCulture)} s)";
            last = k[0];
        }
        if (property is AnimatedProperty.MaterialFloat or AnimatedProperty.MaterialColor && materialProperty.Length == 0)
            return "a material curve needs a materialProperty";
        return null;
    }

    /// <summary>The value at a time within the clip (x, y, z, w; unused components 0, colour alpha 1 when not given).</summary>
    internal Vector4 Sample(float t)
    {
        if (times == null || values == null || times.Length != keys.Count)
            Prepare();
        var ts = times!;
        var vs = values!;
        if (ts.Length == 0)
            return Vector4.Zero;
        if (t <= ts[0])
            return vs[0];
        int n = ts.Length;
        if (t >= ts[n - 1])
            return vs[n - 1];
        int hi = Array.BinarySearch(ts, t);
        if (hi >= 0)
            return vs[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = ts[hi] - ts[lo];
        return span <= 0f ? vs[hi] : Vector4.Lerp(vs[lo], vs[hi], (t - ts[lo]) / span);
    }

    private void Prepare()
    {
        int n = keys.Count;
        times = new float[n];
        values = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            var k = keys[i];
            times[i] = k.Length > 0 ? k[0] : 0f;
            float Get(int j, float fallback) => j < k.Length ? k[j] : fallback;
            values[i] = new Vector4(Get(1, 0f), Get(2, 0f), Get(3, 0f), Get(4, 1f));
        }
    }
}
