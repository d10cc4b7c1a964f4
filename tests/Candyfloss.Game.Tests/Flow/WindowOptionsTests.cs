using Candyfloss.Engine;
using IOPath = System.IO.Path;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>What the command line and the store decide about the window.</summary>
public sealed class WindowOptionsTests
{
    [Theory]
    [InlineData(new string[0], null, true)]
    [InlineData(new[] { "--no-msaa" }, null, false)]
    [InlineData(new string[0], 0, false)]
    [InlineData(new string[0], 1, true)]
    [InlineData(new[] { "--no-msaa" }, 1, false)]
    // Automatic (no key) on a machine found too slow for it: off; forced on: on anyway.
    [InlineData(new string[0], null, false, true)]
    [InlineData(new string[0], 1, true, true)]
    public void Anti_aliasing_is_on_unless_the_flag_or_the_stored_setting_turns_it_off(string[] args, int? stored, bool on, bool tooSlow = false)
    {
        var store = new MemoryStore();
        if (stored is int v)
            store.SetInt(WindowRunner.MsaaKey, v);
        if (tooSlow)
            store.SetInt(PlayerSettings.AntialiasingSlowKey, 1);

        Assert.Equal(on, WindowRunner.Antialiasing(CommandLine.Parse(args), new PlayerSettings(store, new AudioOutput(new GameLog(), 1))));
    }

    [Fact]
    public void Paths_on_the_command_line_are_made_absolute_before_the_window_moves_the_working_directory()
    {
        var play = CommandLine.Parse(["--data-dir", "saves", "--screenshot", "shot.png"]);
        var check = CommandLine.Parse(["check", "my-content"]);
        var copy = CommandLine.Parse(["--content", "copy"]);

        Assert.Equal(IOPath.Combine(Environment.CurrentDirectory, "saves"), play.DataDirectory);
        Assert.Equal(IOPath.Combine(Environment.CurrentDirectory, "shot.png"), play.ScreenshotPath);
        Assert.Equal(IOPath.Combine(Environment.CurrentDirectory, "my-content"), check.ContentDirectory);
        Assert.Equal(IOPath.Combine(Environment.CurrentDirectory, "copy"), copy.ContentDirectory);
    }
}
