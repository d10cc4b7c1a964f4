using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A multiplier over a particle's life: keys of (life fraction 0..1, value), linear between them, flat beyond the
/// ends. No keys means a constant 1.
/// </summary>
[Serializable]
public sealed class ParticleCurve
{
    /// <summary>Keys as (time, value), in increasing time.</summary>
    public List<Vector2> keys = new();

    /// <summary>The multiplier at a life fraction.</summary>
    public float Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0)
            return 1f;
        if (t <= keys[0].X)
            return keys[0].Y;
        for (int i = 1; i < n; i++)
        {
            var b = keys[i];
            if (t <= b.X)
            {
                var a = keys[i - 1];
                float span = b.X - a.X;
                return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((t - a.X) / span);
            }
        }
        return keys[n - 1].Y;
    }
}
