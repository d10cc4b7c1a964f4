using System.Diagnostics;
using System.Numerics;
using Candyfloss;
using Candyfloss.Engine.Raylib;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Bench;

/// <summary>Milliseconds per frame of one level: our drawer, plain raylib drawing the same list, and a clear-only frame.</summary>
internal readonly record struct RawDrawCost(double Ours, double Raw, double Empty, int Meshes)
{
    /// <summary>Plain raylib drawing the list with each mesh's own program (uniforms as last set): our shaders without our drawer.</summary>
    public double RawOwnShaders { get; init; }

    /// <summary>Milliseconds a frame spends handing the draws over (before the present), ours and plain.</summary>
    public double OursSubmit { get; init; }
    public double RawSubmit { get; init; }

    /// <summary>Our frame over the plain one.</summary>
    public double Ratio => Ours / Raw;

    /// <summary>The same with the clear and present of an empty frame taken off both sides.</summary>
    public double MeshRatio => (Ours - Empty) / Math.Max(Raw - Empty, 1e-6);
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
            var ours = new List<double>();
            var raw = new List<double>();
            var own = new List<double>();
            var empty = new List<double>();
            var oursSubmit = new List<double>();
            var rawSubmit = new List<double>();
            for (int r = 0; r <= rounds; r++)
            {
                var o = Frames(frames, () => DrawOurs(s));
                var w = Frames(frames, () => DrawRaw(list, material));
                var n = Frames(frames, () => DrawRaw(list, null));
                var e = Frames(frames, () => DrawEmpty(list));
                if (r == 0)
                    continue;
                ours.Add(o.Total);
                raw.Add(w.Total);
                own.Add(n.Total);
                empty.Add(e.Total);
                oursSubmit.Add(o.Submit);
                rawSubmit.Add(w.Submit);
            }
            return new RawDrawCost(Median(ours), Median(raw), Median(empty), list.Items.Count)
            {
                RawOwnShaders = Median(own),
                OursSubmit = Median(oursSubmit),
                RawSubmit = Median(rawSubmit),
            };
        }
        finally
        {
            // The default material's maps are the renderer's own: only the shader is ours to free.
            RlRaylib.UnloadShader(shader);
        }
    }

    private static double Median(List<double> values) => HeadlessTable.Percentile(values, 0.5);

    // Mean milliseconds a frame, whole and up to the present.
    private static (double Total, double Submit) Frames(int frames, Func<long> draw)
    {
        long submit = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            submit += draw();
        return (clock.Elapsed.TotalMilliseconds / frames, Stopwatch.GetElapsedTime(0, submit).TotalMilliseconds / frames);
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
