using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Samples;

/// <summary>
/// Ragdoll: a figure waves its arms on a pedestal; after a second its ragdoll twin (same skeleton, a body and joint
/// on every part, inactive until then) takes its pose, replaces it and is knocked off, tumbling down the steps.
/// </summary>
internal static class RagdollSample
{
    public static readonly Sample Sample = new("ragdoll", "an animated figure turns into a ragdoll and tumbles down steps", Build);

    private static readonly Color Ground = new(0.93f, 0.9f, 0.95f);

    private static void Build(Scene scene)
    {
        SceneKit.CameraAndLight(scene, new Vector3(1.4f, 2.3f, -4.4f), new Vector3(22f, 0f, 0f));
        Solid(scene, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(14f, 0.2f, 14f), Ground);
        // A pedestal and steps going down towards +x.
        for (int i = 0; i < 4; i++)
        {
            float height = 0.6f - 0.15f * i;
            Solid(scene, "Step" + i, new Vector3(0.8f * i, height * 0.5f, 0f), new Vector3(0.8f, height, 1.6f),
                new Color(0.78f + 0.05f * i, 0.86f, 0.98f));
        }
        var doll = new SceneObject("Doll");
        doll.Transform.Position = new Vector3(0f, 0.6f, 0f);
        scene.Adopt(doll);
        var animated = Skeleton(doll.Transform, "Animated", physics: false);
        var ragdoll = Skeleton(doll.Transform, "Ragdoll", physics: true);
        ragdoll.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        animated.SceneObject.AddComponent<Wave>();
        var takeover = doll.AddComponent<Takeover>();
        takeover.animatedRoot = animated;
        takeover.ragdollRoot = ragdoll;
    }

    private static void Solid(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        SceneKit.Box(o, size, Vector3.Zero, color);
        o.AddComponent<BoxCollider>().size = size;
        scene.Adopt(o);
    }

    /// <summary>One skeleton under a holder object: hips first, every part a coloured box; with physics a body and joint each.</summary>
    private static Transform Skeleton(Transform doll, string name, bool physics)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(doll, keepWorld: false);
        var hips = Part(holder.Transform, "Hips", new Vector3(0f, 0.75f, 0f), new Vector3(0.36f, 0.2f, 0.2f), Vector3.Zero, Pink, physics);
        var chest = Part(hips, "Chest", new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.36f, 0.22f), new Vector3(0f, 0.2f, 0f), Mint, physics);
        Part(chest, "Head", new Vector3(0f, 0.4f, 0f), new Vector3(0.26f, 0.26f, 0.26f), new Vector3(0f, 0.15f, 0f), Cream, physics);
        Part(chest, "ArmL", new Vector3(-0.29f, 0.34f, 0f), new Vector3(0.12f, 0.46f, 0.12f), new Vector3(0f, -0.23f, 0f), Cream, physics);
        Part(chest, "ArmR", new Vector3(0.29f, 0.34f, 0f), new Vector3(0.12f, 0.46f, 0.12f), new Vector3(0f, -0.23f, 0f), Cream, physics);
        Part(hips, "LegL", new Vector3(-0.1f, -0.12f, 0f), new Vector3(0.14f, 0.6f, 0.14f), new Vector3(0f, -0.3f, 0f), Sky, physics);
        Part(hips, "LegR", new Vector3(0.1f, -0.12f, 0f), new Vector3(0.14f, 0.6f, 0.14f), new Vector3(0f, -0.3f, 0f), Sky, physics);
        return hips;
    }

    private static readonly Color Pink = new(1f, 0.6f, 0.75f);
    private static readonly Color Mint = new(0.6f, 0.9f, 0.8f);
    private static readonly Color Cream = new(1f, 0.92f, 0.8f);
    private static readonly Color Sky = new(0.6f, 0.75f, 1f);

    private static Transform Part(Transform parent, string name, Vector3 position, Vector3 size, Vector3 center, Color color, bool physics)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = position;
        SceneKit.Box(o, size, center, color);
        if (!physics)
            return o.Transform;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        o.AddComponent<Rigidbody>().mass = size.X * size.Y * size.Z * 400f;
        if (parent.SceneObject.GetComponent<Rigidbody>() != null)
        {
            var joint = o.AddComponent<CharacterJoint>();
            joint.axis = Vector3.Normalize(center);
            joint.swingLimit = 70f;
            joint.twistLimit = 25f;
        }
        return o.Transform;
    }
}

/// <summary>Swings the animated figure's arms, standing in for an animation clip.</summary>
internal sealed class Wave : Component
{
    protected override void OnUpdate()
    {
        float swing = 60f * MathF.Sin(Time.Now * 6f);
        var chest = Transform.Find("Chest");
        if (chest == null)
            return;
        chest.Find("ArmL")!.LocalEulerAngles = new Vector3(0f, 0f, -100f - swing * 0.5f);
        chest.Find("ArmR")!.LocalEulerAngles = new Vector3(0f, 0f, 100f + swing * 0.5f);
    }
}

/// <summary>
/// After a second: copies each animated bone's local pose onto the ragdoll bone of the same index, swaps the two
/// skeletons and shoves the ragdoll towards the steps.
/// </summary>
internal sealed class Takeover : Component
{
    public Transform? animatedRoot;
    public Transform? ragdollRoot;
    private readonly List<Transform> from = new();
    private readonly List<Transform> to = new();

    protected override void OnUpdate()
    {
        if (Time.Now < 1f || animatedRoot == null || ragdollRoot == null || ragdollRoot.SceneObject.ActiveInHierarchy)
            return;
        Collect(animatedRoot, from);
        Collect(ragdollRoot, to);
        for (int i = 0; i < from.Count && i < to.Count; i++)
        {
            to[i].LocalPosition = from[i].LocalPosition;
            to[i].LocalRotation = from[i].LocalRotation;
        }
        animatedRoot.Parent!.SceneObject.SetActive(false);
        ragdollRoot.Parent!.SceneObject.SetActive(true);
        // A shove at the chest, so the figure topples over its feet towards the steps.
        ragdollRoot.Find("Chest")!.SceneObject.GetComponent<Rigidbody>()!.AddForce(new Vector3(28f, 4f, 0f), ForceMode.Impulse);
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var child in t.Children)
            Collect(child, into);
    }
}
