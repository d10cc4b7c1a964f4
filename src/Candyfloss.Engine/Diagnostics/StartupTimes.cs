using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Candyfloss.Engine;

/// <summary>
/// When each start-up step began and ended, in milliseconds from the launch of the process, on whichever thread ran
/// it; read as one log line once the first frame is shown. Steps may overlap (the window opens while content loads).
/// </summary>
public sealed class StartupTimes
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly DateTime created = DateTime.Now;
    private readonly List<(string Step, double From, double To, bool Main)> steps = new();
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    /// <summary>Starts the clock; make it first thing on the main thread, which it takes for the main one.</summary>
    public StartupTimes()
    {
    }

    /// <summary>Milliseconds since this clock started.</summary>
    public double Now => clock.Elapsed.TotalMilliseconds;

    /// <summary>Times a step until the returned handle is disposed.</summary>
    public Step Begin(string step) => new(this, step, Now);

    /// <summary>The steps so far, in the order they began, with the time the first frame was shown.</summary>
    public string Line(string end)
    {
        // The runtime's own start, before this clock, counts too: the process start time is read back only here.
        double before = Launched();
        var text = new StringBuilder("start-up (ms from launch):");
        text.Append(CultureInfo.InvariantCulture, $" runtime 0-{before:0};");
        lock (steps)
        {
            foreach (var (step, from, to, main) in steps.OrderBy(s => s.From))
                text.Append(CultureInfo.InvariantCulture, $" {step}{(main ? "" : "*")} {before + from:0}-{before + to:0} ({to - from:0});");
        }
        text.Append(CultureInfo.InvariantCulture, $" {end} at {before + Now:0} (* off the main thread);");
        // What precompiled code left to the compiler at run time, on every thread.
        text.Append(CultureInfo.InvariantCulture, $" compiled {System.Runtime.JitInfo.GetCompiledMethodCount()} methods in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms");
        return text.ToString();
    }

    private double Launched()
    {
        try
        {
            return Math.Max(0, (created - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            return 0;
        }
    }

    private void Add(string step, double from, double to)
    {
        lock (steps)
            steps.Add((step, from, to, Environment.CurrentManagedThreadId == mainThread));
    }

    /// <summary>A step being timed; disposing it ends it.</summary>
    public readonly struct Step : IDisposable
    {
        private readonly StartupTimes? times;
        private readonly string name;
        private readonly double from;

        internal Step(StartupTimes times, string name, double from)
        {
            this.times = times;
            this.name = name;
            this.from = from;
        }

        /// <summary>Ends the step.</summary>
        public void Dispose() => times?.Add(name, from, times.Now);
    }
}
