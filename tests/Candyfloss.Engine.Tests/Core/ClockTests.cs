using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Core;

public sealed class ClockTests
{
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.5f, 0.02f, 50)]
    [InlineData(1f, 0.05f, 20)]
    public void The_fixed_clock_moves_on_one_step_per_fixed_step_and_keeps_up_with_game_time(float scale, float frame, int frames)
    {
        using var f = new EngineFixture(frame);
        f.Runtime.Time.TimeScale = scale;
        var seen = new List<float>();
        var o = f.Add("clock");
        var watcher = o.AddComponent<FixedWatcher>();
        watcher.Seen = seen;
        f.Game.StepFrames(frames);

        var time = f.Runtime.Time;
        Assert.Equal(time.FixedStepCount * GameTime.FixedStep, time.FixedNow, 4);
        Assert.InRange(time.Now - time.FixedNow, -1e-4f, GameTime.FixedStep);
        Assert.True(seen.Count > 2);
        for (int i = 1; i < seen.Count; i++)
            Assert.Equal(GameTime.FixedStep, seen[i] - seen[i - 1], 4);
    }

    // At half speed a wait of game seconds lasts twice as long in real time; a wait of real seconds does not, and
    // it runs out even while the game is paused.
    [Theory]
    [InlineData(0.5f, true, 2f)]
    [InlineData(0.5f, false, 1f)]
    [InlineData(2f, true, 0.5f)]
    [InlineData(2f, false, 1f)]
    [InlineData(0f, false, 1f)]
    public void Game_second_waits_follow_the_time_scale_and_real_second_waits_do_not(float scale, bool scaled, float realSeconds)
    {
        using var f = new EngineFixture(0.05f);
        f.Runtime.Time.TimeScale = scale;
        var p = f.Add("w").AddComponent<Probe>();
        // A second of play first, so game time and real time no longer agree when the wait begins.
        f.Game.StepFrames(20);
        double startedAt = f.Runtime.Time.UnscaledNow;
        double? doneAt = null;
        p.StartRoutine(Waiting());
        f.Game.StepFrames(80);
        Assert.NotNull(doneAt);
        Assert.Equal(realSeconds, doneAt!.Value - startedAt, 3);

        IEnumerator Waiting()
        {
            yield return scaled ? Wait.Seconds(1f) : Wait.RealSeconds(1f);
            doneAt = f.Runtime.Time.UnscaledNow;
        }
    }
}

/// <summary>Writes the fixed clock at each fixed step.</summary>
public sealed class FixedWatcher : Component
{
    public List<float> Seen = new();

    protected override void OnFixedUpdate() => Seen.Add(Time.FixedNow);
}
