using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The digging box: an invisible box that follows the cotton and, on every physics step in which the cotton grows,
/// lowers the vertices of the cloud that lie inside it, each vertex once.
/// </summary>
public sealed class Dig : SceneSingleton<Dig>
{
    // The box is never narrower than 0.8, however small the cotton.
    private const float MinRadius = 0.4f;

    // Vertices lowered in each engine's run, across level reloads; a new engine (a test, another run) counts from 0.
    private static readonly ConditionalWeakTable<Runtime, StrongBox<int>> DugByRun = new();

    /// <summary>Digging is on; when false, clouds never deform and the box stays where it is.</summary>
    public bool dig;

    // Distance of the box ahead of the cotton along z (negative: behind).
    [SceneField] internal float zOffset;

    /// <summary>Half-width of the box in x: the cotton's local scale, at least 0.4; recomputed every frame while digging.</summary>
    public float radius = MinRadius;

    // Lower y and z bounds of the box relative to its position (x plays no part).
    [SceneField] internal Vector3 low;

    // Upper y and z bounds of the box relative to its position (x plays no part).
    [SceneField] internal Vector3 high;

    // While locked the box digs along the track's centre line, wherever the cotton is in x.
    [SceneField] internal bool locked = true;

    // Indices found inside the box by one Deform; reused so digging allocates nothing.
    private readonly List<int> inside = new();

    // A brown cloud is named in the log once, the first time the box reaches into it.
    private CottonBlock? brownLogged;

    /// <summary>Cloud vertices lowered so far in this engine's run (every level of it).</summary>
    public static int DugVertices(Runtime runtime) => DugByRun.TryGetValue(runtime, out var n) ? n.Value : 0;

    /// <summary>Keeps the box on the centre line (true) or lets it follow the cotton's x (false).</summary>
    public void SetLocked(bool state) => locked = state;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!dig)
            return;
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        var c = cotton.GetPosition();
        var own = Transform.Position;
        Transform.Position = new Vector3(locked ? 0f : c.X, own.Y, c.Z + zOffset);
        radius = MathF.Max(cotton.GetScale().X, MinRadius);
    }

    /// <summary>
    /// Lowers the cloud's vertices that lie inside the box (bounds inclusive), each once in the cloud's life. Called by
    /// the cotton on every physics step in which it grows in the cloud; does nothing while digging is off.
    /// </summary>
    public void Deform(CottonBlock cb)
    {
        if (!dig || !cb.IsAlive())
            return;
        cb.RefreshIfMoved();
        var p = Transform.Position;
        float x0 = p.X - radius, x1 = p.X + radius;
        float y0 = p.Y + low.Y, y1 = p.Y + high.Y;
        float z0 = p.Z + low.Z, z1 = p.Z + high.Z;
        // Every physics step in a cloud scans all its vertices: straight over the list's storage.
        var positions = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cb.vertexPos);
        inside.Clear();
        for (int i = 0; i < positions.Length; i++)
        {
            var v = positions[i];
            if (v.X >= x0 && v.X <= x1 && v.Y >= y0 && v.Y <= y1 && v.Z >= z0 && v.Z <= z1)
                inside.Add(i);
        }
        if (cb.GetColorData() == ColorData.BROWN && inside.Count > 0 && brownLogged != cb)
        {
            brownLogged = cb;
            Log.Info("POOP WITH " + inside.Count.ToString(CultureInfo.InvariantCulture) + " NODES");
        }
        int lowered = cb.DecreaseNodes(inside);
        if (lowered > 0)
            DugByRun.GetValue(Runtime, static _ => new StrongBox<int>()).Value += lowered;
    }
}
