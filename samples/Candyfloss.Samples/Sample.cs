using Candyfloss.Engine;

namespace Candyfloss.Samples;

/// <summary>A runnable sample: its name on the command line, one line saying what it shows, and how it builds its scene.</summary>
internal sealed record Sample(string Name, string Description, Action<Scene> Build);
