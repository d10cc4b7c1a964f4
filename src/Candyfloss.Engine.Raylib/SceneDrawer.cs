using System.Numerics;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Draws a scene through its main camera: clear to the camera's colour, opaque meshes, then transparent ones by
/// queue order and back to front, then the overlays. Culls by bounds on the CPU, since triangles decide the cost
/// here. Opaque meshes in front of the camera's focus are drawn with the transparent ones, faded, so the focus stays
/// in sight.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly Color FallbackBackground = new(0.75f, 0.85f, 1f);
    // The engine's usual default sun: from above, slightly from the left and behind.
    private static readonly Quaternion DefaultLight = Rotation.Euler(50f, -30f, 0f);
    private readonly GpuMeshCache meshes;
    private readonly PaintTextureCache paints = new();
    private readonly ShaderLibrary shaders;
    private readonly Engine.Material fallbackMaterial = new("lit");
    private DrawItem[] transparent = new DrawItem[64];
    private int transparentCount;
    private long frame;
    private int drawn, culled, faded, triangles;
    private readonly HashSet<ShaderProgram> warmed = new();
    private Engine.Mesh? warmMesh;
    private Scene? warmedScene;
    private int overlaysWarmed;
    private ViewInfo warmView;
    private DrawList? capture;

    public SceneDrawer(RenderingContent content, GameLog log)
    {
        meshes = new GpuMeshCache(log);
        shaders = new ShaderLibrary(content, log);
    }

    public DrawStats Stats { get; private set; }

    /// <summary>When set, the next frame records what it draws here, then clears this (for the bench).</summary>
    internal DrawList? CaptureNext { get; set; }

    /// <summary>Compiles the shaders; throws <see cref="ShaderCompileException"/> naming a broken one.</summary>
    public void Load() => shaders.LoadAll();

    /// <summary>Draws one frame between BeginDrawing and EndDrawing; shake moves the camera sideways and up (metres).</summary>
    public void Draw(Scene? scene, Vector2 screen, IReadOnlyList<IOverlayDrawer> overlays, Vector2 shake = default)
    {
        var camera = scene != null ? Camera.MainOf(scene) : null;
        if (scene != null && scene != warmedScene)
        {
            warmedScene = scene;
            Warm(scene, camera, screen, overlays);
        }
        // A scene that only waits shows its first frame first: the overlays it does not draw yet warm on the next
        // one, still before play.
        if (scene != null && overlaysWarmed < overlays.Count && (frame > 0 || !scene.Waiting))
        {
            BeginWarm(ViewOf(camera, screen));
            while (WarmNext(overlays)) { }
            RlRaylib.EndMode3D();
        }
        frame++;
        meshes.BeginFrame();
        paints.BeginFrame();
        drawn = culled = faded = triangles = 0;
        RlRaylib.ClearBackground(RaylibConvert.ToRaylib(camera?.backgroundColor ?? FallbackBackground));
        if (scene == null)
            return;
        var view = ViewOf(camera, screen);
        if (shake != Vector2.Zero)
            view = new ViewInfo(view.Position + view.Right * shake.X + view.Up * shake.Y, view.Rotation, view.FieldOfView, view.Near, view.Far, view.ScreenSize);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        RlRaylib.BeginMode3D(RaylibConvert.ToCamera(view));
        var uniforms = FrameUniformsOf(scene, camera, view);
        capture = CaptureNext;
        CaptureNext = null;
        if (capture != null)
            capture.Begin(RaylibConvert.ToCamera(view), view.Near, view.Far, RaylibConvert.ToRaylib(camera?.backgroundColor ?? FallbackBackground), uniforms);
        DrawRenderers(scene, camera, view, uniforms);
        capture = null;
        foreach (var o in overlays)
            o.Draw3D(scene, view);
        RlRaylib.EndMode3D();
        foreach (var o in overlays)
            o.Draw2D(scene, screen);
        Stats = new DrawStats(drawn, culled, triangles, meshes.UploadsThisFrame, faded, paints.UploadsThisFrame);
    }

    private void DrawRenderers(Scene scene, Camera? camera, in ViewInfo view, in FrameUniforms uniforms)
    {
        var frustum = new Frustum(view);
        transparentCount = 0;
        var sight = LineOfSight.Of(camera);
        var list = scene.RenderList.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled)
                continue;
            var mesh = r.DrawMesh;
            if (mesh == null || mesh.TriangleCount == 0)
                continue;
            var world = r.Transform.LocalToWorld;
            var box = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(box))
            {
                culled++;
                continue;
            }
            var material = r.DrawMaterial ?? fallbackMaterial;
            var program = shaders.Get(material.Shader);
            bool see = program.Transparent || material.color.a < 0.999f;
            float alpha = 1f;
            if (!see && sight.Hides(view.Position, box, r))
            {
                faded++;
                alpha = sight.Alpha;
                if (alpha <= 0f)
                    continue;
                see = true;
            }
            if (see)
            {
                if (transparentCount == transparent.Length)
                    Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new DrawItem(r, program.Source.TransparentOrder, Vector3.DistanceSquared(box.Center, view.Position), alpha);
                continue;
            }
            DrawOne(r, mesh, material, program, world, uniforms);
        }
        if (transparentCount == 0)
            return;
        Array.Sort(transparent, 0, transparentCount, DrawOrder.Instance);
        // Transparent surfaces test depth but do not write it, and show both sides (fog bands seen from below).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < transparentCount; i++)
        {
            var item = transparent[i];
            var r = item.Renderer;
            var material = r.DrawMaterial ?? fallbackMaterial;
            var program = shaders.Get(material.Shader);
            if (item.Alpha < 1f)
            {
                // A faded solid shows its front only: with its back faces too it would look twice as thick.
                Rlgl.EnableBackfaceCulling();
                program.SetOpacity(item.Alpha);
                DrawOne(r, r.DrawMesh!, material, program, r.Transform.LocalToWorld, uniforms, seeThrough: true, item.Alpha);
                program.SetOpacity(1f);
                Rlgl.DisableBackfaceCulling();
            }
            else
                DrawOne(r, r.DrawMesh!, material, program, r.Transform.LocalToWorld, uniforms, seeThrough: true);
            transparent[i] = default;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(Renderer r, Engine.Mesh mesh, Engine.Material material, ShaderProgram program, in Matrix4x4 world, in FrameUniforms uniforms, bool seeThrough = false, float alpha = 1f)
    {
        var gpu = meshes.Get(mesh);
        if (gpu == null)
            return;
        program.SetFrame(frame, uniforms);
        program.Bind(material);
        if (program.SamplesPaint)
            program.SetPaint(paints.Get(r.Paint));
        var transform = RaylibConvert.ToRaylib(world);
        RlRaylib.DrawMesh(gpu.Mesh, program.Material, transform);
        capture?.Items.Add(new DrawnMesh(gpu.Mesh, transform, RaylibConvert.ToVector(material.color), program, seeThrough, alpha));
        drawn++;
        triangles += mesh.TriangleCount;
    }

    /// <summary>
    /// Draws the next overlay that has not drawn yet once, out of sight (see <see cref="Warm"/>); false when every one
    /// has. It needs no scene, so the host runs it while the first scene is still loading.
    /// </summary>
    public bool WarmNextOverlay(IReadOnlyList<IOverlayDrawer> overlays, Vector2 screen)
    {
        if (overlaysWarmed >= overlays.Count)
            return false;
        BeginWarm(ViewOf(null, screen));
        WarmNext(overlays);
        RlRaylib.EndMode3D();
        return true;
    }

    private void BeginWarm(in ViewInfo view)
    {
        warmView = view;
        Rlgl.SetClipPlanes(view.Near, view.Far);
        RlRaylib.BeginMode3D(RaylibConvert.ToCamera(view));
    }

    private bool WarmNext(IReadOnlyList<IOverlayDrawer> overlays)
    {
        if (overlaysWarmed >= overlays.Count)
            return false;
        overlays[overlaysWarmed++].Warm(warmView);
        return true;
    }

    private static ViewInfo ViewOf(Camera? camera, Vector2 screen) => camera != null
        ? ViewInfo.Of(camera, screen)
        : new ViewInfo(new Vector3(0, 2, -10), Quaternion.Identity, 60f, 0.1f, 400f, screen);

    /// <summary>
    /// Before a scene's first frame is cleared: every program the scene draws with and has not drawn yet draws a
    /// small mesh solid and see-through; so does every overlay once (<see cref="WarmNextOverlay"/>). The software
    /// renderer builds its code for a shader and state on first use (tens of milliseconds), which would otherwise
    /// fall into play.
    /// </summary>
    private void Warm(Scene scene, Camera? camera, Vector2 screen, IReadOnlyList<IOverlayDrawer> overlays)
    {
        var view = ViewOf(camera, screen);
        BeginWarm(view);
        var uniforms = FrameUniformsOf(scene, camera, view);
        var list = scene.RenderList.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var program = shaders.Get((list[i].DrawMaterial ?? fallbackMaterial).Shader);
            if (!warmed.Contains(program) && !WarmProgram(program, uniforms))
                break;
        }
        foreach (var o in overlays)
            o.WarmScene(scene);
        RlRaylib.EndMode3D();
    }

    /// <summary>
    /// Draws the next program not drawn yet once, out of sight, as before a scene's first frame (see
    /// <see cref="Warm"/>); false when every one has. Needs no scene: the host runs it while the first one loads.
    /// </summary>
    public bool WarmNextProgram(Vector2 screen)
    {
        foreach (var program in shaders.All)
        {
            if (warmed.Contains(program))
                continue;
            BeginWarm(ViewOf(null, screen));
            bool drawn = WarmProgram(program, default);
            RlRaylib.EndMode3D();
            return drawn;
        }
        return false;
    }

    // False when the small mesh could not be uploaded: nothing is drawn then.
    private bool WarmProgram(ShaderProgram program, in FrameUniforms uniforms)
    {
        warmMesh ??= WarmMesh();
        var gpu = meshes.Get(warmMesh);
        if (gpu == null)
            return false;
        warmed.Add(program);
        var world = RaylibConvert.ToRaylib(Matrix4x4.CreateScale(0.05f) * Matrix4x4.CreateTranslation(warmView.Position + warmView.Forward * (warmView.Near + 1f)));
        // Frame 0 is never a drawn frame, so the first real frame sets its own uniforms.
        program.SetFrame(0, uniforms);
        program.Bind(fallbackMaterial);
        if (program.SamplesPaint)
            program.SetPaint(paints.Get(null));
        RlRaylib.DrawMesh(gpu.Mesh, program.Material, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        RlRaylib.DrawMesh(gpu.Mesh, program.Material, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return true;
    }

    private static Engine.Mesh WarmMesh()
    {
        var mesh = new Engine.Mesh { Name = "warm" };
        mesh.Vertices = [new(-1, -1, 0), new(0, 1, 0), new(1, -1, 0)];
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.UV = [new(0, 0), new(0.5f, 1), new(1, 0)];
        mesh.Colors = [Engine.Color.White, Engine.Color.White, Engine.Color.White];
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }

    private static FrameUniforms FrameUniformsOf(Scene scene, Camera? camera, in ViewInfo view)
    {
        var s = scene.RenderSettings;
        var ambient = s.AmbientMode is AmbientMode.Flat or AmbientMode.Trilight
            ? s.AmbientColor
            : camera?.backgroundColor ?? FallbackBackground;
        float k = s.AmbientIntensity;
        var light = scene.RenderList.MainLight();
        var direction = light != null ? light.Transform.Forward : Vector3.Transform(Vector3.UnitZ, DefaultLight);
        var color = light != null ? light.color * light.intensity : new Color(0.85f, 0.85f, 0.82f);
        return new FrameUniforms(
            new Vector3(s.FogColor.r, s.FogColor.g, s.FogColor.b),
            s.Fog ? MathF.Max(0f, s.FogDensity) : 0f,
            new Vector3(ambient.r * k, ambient.g * k, ambient.b * k),
            // Unit length: the shaders use it as it comes.
            Vector3.Normalize(RaylibConvert.ToRaylib(direction)),
            new Vector3(color.r, color.g, color.b),
            RaylibConvert.ToRaylib(view.Position),
            scene.Runtime.Time.Now,
            scene.Runtime.Settings.PatternAid ? 1f : 0f);
    }

    public void Dispose()
    {
        meshes.Dispose();
        paints.Dispose();
        shaders.Dispose();
    }

    private readonly record struct DrawItem(Renderer Renderer, int Order, float DistanceSquared, float Alpha);

    private sealed class DrawOrder : IComparer<DrawItem>
    {
        public static readonly DrawOrder Instance = new();

        // A low order first whatever its distance: the mist band's centre can be nearer than what stands on it.
        public int Compare(DrawItem a, DrawItem b) =>
            a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
