using Candyfloss.Engine;
using Candyfloss.Engine.Raylib;
using Candyfloss.Samples;

// One engine idea per sample, each the same shape: Build sets the scene up in one place, its components update in
// the frame loop, the backend draws. Usage: samples NAME [--screenshot FILE --frames N].
Sample[] samples = [PaintSample.Sample, RagdollSample.Sample];
string? name = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : null;
var sample = Array.Find(samples, s => s.Name == name);
if (sample == null)
{
    Console.Error.WriteLine("usage: samples NAME [--screenshot FILE --frames N]");
    foreach (var s in samples)
        Console.Error.WriteLine($"  {s.Name,-8} {s.Description}");
    return 2;
}
var options = new RaylibHostOptions { Title = "Candyfloss sample: " + sample.Name, Width = 800, Height = 600 };
for (int i = 1; i + 1 < args.Length; i++)
{
    if (args[i] == "--screenshot")
        options.ScreenshotPath = args[++i];
    else if (args[i] == "--frames" && int.TryParse(args[i + 1], out int frames))
        options.Frames = frames;
}
var content = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "content"));
RenderingContent.Register(content);
var runtime = new Runtime(content, new MemoryStore());
runtime.LoadEmptyScene();
sample.Build(runtime.Scene!);
return RaylibHost.Run(runtime, options);
