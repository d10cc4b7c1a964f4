/*
 * Checks the haptics setting and its pulses through HapticFixture, reading results from the
 * manager, the plugin's counters, the icons and the store. Single impacts are called directly,
 * while the repeating pulse is a routine that the fixture's host runs as the game is stepped. That
 * routine pulses on its first run and then once per interval, and it looks at the switch and the
 * stick again only when the next pulse is due. Expected counts therefore follow from the interval
 * and the length of a game step.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

public sealed class HapticTests
{
    /// <summary>
    /// The icons are passed apart from the switch because an unknown stored value leaves both
    /// showing while haptics are on.
    /// </summary>
    private static void Expect(HapticFixture f, bool on, bool onIcon, bool offIcon)
    {
        Assert.Equal(on, f.Manager.haptic);
        Assert.Equal(on, f.Plugin.Enabled);
        Assert.Equal(onIcon, f.On.ActiveSelf);
        Assert.Equal(offIcon, f.Off.ActiveSelf);
    }

    [Fact]
    public void First_launch_has_haptics_on_with_the_on_icon_and_a_toggle_stores_off_and_back()
    {
        var f = new HapticFixture();
        Expect(f, on: true, onIcon: true, offIcon: false);
        f.Manager.ChangeHaptic();
        // The fallback of -1 differs from both stored values, so a toggle that wrote nothing would
        // fail here.
        Assert.Equal(0, f.Store.GetInt(HapticManager.STORE_HAPTIC, -1));
        Expect(f, on: false, onIcon: false, offIcon: true);
        f.Manager.ChangeHaptic();
        Assert.Equal(1, f.Store.GetInt(HapticManager.STORE_HAPTIC, -1));
        Expect(f, on: true, onIcon: true, offIcon: false);
    }

    // A stored value other than 0 or 1 changes nothing: haptics on, both icons as the scene left them.
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, true, true, false)]
    [InlineData(7, true, true, true)]
    public void The_stored_setting_is_applied_at_start(int stored, bool on, bool onIcon, bool offIcon) =>
        Expect(new HapticFixture(stored), on, onIcon, offIcon);

    [Fact]
    public void With_haptics_off_impacts_and_the_repeating_pulse_stay_silent_and_the_routine_ends_at_once()
    {
        var f = new HapticFixture(stored: 0);
        f.Manager.SoftImpact();
        f.Manager.MediumImpact();
        f.Manager.HeavyImpact();
        f.Manager.Success();
        var routine = f.Manager.ContinuousHaptic();
        // The routine is advanced by hand, so it must finish on its very first step without
        // waiting for an interval.
        Assert.False(routine.MoveNext());
        Assert.Equal(0, f.Plugin.Pulses);
    }

    [Fact]
    public void Each_impact_gives_its_own_kind_of_pulse()
    {
        var f = new HapticFixture();
        f.Manager.SoftImpact();
        f.Manager.MediumImpact();
        f.Manager.HeavyImpact();
        f.Manager.Success();
        // Walking the whole enum means that a new kind of pulse fails here until a call that gives
        // it is added above.
        foreach (var kind in Enum.GetValues<HapticPulse>())
            Assert.Equal(1, f.Plugin.Count(kind));
    }

    // One pulse on entering, then one each time the interval has passed: five a second at 0.2 s; fever's 0.11 s
    // falls on every sixth step (0.12 s) of 0.02 s.
    [Theory]
    [InlineData(0.2f, 6)]
    [InlineData(0.11f, 9)]
    public void The_repeating_pulse_keeps_its_pace_in_a_cloud(float interval, int pulsesInOneSecond)
    {
        var f = new HapticFixture(withStick: true);
        f.Manager.continuousInterval = interval;
        f.Host.StartRoutine(f.Manager.ContinuousHaptic());
        f.Game.StepSeconds(1f);
        Assert.Equal(pulsesInOneSecond, f.Plugin.Count(HapticPulse.Light));
        // Changing continuousInterval must not touch the remembered pace, even in the row that
        // runs at 0.11 s.
        Assert.Equal(0.2f, f.Manager.GetOriginalContinuousInterval());
    }

    [Fact]
    public void The_repeating_pulse_started_over_on_its_old_handle_pulses_at_once_and_keeps_its_pace()
    {
        var f = new HapticFixture(withStick: true);
        var pulse = f.Manager.ContinuousHaptic();
        // With no handle yet this makes one; pulses fall at 0 and 0.2 s, hence two after 0.3 s.
        var routine = f.Host.RestartRoutine(null, pulse);
        f.Game.StepSeconds(0.3f);
        Assert.Equal(2, f.Plugin.Pulses);
        f.Host.StopRoutine(routine);
        f.Game.StepSeconds(0.1f);

        // Puts the routine back at its start, so it pulses on restart instead of resuming the wait
        // it was stopped in.
        pulse.Reset();
        var again = f.Host.RestartRoutine(routine, pulse);
        Assert.Same(routine, again);
        // No time has been stepped since the restart, so the third pulse came from the restart
        // call itself.
        Assert.Equal(3, f.Plugin.Pulses);
        f.Game.StepSeconds(1f);
        Assert.Equal(3 + 5, f.Plugin.Pulses);
    }

    [Fact]
    public void When_the_stick_stops_the_repeating_pulse_ends_at_its_next_pulse_time()
    {
        var f = new HapticFixture(withStick: true);
        var routine = f.Host.StartRoutine(f.Manager.ContinuousHaptic());
        f.Game.StepSeconds(0.3f);
        Assert.Equal(2, f.Plugin.Pulses);
        f.Stick!.SetAllowMovement(false);
        f.Game.StepSeconds(0.05f);
        // At 0.35 s the routine is still waiting for its pulse at 0.4 s and has not yet noticed
        // the stopped stick.
        Assert.False(routine.IsDone);
        f.Game.StepSeconds(0.1f);
        Assert.True(routine.IsDone);
        // A finished routine is not revived by letting the stick move again, so the count stays at
        // two.
        f.Stick.SetAllowMovement(true);
        f.Game.StepSeconds(1f);
        Assert.Equal(2, f.Plugin.Pulses);
    }

    [Fact]
    public void Switching_haptics_off_in_a_cloud_ends_the_repeating_pulse()
    {
        var f = new HapticFixture();
        var routine = f.Host.StartRoutine(f.Manager.ContinuousHaptic());
        f.Manager.ChangeHaptic();
        // Long enough to pass the pulse due at 0.2 s, where the routine ends instead; the one
        // pulse counted is that of its start.
        f.Game.StepSeconds(0.25f);
        Assert.True(routine.IsDone);
        Assert.Equal(1, f.Plugin.Pulses);
    }
}
