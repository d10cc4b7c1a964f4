/*
 * Drives AutoAntialiasing frame by frame against settings held in a memory store and checks when
 * it asks for anti-aliasing to be lowered. Feed gets a frame time and a window size; the tests
 * compare its verdict with the lowered flag and the slow size in the settings. The slow size is a
 * pixel count, so another window is judged by its area.
 */
namespace Candyfloss.Engine.Tests.Settings;

/// <summary>The automatic anti-aliasing: lowered at a window size that cannot keep 60 fps with it, remembered per size.</summary>
public sealed class AutoAntialiasingTests
{
    private const float Slow = 1f / 40f;
    private const float Fast = 1f / 60f;

    /// <summary>
    /// The choice goes into the store before PlayerSettings is built on it. With null the key stays
    /// absent, which leaves the decision to the automatic rule.
    /// </summary>
    private static PlayerSettings Settings(MemoryStore store, int? chosen = null)
    {
        if (chosen is int v)
            store.SetInt(PlayerSettings.AntialiasingKey, v);
        return new PlayerSettings(store, new AudioOutput(new GameLog(), 1)) { AntialiasingActive = true };
    }

    // Frames fed until the window is told to lower it; -1 when it never is within the count.
    private static int FeedUntilLowered(AutoAntialiasing auto, float seconds, int width, int height, int count = 400)
    {
        for (int i = 0; i < count; i++)
        {
            if (auto.Feed(seconds, width, height) == AntialiasingVerdict.Lower)
                return i;
        }
        return -1;
    }

    [Fact]
    public void A_size_too_slow_is_lowered_and_remembered_while_smaller_windows_keep_it()
    {
        var store = new MemoryStore();
        var settings = Settings(store);
        var auto = new AutoAntialiasing(settings, 60);

        Assert.InRange(FeedUntilLowered(auto, Slow, 1920, 1080), 200, 300);
        Assert.True(settings.AntialiasingLowered);
        Assert.Equal(1920 * 1080, store.GetInt(PlayerSettings.AntialiasingSlowKey));
        Assert.Equal(Slow, auto.MedianFrame, 4);
        // Told once only.
        Assert.Equal(-1, FeedUntilLowered(auto, Slow, 1920, 1080));

        // The recorded size is 1920 x 1080 = 2,073,600 pixels. 2560 x 1440 has 3,686,400 and is
        // refused too, while 1280 x 720 has 921,600 and keeps it.
        Assert.False(settings.AntialiasingWantedAt(1920, 1080));
        Assert.False(settings.AntialiasingWantedAt(2560, 1440));
        Assert.True(settings.AntialiasingWantedAt(1280, 720));
    }

    [Fact]
    public void A_window_that_keeps_up_keeps_it_and_one_grown_to_a_size_known_too_slow_lowers_it_at_once()
    {
        var store = new MemoryStore();
        var settings = Settings(store);
        settings.AntialiasingSlowPixels = 1920 * 1080;
        var auto = new AutoAntialiasing(settings, 60);

        Assert.Equal(-1, FeedUntilLowered(auto, Fast, 1280, 720));
        Assert.False(settings.AntialiasingLowered);
        Assert.Equal(Fast, auto.MedianFrame, 4);
        // 1920 x 1200 is 2,304,000 pixels, above the recorded 2,073,600, so the first frame (index
        // 0) lowers it even at a fast frame time. The smaller record stays.
        Assert.Equal(0, FeedUntilLowered(auto, Fast, 1920, 1200));
        Assert.True(settings.AntialiasingLowered);
        Assert.Equal(1920 * 1080, settings.AntialiasingSlowPixels);
    }

    [Fact]
    public void A_new_size_is_measured_afresh_so_the_frames_of_another_size_do_not_count()
    {
        var settings = Settings(new MemoryStore());
        var auto = new AutoAntialiasing(settings, 60);

        // 200 frames are too few for a verdict. Had they carried over to the new size, the next
        // call would return well before index 200.
        Assert.Equal(-1, FeedUntilLowered(auto, Slow, 800, 600, count: 200));
        Assert.InRange(FeedUntilLowered(auto, Slow, 1600, 1200), 200, 300);
        Assert.Equal(1600 * 1200, settings.AntialiasingSlowPixels);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_players_own_choice_is_never_overruled(int chosen)
    {
        var store = new MemoryStore();
        var settings = Settings(store, chosen);
        var auto = new AutoAntialiasing(settings, 60);

        Assert.Equal(-1, FeedUntilLowered(auto, Slow, 1920, 1080));
        Assert.False(settings.AntialiasingLowered);
        Assert.False(store.HasKey(PlayerSettings.AntialiasingSlowKey));
        Assert.Equal(chosen == 1, settings.AntialiasingWantedAt(1920, 1080));
    }

    [Fact]
    public void The_store_keeps_a_size_as_large_as_any_screen()
    {
        // Single fails if the key has no range or more than one; 7680 x 4320 is 33,177,600 pixels.
        var range = PlayerSettings.Ranges().Single(r => r.Key == PlayerSettings.AntialiasingSlowKey).Value;
        Assert.True(range.Max >= 7680.0 * 4320);
    }
}
