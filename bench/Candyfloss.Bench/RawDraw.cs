using System.Diagnostics;
using System.Numerics;
using Candyfloss;
using Candyfloss.Engine.Raylib;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Bench;

/// <summary>
/// One level's frame drawn by our drawer, by plain raylib from the same list, and cleared only: medians over
/// rounds, wall-clock milliseconds a frame, and ratios taken round by round.
/// </summary>
internal readonly record struct RawDrawCost(double Ours, double Raw, double Empty, int Meshes)
{
    /// <summary>Our frame over the plain one, wall clock.</summary>
    public double Ratio { get; init; }

    /// <summary>The same with the clear and present of an empty frame taken off both sides.</summary>
    public double MeshRatio { get; init; }

    /// <summary>The two ratios in processor time of the whole process (the renderer's threads too).</summary>
    public double CpuRatio { get; init; }
    public double CpuMeshRatio { get; init; }

    /// <summary>Processor milliseconds a frame, ours and plain.</summary>
    public double OursCpu { get; init; }
    public double RawCpu { get; init; }

    /// <summary>
    /// Plain raylib drawing the list with each mesh's own program (uniforms as our drawer last left them) over the
    /// plain program, in processor time: what our shaders cost without our drawer.
    /// </summary>
    public double OwnShadersCpuRatio { get; init; }

    /// <summary>Milliseconds a frame spends handing the draws over (before the present): ours, plain, plain with our shaders.</summary>
    public double OursSubmit { get; init; }
    public double RawSubmit { get; init; }
    public double OwnShadersSubmit { get; init; }
}

/// <summary>
/// Our renderer against plain raylib: a level is played a while and stood still, the meshes one frame of our
/// drawer draws are captured, and then that frame is timed through our drawer and through a loop of DrawMesh calls
/// with one plain lit shader (Lambert and ambient), in the same window, with the same camera and depth states.
/// The three kinds of frame take turns, so a loaded machine slows each alike.
/// </summary>
internal static class RawDraw
{
    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        out vec4 color;
        void main()
        {
            normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec3 normal;
        in vec4 color;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * color;
            float diffuse = max(dot(normalize(normal), -lightDirection), 0.0);
            finalColor = vec4(base.rgb * (ambientColor + lightColor * diffuse), base.a);
        }
        """;

    /// <summary>Plays the level with the bot warmupFrames frames, then times rounds of frames frames of each kind; with shots, saves both pictures there.</summary>
    public static RawDrawCost Measure(string data, string level, int width, int height, int warmupFrames, int frames, int rounds, string? shots)
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", Path.Combine(data, $"raw-{level}"), "--level", level, "--autoplay", "--seed", "3"]), null, out var store);
        using (store)
        {
            var bot = new Bot();
            var options = new RaylibHostOptions { Width = width, Height = height, Antialiasing = true, ScriptedPointer = bot.Next, Errors = TextWriter.Null };
            return RaylibHost.OnSteadyScene(runtime, options, warmupFrames, s => Time(s, level, frames, rounds, shots));
        }
    }

    private static RawDrawCost Time(SteadyScene s, string level, int frames, int rounds, string? shots)
    {
        var list = new DrawList();
        s.Drawer.CaptureNext = list;
        DrawOurs(s);
        var shader = RlRaylib.LoadShaderFromMemory(PlainVertex, PlainFragment);
        var material = RlRaylib.LoadMaterialDefault();
        material.Shader = shader;
        RlRaylib.SetShaderValue(shader, RlRaylib.GetShaderLocation(shader, "lightDirection"), list.Uniforms.LightDirection, ShaderUniformDataType.Vec3);
        RlRaylib.SetShaderValue(shader, RlRaylib.GetShaderLocation(shader, "lightColor"), list.Uniforms.LightColor, ShaderUniformDataType.Vec3);
        RlRaylib.SetShaderValue(shader, RlRaylib.GetShaderLocation(shader, "ambientColor"), list.Uniforms.AmbientColor, ShaderUniformDataType.Vec3);
        try
        {
            if (shots != null)
            {
                Directory.CreateDirectory(shots);
                DrawOurs(s, Path.Combine(shots, $"ours-{level}.png"));
                DrawRaw(list, material, Path.Combine(shots, $"raw-{level}.png"));
            }
            // A first turn of each is not counted: the renderer builds its code for the plain shader on first use.
            // Ratios are taken round by round, of turns drawn next to each other, so a machine whose load drifts
            // between rounds still compares like with like.
            var turns = new List<((double Total, double Submit, double Cpu) Ours, (double Total, double Submit, double Cpu) Raw, (double Total, double Submit, double Cpu) Own, (double Total, double Submit, double Cpu) Empty)>();
            for (int r = 0; r <= rounds; r++)
            {
                var o = Frames(frames, () => DrawOurs(s));
                var w = Frames(frames, () => DrawRaw(list, material));
                var n = Frames(frames, () => DrawRaw(list, null));
                var e = Frames(frames, () => DrawEmpty(list));
                if (r > 0)
                    turns.Add((o, w, n, e));
            }
            double M(Func<((double Total, double Submit, double Cpu) Ours, (double Total, double Submit, double Cpu) Raw, (double Total, double Submit, double Cpu) Own, (double Total, double Submit, double Cpu) Empty), double> f) => Median(turns.Select(f).ToList());
            return new RawDrawCost(M(t => t.Ours.Total), M(t => t.Raw.Total), M(t => t.Empty.Total), list.Items.Count)
            {
                Ratio = M(t => t.Ours.Total / t.Raw.Total),
                MeshRatio = M(t => (t.Ours.Total - t.Empty.Total) / Math.Max(t.Raw.Total - t.Empty.Total, 1e-6)),
                CpuRatio = M(t => t.Ours.Cpu / t.Raw.Cpu),
                CpuMeshRatio = M(t => (t.Ours.Cpu - t.Empty.Cpu) / Math.Max(t.Raw.Cpu - t.Empty.Cpu, 1e-6)),
                OursCpu = M(t => t.Ours.Cpu),
                RawCpu = M(t => t.Raw.Cpu),
                OwnShadersCpuRatio = M(t => t.Own.Cpu / t.Raw.Cpu),
                OursSubmit = M(t => t.Ours.Submit),
                RawSubmit = M(t => t.Raw.Submit),
                OwnShadersSubmit = M(t => t.Own.Submit),
            };
        }
        finally
        {
            // The default material's maps are the renderer's own: only the shader is ours to free.
            RlRaylib.UnloadShader(shader);
        }
    }

    private static double Median(List<double> values) => HeadlessTable.Percentile(values, 0.5);

    // Mean milliseconds a frame: whole, up to the present, and processor time of all the process's threads (the
    // renderer's own included), which a busy machine disturbs less than the wall clock.
    private static (double Total, double Submit, double Cpu) Frames(int frames, Func<long> draw)
    {
        long submit = 0;
        double cpu = ProcessorMilliseconds();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            submit += draw();
        double wall = clock.Elapsed.TotalMilliseconds;
        return (wall / frames, Stopwatch.GetElapsedTime(0, submit).TotalMilliseconds / frames, (ProcessorMilliseconds() - cpu) / frames);
    }

    private static double ProcessorMilliseconds()
    {
        if (!OperatingSystem.IsLinux() || GetRusage(0, out var u) != 0)
            return Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        return (u.UserSeconds + u.SystemSeconds) * 1000.0 + (u.UserMicros + u.SystemMicros) / 1000.0;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRusage(int who, out Rusage usage);

    // The two times at the head of struct rusage; the rest is room for the fields after them.
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        private unsafe fixed long rest[14];
    }

    private static long DrawOurs(SteadyScene s, string? shot = null)
    {
        long start = Stopwatch.GetTimestamp();
        RlRaylib.BeginDrawing();
        s.Drawer.Draw(s.Scene, s.Screen, []);
        return End(start, shot);
    }

    private static long DrawEmpty(DrawList list)
    {
        long start = Stopwatch.GetTimestamp();
        RlRaylib.BeginDrawing();
        RlRaylib.ClearBackground(list.Background);
        return End(start, null);
    }

    // The captured frame as a plain raylib program would draw it: one material, its colour per mesh. Without a
    // material, each mesh's own program, with its uniforms as our drawer last left them.
    private static unsafe long DrawRaw(DrawList list, Material? plain, string? shot = null)
    {
        long start = Stopwatch.GetTimestamp();
        RlRaylib.BeginDrawing();
        RlRaylib.ClearBackground(list.Background);
        Rlgl.SetClipPlanes(list.Near, list.Far);
        RlRaylib.BeginMode3D(list.Camera);
        bool seeThrough = false;
        bool culling = true;
        foreach (var item in list.Items)
        {
            if (item.SeeThrough && !seeThrough)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                seeThrough = true;
            }
            // See-through surfaces show both faces, a faded solid only its front.
            bool cull = !item.SeeThrough || item.Alpha < 1f;
            if (cull != culling)
            {
                if (cull)
                    Rlgl.EnableBackfaceCulling();
                else
                    Rlgl.DisableBackfaceCulling();
                culling = cull;
            }
            // Our shaders take the material's colour as a uniform and leave colDiffuse white but for fading.
            var material = plain ?? item.Program.Material;
            var c = plain != null ? item.Color : Vector4.One;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
                (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
                (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
                (byte)Math.Clamp((int)(c.W * item.Alpha * 255f + 0.5f), 0, 255));
            RlRaylib.DrawMesh(item.Mesh, material, item.Transform);
            if (plain == null)
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)255, (byte)255, (byte)255, (byte)255);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RlRaylib.EndMode3D();
        return End(start, shot);
    }

    // Ends the frame; returns the ticks from start to the present.
    private static long End(long start, string? shot)
    {
        if (shot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RlRaylib.LoadImageFromScreen();
            RlRaylib.ExportImage(image, shot);
            RlRaylib.UnloadImage(image);
        }
        long submit = Stopwatch.GetTimestamp() - start;
        RlRaylib.EndDrawing();
        return submit;
    }
}
