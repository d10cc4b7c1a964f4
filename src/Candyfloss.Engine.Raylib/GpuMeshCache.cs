/*
 * Keeps one GPU copy per engine mesh object and brings it up to date whenever that mesh is asked
 * for. Get finds or creates the entry and hands it to Sync, which leaves it alone, rewrites its
 * vertex buffers in place, or rebuilds it from nothing. BeginFrame belongs at the start of a
 * frame, before any Get: it advances the counter that Sync stamps on entries and that Evict
 * measures their age by. Uploading and freeing go through raylib, so Dispose must also run while
 * the window is open.
 */
using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Uploads engine meshes once, re-uploads their vertices when <see cref="Mesh.Version"/> changes (rebuilding the
/// buffers when the topology changes), and frees meshes nobody drew for a while (clouds of an unloaded level).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Evict runs on every 60th frame only, so an unused mesh is freed 181 to 240 frames after its
    /// last use: last drawn at 59 it goes at 240, last drawn at 60 it goes at 300.
    /// </summary>
    private const int EvictAfterFrames = 180;
    private readonly Dictionary<Engine.Mesh, GpuMesh> shared = new();
    private readonly List<Engine.Mesh> staleMeshes = new();
    private readonly GameLog log;
    private long frame;

    public GpuMeshCache(GameLog log) => this.log = log;

    /// <summary>Triangles uploaded this frame (re-uploads count too), for the statistics.</summary>
    public int UploadsThisFrame { get; private set; }

    public void BeginFrame()
    {
        frame++;
        UploadsThisFrame = 0;
        if (frame % 60 == 0)
            Evict();
    }

    /// <summary>The GPU mesh for a renderer's mesh (a blend-shape renderer hands in its own baked mesh), or null when it cannot be drawn.</summary>
    public GpuMesh? Get(Engine.Mesh mesh)
    {
        if (!shared.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            // Stored before validation, so an unusable mesh keeps its entry and its verdict is
            // remembered between frames.
            shared[mesh] = gpu;
        }
        Sync(gpu, mesh, mesh.Vertices);
        return gpu.Broken || !gpu.Uploaded ? null : gpu;
    }

    private void Sync(GpuMesh gpu, Engine.Mesh mesh, ReadOnlySpan<Vector3> positions)
    {
        // Stamped ahead of the early return; otherwise unchanged meshes would age and be evicted
        // while still being drawn.
        gpu.LastUsedFrame = frame;
        if (gpu.Version == mesh.Version && gpu.TopologyVersion == mesh.TopologyVersion)
            return;
        // A differing vertex count forces a rebuild because the in-place path writes into arrays
        // allocated for the old count.
        bool rebuild = !gpu.Uploaded || gpu.TopologyVersion != mesh.TopologyVersion || gpu.Mesh.VertexCount != mesh.VertexCount;
        // Recorded before validation, so a broken mesh is checked and logged once per version
        // rather than at each Get.
        gpu.Version = mesh.Version;
        gpu.TopologyVersion = mesh.TopologyVersion;
        if (rebuild)
        {
            Release(gpu);
            gpu.Broken = !Valid(mesh);
            if (gpu.Broken)
                return;
            // The counts come first because the Alloc calls size their arrays from them.
            gpu.Mesh = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
            gpu.Mesh.AllocVertices();
            gpu.Mesh.AllocNormals();
            gpu.Mesh.AllocTexCoords();
            gpu.Mesh.AllocColors();
            gpu.Mesh.AllocIndices();
            FillVertices(ref gpu.Mesh, mesh, positions);
            FillIndices(ref gpu.Mesh, mesh);
            Raylib_cs.Raylib.UploadMesh(ref gpu.Mesh, true);
            gpu.Uploaded = true;
        }
        else
        {
            FillVertices(ref gpu.Mesh, mesh, positions);
            int n = mesh.VertexCount;
            // Slots 0 to 3 are raylib's positions, texture coordinates, normals and colours, with
            // sizes in bytes: 100 vertices send 1200, 800, 1200 and 400. Indices stay as they are,
            // since the topology is unchanged here.
            Raylib_cs.Raylib.UpdateMeshBuffer(gpu.Mesh, 0, gpu.Mesh.Vertices, n * 3 * sizeof(float), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(gpu.Mesh, 1, gpu.Mesh.TexCoords, n * 2 * sizeof(float), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(gpu.Mesh, 2, gpu.Mesh.Normals, n * 3 * sizeof(float), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(gpu.Mesh, 3, gpu.Mesh.Colors, n * 4, 0);
        }
        // Counts one per mesh built or refreshed, whatever its size; rejected meshes returned
        // earlier.
        UploadsThisFrame++;
    }

    /// <summary>
    /// Guards the unchecked ushort casts in FillIndices, where 70000 would wrap to 4464. Comparing
    /// as uint also catches negatives, since -1 becomes 4294967295. A mesh with vertices but no
    /// triangles is still logged.
    /// </summary>
    private bool Valid(Engine.Mesh mesh)
    {
        string? problem = null;
        var t = mesh.Triangles;
        int n = mesh.VertexCount;
        if (n == 0 || t.Length == 0)
            problem = "has no triangles";
        else if (n > ushort.MaxValue)
            problem = $"has {n} vertices; at most {ushort.MaxValue} can be drawn";
        else if (t.Length % 3 != 0)
            problem = "has a triangle list whose length is not a multiple of 3";
        else
            foreach (int i in t)
                if ((uint)i >= (uint)n)
                {
                    problem = $"has a triangle index {i} outside its {n} vertices";
                    break;
                }
        // An empty mesh is simply not drawn; anything else is a fault worth one line in the log.
        if (problem != null && n > 0)
            log.Error($"mesh '{mesh.Name}' {problem}; it is not drawn");
        return problem == null;
    }

    /// <summary>
    /// Attribute lists shorter than the vertex count are padded per vertex: origin, up, zero
    /// coordinates, white.
    /// </summary>
    private static void FillVertices(ref RlMesh rm, Engine.Mesh mesh, ReadOnlySpan<Vector3> positions)
    {
        int n = mesh.VertexCount;
        var normals = mesh.Normals;
        var uv = mesh.UV;
        var colors = mesh.Colors;
        float* v = rm.Vertices, nn = rm.Normals, tc = rm.TexCoords;
        byte* c = rm.Colors;
        for (int i = 0; i < n; i++)
        {
            var p = i < positions.Length ? positions[i] : Vector3.Zero;
            // Negating z turns engine space into raylib space, (1, 2, 3) becoming (1, 2, -3);
            // normals must follow or lighting would be mirrored.
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = -p.Z;
            var q = i < normals.Length ? normals[i] : Vector3.UnitY;
            nn[i * 3] = q.X; nn[i * 3 + 1] = q.Y; nn[i * 3 + 2] = -q.Z;
            var w = i < uv.Length ? uv[i] : Vector2.Zero;
            tc[i * 2] = w.X; tc[i * 2 + 1] = w.Y;
            var k = i < colors.Length ? RaylibConvert.ToRaylib(colors[i]) : new Raylib_cs.Color(255, 255, 255, 255);
            c[i * 4] = k.R; c[i * 4 + 1] = k.G; c[i * 4 + 2] = k.B; c[i * 4 + 3] = k.A;
        }
    }

    private static void FillIndices(ref RlMesh rm, Engine.Mesh mesh)
    {
        var t = mesh.Triangles;
        ushort* ix = rm.Indices;
        // Mirroring z flips handedness, so each triangle's order is reversed to keep its front face.
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // Triangle 0, 1, 2 is stored as 0, 2, 1.
            ix[i] = (ushort)t[i];
            ix[i + 1] = (ushort)t[i + 2];
            ix[i + 2] = (ushort)t[i + 1];
        }
    }

    /// <summary>
    /// UnloadMesh frees the native arrays along with the GPU buffers; clearing the struct and flag
    /// keeps a second call from freeing them again.
    /// </summary>
    private static void Release(GpuMesh gpu)
    {
        if (gpu.Uploaded)
            Raylib_cs.Raylib.UnloadMesh(gpu.Mesh);
        gpu.Mesh = default;
        gpu.Uploaded = false;
    }

    private void Evict()
    {
        staleMeshes.Clear();
        foreach (var (mesh, gpu) in shared)
            if (frame - gpu.LastUsedFrame > EvictAfterFrames)
                staleMeshes.Add(mesh);
        foreach (var mesh in staleMeshes)
        {
            Release(shared[mesh]);
            shared.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in shared.Values)
            Release(gpu);
        shared.Clear();
    }
}
