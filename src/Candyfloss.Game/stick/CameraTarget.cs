using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A point that keeps pace with a target: every fixed step it takes the target's depth, and its x and y where the
/// follow flags say so.
/// </summary>
public sealed class CameraTarget : Component
{
    [SceneField] internal Transform? target;
    internal Transform? myTransform;
    [SceneField] internal bool followX;
    [SceneField] internal bool followY;
    // Kept for scene data; the depth is always the target's.
    [SceneField] internal bool followZ;

    /// <summary>Chooses which axes besides depth follow the target.</summary>
    public void SetFollow(bool x, bool y, bool z)
    {
        followX = x;
        followY = y;
        followZ = z;
    }

    /// <summary>Sets the transform followed (empty stops following).</summary>
    public void SetTarget(Transform? newTarget) => target = newTarget;

    /// <inheritdoc/>
    protected override void OnCreated() => myTransform = Transform;

    /// <inheritdoc/>
    protected override void OnFixedUpdate()
    {
        if (!target.IsAlive() || myTransform == null)
            return;
        var own = myTransform.Position;
        var t = target.Position;
        myTransform.Position = new Vector3(followX ? t.X : own.X, followY ? t.Y : own.Y, t.Z);
    }
}
