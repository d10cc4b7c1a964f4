using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Bench;

/// <summary>
/// The fluid's cost: a full solver of 500 particles poured onto a sphere over a floor, stepped one fixed step a
/// frame, against the same scene without the fluid; and the bytes a step allocates.
/// </summary>
internal static class FluidBench
{
    public const int Particles = 500;

    public static void Run(int steps)
    {
        var culture = CultureInfo.InvariantCulture;
        var (withFluid, solver, dirA) = Build(fluid: true);
        var (without, _, dirB) = Build(fluid: false);
        // Fill the solver and let the pile form, so the steps measured hold all 500 on and around the sphere.
        withFluid.StepSeconds(3f);
        without.StepSeconds(3f);
        // The runtime compiles hot methods fully only once start-up has been quiet for a moment: let it, so the
        // figures are those of a game that has been running, not of its first second.
        for (int round = 0; round < 3; round++)
        {
            withFluid.StepFrames(300);
            without.StepFrames(300);
            Thread.Sleep(300);
        }
        double fluidMs = Time(withFluid, steps, out long bytes);
        double baseMs = Time(without, steps, out _);
        Console.WriteLine(string.Create(culture,
            $"fluid: {solver!.particleCount} particles ({solver.stuckCount} solid): {(fluidMs - baseMs) * 1000.0 / steps:F1} µs a fixed step over the scene's own {baseMs * 1000.0 / steps:F1} µs (mean of {steps}); {(double)bytes / steps:F1} B allocated a step"));
        solver.SceneObject.GetComponent<FluidSolidifyOnContact>()!.Enabled = true;
        withFluid.StepFrames(100);
        double solidMs = Time(withFluid, steps, out long solidBytes);
        Console.WriteLine(string.Create(culture,
            $"fluid, solidifying: {solver.particleCount} particles ({solver.stuckCount} solid): {(solidMs - baseMs) * 1000.0 / steps:F1} µs a fixed step; {(double)solidBytes / steps:F1} B allocated a step"));
        Directory.Delete(dirA, recursive: true);
        Directory.Delete(dirB, recursive: true);
    }

    private static double Time(HeadlessGame game, int steps, out long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        game.StepFrames(steps);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (HeadlessGame Game, FluidSolver? Solver, string Dir) Build(bool fluid)
    {
        string dir = Directory.CreateTempSubdirectory("cf-fluid-bench-").FullName;
        var runtime = new Runtime(new ContentLibrary(dir), new MemoryStore());
        runtime.LoadEmptyScene();
        var scene = runtime.Scene!;
        Add(scene, "Track", new Vector3(0, -0.05f, 0)).AddComponent<BoxCollider>().size = new Vector3(7, 0.1f, 40);
        var cotton = Add(scene, "Cotton", new Vector3(0, 0.8f, 0));
        cotton.AddComponent<SphereCollider>().radius = 0.45f;
        cotton.AddComponent<Rigidbody>().isKinematic = true;
        FluidSolver? solver = null;
        if (fluid)
        {
            var s = Add(scene, "Syrup", Vector3.Zero);
            solver = s.AddComponent<FluidSolver>();
            solver.capacity = Particles;
            s.AddComponent<FluidSolidifyOnContact>().Enabled = false;
            var nozzle = Add(scene, "Nozzle", new Vector3(0.1f, 2.2f, 0));
            nozzle.Transform.EulerAngles = new Vector3(90, 0, 0);
            var e = nozzle.AddComponent<FluidEmitter>();
            e.solver = solver;
            e.speed = 4f;
            e.radius = 0.2f;
            e.capacity = Particles;
        }
        return (new HeadlessGame(runtime, GameTime.FixedStep), solver, dir);
    }

    private static SceneObject Add(Scene scene, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        scene.Adopt(o);
        return o;
    }
}
