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
    // Automatic (no key) where a window this size (or smaller) was found too slow for it: off; forced on: on anyway.
    [InlineData(new string[0], null, false, 1)]
    [InlineData(new string[0], null, false, 600 * 1040)]
    [InlineData(new string[0], 1, true, 600 * 1040)]
    // Found too slow only for larger windows: this one keeps it.
    [InlineData(new string[0], null, true, 600 * 1040 + 1)]
    public void Anti_aliasing_is_on_unless_the_flag_the_stored_setting_or_a_size_found_too_slow_turns_it_off(string[] args, int? stored, bool on, int slowPixels = 0)
    {
        var store = new MemoryStore();
        if (stored is int v)
            store.SetInt(WindowRunner.MsaaKey, v);
        if (slowPixels > 0)
            store.SetInt(PlayerSettings.AntialiasingSlowKey, slowPixels);

        Assert.Equal(on, WindowRunner.Antialiasing(CommandLine.Parse(args), new PlayerSettings(store, new AudioOutput(new GameLog(), 1)), 600, 1040));
    }

    [Fact]
    public void Paths_on_the_command_line_are_made_absolute_before_the_window_moves_the_working_directory()
    {
        // The paths are given as relative on purpose. The content directory is covered twice,
        // since both the "check" command and "--content" fill the same property.
        var play = CommandLine.Parse(["--data-dir", "saves", "--screenshot", "shot.png"]);
        var check = CommandLine.Parse(["check", "my-content"]);
        var copy = CommandLine.Parse(["--content", "copy"]);

        // The expected values use the current directory as it is now, so it must not change
        // between parsing and these lines.
        Assert.Equal(IOPath.Combine(Environment.CurrentDirectory, "saves"), play.DataDirectory);
        Assert.Equal(IOPath.Combine(Environment.CurrentDirectory, "shot.png"), play.ScreenshotPath);
        Assert.Equal(IOPath.Combine(Environment.CurrentDirectory, "my-content"), check.ContentDirectory);
        Assert.Equal(IOPath.Combine(Environment.CurrentDirectory, "copy"), copy.ContentDirectory);
    }
}
