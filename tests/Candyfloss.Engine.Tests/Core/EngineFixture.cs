/*
 * Sets up what an engine test needs: a temporary content folder, a runtime reading from it with an
 * empty scene loaded, and a headless game that steps frames on demand. Tests write content with
 * Write, add objects with Add, and dispose the fixture to delete the folder.
 */
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Core;

/// <summary>A runtime over a temporary content folder with an empty scene, stepped at 1/60 s.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(float frameSeconds = 1f / 60f)
    {
        ContentDir = Directory.CreateTempSubdirectory("cf-content-").FullName;
        Runtime = new Runtime(new ContentLibrary(ContentDir, typeof(EngineFixture).Assembly), new MemoryStore()) { RethrowComponentErrors = true };
        Runtime.LoadEmptyScene();
        Game = new HeadlessGame(Runtime, frameSeconds);
        // The journal is static, so lines left by an earlier test would otherwise show up in this
        // one.
        Probe.Journal.Clear();
    }

    public string ContentDir { get; }
    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    public Scene Scene => Runtime.Scene!;

    public SceneObject Add(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        // A child enters the scene through its parent, so only a root is adopted.
        if (parent != null)
            o.Transform.SetParent(parent, keepWorld: false);
        else
            Scene.Adopt(o);
        return o;
    }

    public void Write(string path, string json)
    {
        string full = System.IO.Path.Combine(ContentDir, path + ".json");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    public void Dispose() => Directory.Delete(ContentDir, recursive: true);
}
