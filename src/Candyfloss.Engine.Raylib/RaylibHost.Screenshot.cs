using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

public sealed partial class RaylibHost
{
    private int screenshotCounter;

    private string NextScreenshotPath()
    {
        string dir = Path.GetFullPath(options.ScreenshotDirectory);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path;
        do
            path = Path.Combine(dir, $"candyfloss-{stamp}-{++screenshotCounter}.png");
        while (File.Exists(path));
        return path;
    }

    private void SaveScreen(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"cannot create the folder for the screenshot {path}: {e.Message}");
            return;
        }
        // Batched 2D (the user interface) is only in the frame once the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = RlRaylib.LoadImageFromScreen();
        try
        {
            if (RlRaylib.ExportImage(image, path))
                runtime.Log.Info("screenshot saved: " + path);
            else
                runtime.Log.Error("could not write the screenshot " + path);
        }
        finally
        {
            RlRaylib.UnloadImage(image);
        }
    }
}
