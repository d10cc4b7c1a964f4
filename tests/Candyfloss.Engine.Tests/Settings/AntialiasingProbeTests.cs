/*
 * Feeds frame times in seconds to a probe until Add returns true, then reads its verdict, its
 * median and the effect of a reset.
 */
namespace Candyfloss.Engine.Tests.Settings;

/// <summary>The automatic anti-aliasing's verdict from the first seconds of frame times.</summary>
public sealed class AntialiasingProbeTests
{
    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(0.0175f, false)]
    [InlineData(0.025f, true)]
    public void A_machine_that_keeps_sixty_frames_keeps_anti_aliasing(float frame, bool tooSlow)
    {
        var probe = new AntialiasingProbe(60);
        int frames = 0;
        // The warm-up's slow frames (loading) do not count.
        for (int i = 0; i < 60; i++, frames++)
            probe.Add(0.2f);
        while (!probe.Add(frame))
            frames++;
        Assert.True(probe.Done);
        Assert.Equal(tooSlow, probe.TooSlow);
        // The count holds the 60 warm-up frames and the calls that returned false, but not the
        // deciding frame.
        Assert.InRange(frames, 200, 300);
        Assert.False(probe.Add(1f));
    }

    [Fact]
    public void A_few_hitches_do_not_decide_it_where_the_median_frame_keeps_up()
    {
        var probe = new AntialiasingProbe(60);
        // One frame in ten takes 0.25 s, so the mean is 0.04 s, or 25 fps, while the median stays
        // at 1/60 s.
        for (int i = 0; !probe.Done; i++)
            probe.Add(i % 10 == 0 ? 0.25f : 1f / 60f);
        Assert.False(probe.TooSlow);
        Assert.Equal(1.0 / 60, probe.MedianFrame, 4);

        probe.Reset();
        Assert.False(probe.Done);
    }
}
