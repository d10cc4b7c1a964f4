using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A virtual camera whose pose is the weighted blend of its child virtual cameras (direct children, in child
/// order). Weights are normalised over the live children; the brain treats the mixer as one camera. The mixer's
/// own transform is not moved.
/// </summary>
public sealed class CameraMixer : VirtualCamera
{
    /// <summary>Weight of each child camera by index; missing entries count as 0.</summary>
    public List<float> weights = new();

    /// <summary>Number of child virtual cameras.</summary>
    public int ChildCount
    {
        get
        {
            var t = Transform;
            int n = 0;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).SceneObject.GetComponent<VirtualCamera>() != null)
                    n++;
            return n;
        }
    }

    /// <summary>Sets the weight of child camera index (negative weights count as 0).</summary>
    public void SetWeight(int index, float weight)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "camera index must not be negative");
        while (weights.Count <= index)
            weights.Add(0f);
        weights[index] = weight;
    }

    /// <summary>The weight of child camera index (0 when never set).</summary>
    public float GetWeight(int index) => index >= 0 && index < weights.Count ? weights[index] : 0f;

    /// <summary>The child virtual camera at an index, or null.</summary>
    public VirtualCamera? GetChildCamera(int index)
    {
        var t = Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var vc = t.GetChild(i).SceneObject.GetComponent<VirtualCamera>();
            if (vc != null && n++ == index)
                return vc;
        }
        return null;
    }

    /// <summary>Updates the live children and blends their poses by weight.</summary>
    protected override CameraPose ComputePose(float dt, bool snap)
    {
        var position = Vector3.Zero;
        var rotation = new Quaternion(0f, 0f, 0f, 0f);
        Quaternion first = default;
        float fov = 0f;
        float total = 0f;
        int index = -1;
        // Index loops: enumerating the children through their interface would allocate every frame.
        var t = Transform;
        for (int c = 0; c < t.ChildCount; c++)
        {
            var vc = t.GetChild(c).SceneObject.GetComponent<VirtualCamera>();
            if (vc == null)
                continue;
            index++;
            if (!vc.IsActiveAndEnabled)
                continue;
            vc.UpdateCamera(dt);
            float w = MathF.Max(0f, GetWeight(index));
            if (w <= 0f)
                continue;
            var pose = vc.State;
            var q = pose.Rotation;
            // Quaternions q and -q are the same turn; add them on one side so they do not cancel.
            if (total == 0f)
                first = q;
            else if (Quaternion.Dot(first, q) < 0f)
                q = -q;
            position += pose.Position * w;
            rotation += q * w;
            fov += pose.FieldOfView * w;
            total += w;
        }
        if (total <= 0f)
            return snap ? new CameraPose(t.Position, t.Rotation, fieldOfView) : State;
        return new CameraPose(position / total, Quaternion.Normalize(rotation), fov / total);
    }
}
