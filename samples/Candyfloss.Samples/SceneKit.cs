using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Samples;

/// <summary>The few pieces every sample scene is made of: a camera, a light, meshes with a colour.</summary>
internal static class SceneKit
{
    public static void CameraAndLight(Scene scene, Vector3 position, Vector3 euler)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        cam.AddComponent<Camera>().backgroundColor = new Color(0.82f, 0.9f, 1f);
        scene.Adopt(cam);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        sun.AddComponent<Light>();
        scene.Adopt(sun);
    }

    /// <summary>A box mesh of a size and colour on an object (its own renderer and material).</summary>
    public static MeshRenderer Box(SceneObject o, Vector3 size, Vector3 center, Color color, string shader = "lit")
    {
        var holder = o;
        if (center != Vector3.Zero)
        {
            // The mesh sits off the object's origin (a limb hangs from its joint): a child carries it.
            holder = new SceneObject(o.Name + " mesh");
            holder.Transform.SetParent(o.Transform, keepWorld: false);
            holder.Transform.LocalPosition = center;
        }
        var parameters = new Dictionary<string, float> { ["width"] = size.X, ["height"] = size.Y, ["depth"] = size.Z };
        return Mesh(holder, MeshGenerators.Get("box", parameters), color, shader);
    }

    /// <summary>A flat surface facing up, width along x and depth along z, its UV square spread over it once.</summary>
    public static MeshRenderer Plane(SceneObject o, float width, float depth, Color color, string shader) =>
        Mesh(o, MeshGenerators.Get("plane", new Dictionary<string, float> { ["width"] = width, ["depth"] = depth }), color, shader);

    private static MeshRenderer Mesh(SceneObject o, Mesh mesh, Color color, string shader)
    {
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.material = new Material(shader) { color = color };
        return r;
    }
}
