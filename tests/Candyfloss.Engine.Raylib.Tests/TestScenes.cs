/*
 * Supplies the runtime, camera and boxes that the window tests build their scenes from. NewRuntime
 * finds the content folder, registers the rendering content and loads an empty scene; the Add
 * methods then put objects into that scene. Sky is the camera's clear colour, which tests use to
 * tell background from drawn pixels.
 */
using System.Numerics;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Small scenes built in code over the shipped content folder (its shaders).</summary>
internal static class TestScenes
{
    public static readonly Color Sky = new(0.2f, 0.25f, 0.35f);

    /// <summary>The repository's content folder, found from the test binaries.</summary>
    public static string ContentRoot()
    {
        // Climbs from the test binaries towards the drive root, where Parent becomes null and the
        // loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            // Asking for the shaders subfolder passes over unrelated folders that happen to be
            // called content.
            if (Directory.Exists(Path.Combine(candidate, "shaders")))
                return candidate;
        }
        throw new DirectoryNotFoundException("content/shaders not found above " + AppContext.BaseDirectory);
    }

    public static Runtime NewRuntime()
    {
        var content = new ContentLibrary(ContentRoot());
        RenderingContent.Register(content);
        // Component errors are rethrown so that a faulty component fails the test.
        var runtime = new Runtime(content, new MemoryStore()) { RethrowComponentErrors = true };
        runtime.LoadEmptyScene();
        return runtime;
    }

    public static Camera AddCamera(Scene scene, Vector3 position, Vector3 euler)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        scene.Adopt(o);
        var cam = o.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        cam.fieldOfView = 60f;
        return cam;
    }

    public static MeshRenderer AddBox(Scene scene, string name, Vector3 position, Color color, float size = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // One factor for all three axes: 5 makes the generated box five times as large each way.
        o.Transform.LocalScale = new Vector3(size);
        scene.Adopt(o);
        o.AddComponent<MeshFilter>().sharedMesh = MeshGenerators.Get("box");
        var r = o.AddComponent<MeshRenderer>();
        r.material = new Material("lit") { color = color };
        return r;
    }
}
