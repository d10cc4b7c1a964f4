using System.Globalization;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

public sealed partial class RaylibHost
{
    private string screenshotDirectory = ".";
    private string? workingDirectory;
    private int nativeCaptures;
    private bool shotFailed;

    private string NextScreenshotPath() =>
        ScreenshotNames.Next(screenshotDirectory, DateTime.Now, File.Exists);

    private void SaveScreen(string path)
    {
        string file = Path.GetFileName(path);
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"cannot create the folder for the screenshot {path}: {e.Message}");
            note.Show("Screenshot not saved: cannot create its folder", RlRaylib.GetTime());
            shotFailed = true;
            return;
        }
        // Batched 2D (the user interface) is only in the frame once the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = RlRaylib.LoadImageFromScreen();
        try
        {
            if (RlRaylib.ExportImage(image, path))
            {
                runtime.Log.Info("screenshot saved: " + path);
                note.Show("Screenshot saved: " + file, RlRaylib.GetTime());
            }
            else
            {
                runtime.Log.Error("could not write the screenshot " + path);
                note.Show("Screenshot not saved: cannot write " + file, RlRaylib.GetTime());
                shotFailed = true;
            }
        }
        finally
        {
            RlRaylib.UnloadImage(image);
        }
    }

    /// <summary>Moves into the options' working directory (if any); returns the one to come back to.</summary>
    private string? EnterWorkingDirectory()
    {
        if (options.WorkingDirectory == null)
            return null;
        string previous = Environment.CurrentDirectory;
        try
        {
            string dir = Path.GetFullPath(options.WorkingDirectory);
            Directory.CreateDirectory(dir);
            Environment.CurrentDirectory = dir;
            workingDirectory = dir;
            return previous;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"cannot work in {options.WorkingDirectory}: {e.Message}; F12 also leaves raylib's own screenshot where the game started");
            return null;
        }
    }

    private void LeaveWorkingDirectory(string? previous)
    {
        if (previous == null)
            return;
        try
        {
            Environment.CurrentDirectory = previous;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"cannot go back to {previous}: {e.Message}");
        }
        workingDirectory = null;
    }

    /// <summary>
    /// The native library saves its own screenshot000.png, 001, … into the working directory on every F12 (compiled
    /// in, no switch); the host saves a better one itself, so that file goes as soon as the frame has written it.
    /// </summary>
    private void DropNativeCapture()
    {
        // Same key state raylib's own check saw at the end of the frame.
        if (workingDirectory == null || !RlRaylib.IsKeyPressed(KeyboardKey.F12))
            return;
        string path = Path.Combine(workingDirectory, string.Create(CultureInfo.InvariantCulture, $"screenshot{nativeCaptures++:000}.png"));
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"cannot remove raylib's own screenshot {path}: {e.Message}");
        }
    }
}
