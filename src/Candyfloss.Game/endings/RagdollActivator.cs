using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Swaps an animated character for its ragdoll: the ragdoll takes the animated pose bone by bone, the animated model
/// goes, and a push sends the ragdoll falling. Thrown cotton that hits the character sets it off.
/// </summary>
public sealed class RagdollActivator : Component
{
    // A force of 15 becomes an impulse of 150: for a keeper of some 45 kg, limbs and all, a shove of about 3 m/s.
    private const float ImpulseScale = 10f;

    [SceneField] private float defaultForce = 15f;
    [SceneField] private Vector3 defaultForceDir = Vector3.UnitY;
    [SceneField] private SceneObject? originalParent;
    [SceneField] private SceneObject? ragdollParent;
    [SceneField] private Rigidbody? ragdollRigidBody;
    [SceneField] private Transform? originalBonesRoot;
    [SceneField] private Transform? ragdollBonesRoot;

    /// <summary>Raised when the ragdoll takes over.</summary>
    [SceneField] private SceneEvent onActivateRagdoll = new();

    private readonly List<Transform> originalBonesTransforms = new();
    private readonly List<Transform> ragdollBonesTransforms = new();

    /// <summary>Root of the ragdoll skeleton.</summary>
    public Transform? RagdoolTransform => ragdollBonesRoot;

    /// <summary>True once the ragdoll has taken over.</summary>
    public bool IsActive => ragdollParent.IsAlive() && ragdollParent.ActiveSelf;

    /// <summary>Sets the ragdoll off with the default push.</summary>
    public void ActivateRagdoll() => ActivateRagdoll(defaultForceDir, defaultForce);

    /// <summary>Sets the ragdoll off with the default push along dir.</summary>
    public void ActivateRagdoll(Vector3 dir) => ActivateRagdoll(dir, defaultForce);

    /// <summary>Sets the ragdoll off with a push of force upward.</summary>
    public void ActivateRagdoll(float force) => ActivateRagdoll(defaultForceDir, force);

    /// <summary>Sets the ragdoll off with an impulse of dir × force × 10; an active ragdoll ignores it.</summary>
    public void ActivateRagdoll(Vector3 dir, float force)
    {
        if (IsActive || !ragdollParent.IsAlive())
            return;
        onActivateRagdoll?.Invoke();
        int n = Math.Min(originalBonesTransforms.Count, ragdollBonesTransforms.Count);
        for (int i = 0; i < n; i++)
        {
            ragdollBonesTransforms[i].LocalPosition = originalBonesTransforms[i].LocalPosition;
            ragdollBonesTransforms[i].LocalRotation = originalBonesTransforms[i].LocalRotation;
        }
        if (originalParent.IsAlive())
            originalParent.SetActive(false);
        ragdollParent.SetActive(true);
        ragdollRigidBody?.AddForce(dir * force * ImpulseScale, ForceMode.Impulse);
        // The camera of the last throw would fly on with the cotton before the fall is seen.
        ThrowEnding.Instance?.HoldCameraOn(ragdollBonesRoot);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Collect(originalBonesRoot, originalBonesTransforms);
        Collect(ragdollBonesRoot, ragdollBonesTransforms);
    }

    /// <summary>Thrown cotton flying through the character knocks it over along its flight.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<CottonCandyData>() == null)
            return;
        var body = other.attachedRigidbody;
        var dir = body != null && body.velocity.LengthSquared() > 1e-4f ? Vector3.Normalize(body.velocity) + Vector3.UnitY : defaultForceDir;
        ActivateRagdoll(Vector3.Normalize(dir));
    }

    // The root first, then its descendants depth-first, so entry i of both lists is the same bone.
    private static void Collect(Transform? root, List<Transform> into)
    {
        if (root == null)
            return;
        into.Add(root);
        foreach (var child in root.Children)
            Collect(child, into);
    }
}
