using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>
/// How the bot swipes through a water run: the finger stays down and drags sideways toward the good cotton blocks
/// ahead, threads the gaps between the multiplier bands while the cotton will last to the next row, and drives
/// into the band it is at when the cotton would run out before the next one. It reads what a player sees: the
/// blocks, the band tiles with their labels, the cotton's size and how fast it shrinks.
/// </summary>
public sealed class WaterSteering
{
    // A drag of this many pixels moves the cotton one metre (the swipe's 150 pixels per 1.5 m).
    private const float PixelsPerMetre = 100f;
    private const float MaxDragPerFrame = 40f;
    private const float Reach = 2f;
    private const float UsedUpScale = 0.15f;
    private readonly List<WaterEnding> endings = new();
    private readonly List<CottonBlock> clouds = new();
    private readonly List<SceneObject> bands = new();
    private float pointerX = float.NaN;
    private bool released;
    private float lastScale = float.NaN;
    private float lastZ = float.NaN;
    private float shrinkPerMetre;
    private float stillSince;

    /// <summary>True once the cotton is past the entry of a water run in the scene.</summary>
    public bool InRun(Scene scene, Vector3 cotton)
    {
        endings.Clear();
        scene.FindObjectsOfType(endings);
        foreach (var e in endings)
            if (cotton.Z > e.Transform.Position.Z && e.HasEntered)
                return true;
        return false;
    }

    /// <summary>The pointer for this frame of the water run.</summary>
    public PointerSample Next(Scene scene, Transform cotton, float now, Vector2 screen)
    {
        var p = cotton.Position;
        float scale = cotton.LocalScale.X;
        Observe(p.Z, scale, now);
        if (float.IsNaN(pointerX))
            pointerX = screen.X * 0.5f;
        // The first run stands still until a touch: lift the finger once and press again.
        if (now - stillSince > 0.4f && !released)
        {
            released = true;
            stillSince = now;
            return new PointerSample(false, new Vector2(pointerX, screen.Y * 0.6f));
        }
        if (released)
        {
            released = false;
            pointerX = screen.X * 0.5f;
            return new PointerSample(true, new Vector2(pointerX, screen.Y * 0.6f));
        }
        float target = Target(scene, p, scale);
        float drag = Math.Clamp((target - p.X) * PixelsPerMetre, -MaxDragPerFrame, MaxDragPerFrame);
        float next = pointerX + drag;
        // At the screen's edge a player lifts the finger and swipes again from the middle.
        if (next < screen.X * 0.05f || next > screen.X * 0.95f)
        {
            released = true;
            return new PointerSample(false, new Vector2(pointerX, screen.Y * 0.6f));
        }
        pointerX = next;
        return new PointerSample(true, new Vector2(pointerX, screen.Y * 0.6f));
    }

    private void Observe(float z, float scale, float now)
    {
        if (float.IsNaN(lastZ) || z != lastZ)
            stillSince = now;
        if (!float.IsNaN(lastZ) && z > lastZ + 1e-3f && !float.IsNaN(lastScale))
        {
            float rate = MathF.Max(0f, (lastScale - scale) / (z - lastZ));
            shrinkPerMetre += (rate - shrinkPerMetre) * 0.1f;
        }
        lastZ = z;
        lastScale = scale;
    }

    private float Target(Scene scene, Vector3 p, float scale)
    {
        bands.Clear();
        scene.FindObjectsWithTag("NoMultiplier", bands);
        float row = float.MaxValue, nextRow = float.MaxValue;
        // A row is behind once the cotton has cleared its tiles' depth.
        float behind = -(0.7f + 0.5f * scale);
        foreach (var b in bands)
        {
            float dz = b.Transform.Position.Z - p.Z;
            if (dz < behind)
                continue;
            if (dz < row - 0.5f)
            {
                if (row != float.MaxValue)
                    nextRow = row;
                row = dz;
            }
            else if (dz > row + 0.5f && dz < nextRow)
                nextRow = dz;
        }
        if (row < 8f)
            return BandTarget(p, scale, row, nextRow);
        return BlockTarget(scene, p);
    }

    // Through the gap while the cotton lasts beyond the next row, else into the band of this row.
    private float BandTarget(Vector3 p, float scale, float row, float nextRow)
    {
        float lasts = shrinkPerMetre > 1e-4f ? (scale - UsedUpScale) / shrinkPerMetre : float.MaxValue;
        bool take = nextRow == float.MaxValue || lasts < nextRow + 0.8f;
        float radius = 0.5f * scale + 0.15f;
        float best = p.X, bestGap = float.MaxValue, bandX = p.X, bandWidth = -1f;
        // The gaps are the open stretches of [-Reach, Reach] between the tiles of this row.
        float from = -Reach - 1.5f;
        var tiles = SortedTiles(p.Z + row);
        foreach (var (lo, hi) in tiles)
        {
            ConsiderGap(from, lo, radius, p.X, ref best, ref bestGap);
            float w = MathF.Min(hi, Reach) - MathF.Max(lo, -Reach);
            if (w > bandWidth)
            {
                bandWidth = w;
                bandX = Math.Clamp((lo + hi) * 0.5f, -Reach, Reach);
            }
            from = MathF.Max(from, hi);
        }
        ConsiderGap(from, Reach + 1.5f, radius, p.X, ref best, ref bestGap);
        if (take || bestGap == float.MaxValue)
            return bandX;
        return best;
    }

    private static void ConsiderGap(float lo, float hi, float radius, float x, ref float best, ref float bestDistance)
    {
        float a = MathF.Max(lo + radius, -Reach), b = MathF.Min(hi - radius, Reach);
        if (a > b)
            return;
        float aim = Math.Clamp(x, a, b);
        float centre = (a + b) * 0.5f;
        // Aim inside the gap, a little toward its middle.
        aim = aim + (centre - aim) * 0.5f;
        float d = MathF.Abs(aim - x);
        if (d < bestDistance)
        {
            bestDistance = d;
            best = aim;
        }
    }

    private readonly List<(float lo, float hi)> tiles = new();

    private List<(float lo, float hi)> SortedTiles(float z)
    {
        tiles.Clear();
        foreach (var b in bands)
        {
            if (MathF.Abs(b.Transform.Position.Z - z) > 0.5f)
                continue;
            var box = b.GetComponent<BoxCollider>();
            float half = box != null ? box.size.X * 0.5f * b.Transform.LossyScale.X : 0.5f;
            float cx = b.Transform.Position.X + (box?.center.X ?? 0f);
            tiles.Add((cx - half, cx + half));
        }
        tiles.Sort((x, y) => x.lo.CompareTo(y.lo));
        return tiles;
    }

    // Toward the nearest good block ahead; straight on without one.
    private float BlockTarget(Scene scene, Vector3 p)
    {
        clouds.Clear();
        scene.FindObjectsOfType(clouds);
        float nearest = float.MaxValue, x = p.X;
        foreach (var c in clouds)
        {
            if (c.GetIsStinky() || c.GetColorData() is ColorData.WATER or ColorData.FACE or ColorData.SOLID or ColorData.NONE)
                continue;
            var at = c.Transform.Position;
            float dz = at.Z - p.Z;
            if (dz < -0.8f || dz > 9f || dz >= nearest)
                continue;
            nearest = dz;
            x = Math.Clamp(at.X, -Reach, Reach);
        }
        return x;
    }
}
