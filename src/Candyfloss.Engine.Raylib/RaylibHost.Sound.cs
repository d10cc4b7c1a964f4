using System.Numerics;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

public sealed partial class RaylibHost
{
    private bool soundOpened;

    /// <summary>Gives the engine the sound card; without one the game plays on silently and the log says so once.</summary>
    private void OpenSound()
    {
        try
        {
            var device = RaylibAudioDevice.Open(out string problem);
            soundOpened = true;
            if (device != null)
                runtime.Audio.UseDevice(device);
            else
                runtime.Audio.PlaySilent(problem);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            runtime.Audio.PlaySilent($"the sound device failed to open ({e.Message})");
        }
    }

    private void CloseSound()
    {
        if (!soundOpened)
            return;
        soundOpened = false;
        // Sounds are unloaded before the device they live on closes.
        runtime.Audio.UseDevice(new SilentAudioDevice());
        RlRaylib.CloseAudioDevice();
    }

    /// <summary>How far haptic pulses shake the camera now (none when the pulses are not felt on a screen, or with reduced motion).</summary>
    private Vector2 Shake() =>
        runtime.Services.Haptics is DesktopHaptics desktop && !runtime.Settings.ReducedMotion ? desktop.ShakeAt(runtime.Time.UnscaledNow) : Vector2.Zero;
}
