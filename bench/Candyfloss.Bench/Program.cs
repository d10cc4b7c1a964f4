using System.Diagnostics;
using System.Globalization;
using Candyfloss;
using Candyfloss.Bench;
using Candyfloss.Engine;
using Candyfloss.Engine.Raylib;
using Candyfloss.Game;

// Measures, in one process: the simulated cost of a headless frame of the first level, managed bytes allocated per
// steady-state frame, start-up (content load and first scene), scene reload time and the heap after 5 and after 100
// reloads, what --watch costs (a look at the content folder, a saved level rebuilt), the cost and bytes of a paint stroke, the fluid's cost per fixed step with 500 particles, and managed
// bytes allocated per sound played, per haptic pulse and per frame of the music. With --draw it also measures a drawn
// frame against an empty window in the same run, and the paint uploads a frame (needs a display). With --sounds DIR
// it only renders every sound of the game into DIR as WAV files and prints each one's length and loudness; with
// --music DIR every music loop, with pictures of its waveform, seam and spectrum and the figures of its loop point.
// With --table it prints the whole performance table, each figure beside its goal (see Table).
var culture = CultureInfo.InvariantCulture;
if (args.Length > 1 && args[0] == "--child")
{
    WindowTable.Child(args);
    return;
}
if (args.Contains("--table"))
{
    Table.Run(args);
    return;
}
int soundsAt = Array.IndexOf(args, "--sounds");
if (soundsAt >= 0)
{
    RenderSounds(soundsAt + 1 < args.Length ? args[soundsAt + 1] : "sounds");
    return;
}
int musicAt = Array.IndexOf(args, "--music");
if (musicAt >= 0)
{
    MusicBench.Render(musicAt + 1 < args.Length ? args[musicAt + 1] : "music");
    return;
}
string data = Directory.CreateTempSubdirectory("cf-bench-").FullName;
int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1200;
bool draw = args.Contains("--draw");

var startup = Stopwatch.StartNew();
var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", data, "--level", "1"]), null, out _);
startup.Stop();
var game = new HeadlessGame(runtime, 1f / 60f);
// Hold through the clouds as a player would, so growth, contacts and the layer shader are all exercised.
game.Press();
game.StepFrames(120);

long allocBefore = GC.GetAllocatedBytesForCurrentThread();
var sw = Stopwatch.StartNew();
game.StepFrames(frames);
sw.Stop();
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

// Cloud sounds as the cotton gives them (good and bad in turn, so each cuts the other off), gate and panel sources,
// and haptic pulses with their tick: none of it may allocate once every clip has played once.
var audio = AudioManager.Instance!;
var coinSound = runtime.Scene!.Find("Audio/Coin")!.GetComponent<AudioSource>()!;
var haptics = HapticManager.Instance!;
for (int i = 0; i < 50; i++)
    audio.PlayAudio(i % 2 == 0);
const int plays = 10000;
long playsBefore = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < plays; i++)
{
    audio.PlayAudio(i % 2 == 0);
    coinSound.Play();
    haptics.SoftImpact();
}
long playAllocated = GC.GetAllocatedBytesForCurrentThread() - playsBefore;

// The music's frame: fades, a duck under a sting and the device fed, over loops that change now and then.
const int musicFrames = 10000;
long musicBefore = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < musicFrames; i++)
{
    if (i % 500 == 0)
        runtime.Audio.Music.Play(GameMusic.All[i / 500 % GameMusic.All.Count]);
    if (i % 300 == 0)
        runtime.Audio.Music.Duck(0.9f);
    runtime.Audio.Update(1f / 60f);
}
long musicAllocated = GC.GetAllocatedBytesForCurrentThread() - musicBefore;

var reload = Stopwatch.StartNew();
runtime.ReloadScene();
game.StepFrame();
reload.Stop();

// The heap must not grow with the levels played: a reload leaves nothing of the old scene reachable.
long heapAfter5 = HeapAfterReloads(game, 5);
long heapAfter100 = HeapAfterReloads(game, 95);

Console.WriteLine(string.Create(culture, $"headless frame: {sw.Elapsed.TotalMilliseconds / frames:F3} ms (mean of {frames}, the stick held from the start)"));
Console.WriteLine(string.Create(culture, $"allocated per steady frame: {(double)allocated / frames:F1} B"));
Console.WriteLine(string.Create(culture, $"start-up (content + main scene): {startup.Elapsed.TotalMilliseconds:F1} ms"));
Console.WriteLine(string.Create(culture, $"scene reload: {reload.Elapsed.TotalMilliseconds:F1} ms"));
Console.WriteLine(string.Create(culture, $"allocated per sound played (cloud, coin, haptic pulse with its tick): {(double)playAllocated / (3 * plays):F1} B"));
Console.WriteLine(string.Create(culture, $"allocated per music frame (fades, ducking, the device fed): {(double)musicAllocated / musicFrames:F1} B"));
Console.WriteLine(string.Create(culture, $"managed heap after a full GC: {heapAfter5 / 1048576.0:F2} MiB after 5 reloads, {heapAfter100 / 1048576.0:F2} MiB after 100"));
LiveReloadBench.Run(culture, Directory.CreateDirectory(System.IO.Path.Combine(data, "watch")).FullName);
PaintBench.Strokes(culture, 20000);
Candyfloss.Bench.FluidBench.Run(Math.Max(frames, 500));

if (draw)
{
    var drawn = GameSetup.Build(CommandLine.Parse(["--data-dir", data, "--level", "1"]), null, out _);
    var options = new RaylibHostOptions { ScriptedPointer = (rt, screen) => new PointerSample(rt.Time.Now > 0.5f, screen * 0.5f) };
    var cost = RaylibHost.MeasureDrawCost(drawn, options, Math.Min(frames, 600), warmupFrames: 240);
    Console.WriteLine(string.Create(culture, $"drawn frame: {cost.SceneMilliseconds:F2} ms; empty window: {cost.EmptyMilliseconds:F2} ms; ratio {cost.SceneMilliseconds / Math.Max(cost.EmptyMilliseconds, 1e-6):F1}x"));
    Console.WriteLine($"last frame: {cost.LastFrame}");
    PaintBench.Uploads(culture, System.IO.Path.Combine(AppContext.BaseDirectory, "content"));
}
Directory.Delete(data, recursive: true);

// Reloads the scene n more times, a few frames each (the publisher's ready call arrives a frame later), then
// collects fully and returns the managed heap in bytes.
static long HeapAfterReloads(HeadlessGame game, int n)
{
    for (int i = 0; i < n; i++)
    {
        game.Runtime.ReloadScene();
        game.StepFrames(3);
    }
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    return GC.GetTotalMemory(forceFullCollection: true);
}

// Every sound of the game as a 16-bit WAV in a folder, with its length, peak and RMS level (dB of full scale).
static void RenderSounds(string folder)
{
    var culture = CultureInfo.InvariantCulture;
    Directory.CreateDirectory(folder);
    var clock = Stopwatch.StartNew();
    foreach (var name in GameSounds.Bank.Names)
        _ = GameSounds.Bank.Find(name)!.Samples;
    clock.Stop();
    Console.WriteLine(string.Create(culture, $"rendered {GameSounds.Bank.Names.Count} sounds in {clock.Elapsed.TotalMilliseconds:F1} ms"));
    foreach (var name in GameSounds.Bank.Names)
    {
        var clip = GameSounds.Bank.Find(name)!;
        string path = System.IO.Path.Combine(folder, name + ".wav");
        WavFile.Write(path, clip);
        double peak = 0, sum = 0;
        foreach (float x in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs(x));
            sum += x * x;
        }
        double rms = Math.Sqrt(sum / clip.Samples.Length);
        Console.WriteLine(string.Create(culture, $"{name,-14} {clip.Seconds:F3} s  peak {20 * Math.Log10(peak):F1} dBFS  rms {20 * Math.Log10(rms):F1} dBFS  {path}"));
    }
}
