using System.Diagnostics;
using System.Globalization;
using Candyfloss;
using Candyfloss.Engine;

// Measures, in one process: the simulated cost of a headless frame of the first level, managed bytes allocated per
// steady-state frame, start-up (content load and first scene) and scene reload time. With --draw it also measures a
// drawn frame against an empty window in the same run (needs a display).
var culture = CultureInfo.InvariantCulture;
string data = Directory.CreateTempSubdirectory("cf-bench-").FullName;
int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1200;

var startup = Stopwatch.StartNew();
var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", data]), null, out _);
startup.Stop();
var game = new HeadlessGame(runtime, 1f / 60f);
// Hold through the level as a player would, so clouds, growth and contacts are all exercised.
game.Press();
game.StepFrames(120);

long allocBefore = GC.GetAllocatedBytesForCurrentThread();
var sw = Stopwatch.StartNew();
game.StepFrames(frames);
sw.Stop();
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

var reload = Stopwatch.StartNew();
runtime.ReloadScene();
game.StepFrame();
reload.Stop();

Console.WriteLine(string.Create(culture, $"headless frame: {sw.Elapsed.TotalMilliseconds / frames:F3} ms (mean of {frames})"));
Console.WriteLine(string.Create(culture, $"allocated per steady frame: {(double)allocated / frames:F1} B"));
Console.WriteLine(string.Create(culture, $"start-up (content + main scene): {startup.Elapsed.TotalMilliseconds:F1} ms"));
Console.WriteLine(string.Create(culture, $"scene reload: {reload.Elapsed.TotalMilliseconds:F1} ms"));
Directory.Delete(data, recursive: true);
