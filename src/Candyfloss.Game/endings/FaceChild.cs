using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A part of a face: its mouth (a trigger), its face (solid) or its go-down trigger.</summary>
public sealed class FaceChild : Component
{
    /// <summary>The mouth: a trigger, a good hit.</summary>
    public const string Mouth = "mouth";

    /// <summary>The face itself: a solid collider, a bad hit.</summary>
    public const string Face = "face";

    /// <summary>A trigger that knocks the face down.</summary>
    public const string GoDownTrigger = "GoDownTrigger";

    [SceneField] private int value;
    [SceneField] private string type = Mouth;

    /// <summary>Refuses a part of no known kind: it would never score.</summary>
    protected override string? Check() =>
        type is Mouth or Face or GoDownTrigger ? null : $"FaceChild.type must be \"{Mouth}\", \"{Face}\" or \"{GoDownTrigger}\", not \"{type}\"";

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var face = GetComponentInParent<RewardedFace>();
        if (face == null)
            return;
        if (type == Mouth)
        {
            // Only thrown cotton is swallowed; the stick's own cotton never reaches the range.
            if (face.GetCollisionState() || other.SceneObject.GetComponent<CottonCandyData>() == null)
                return;
            face.ChildCollision(value, type);
            Destroy(other.SceneObject);
            Log.Info("colidid mouth");
        }
        else if (type == GoDownTrigger && other.CompareTag("cottonCollider"))
        {
            Log.Info("tooouuuu");
            face.GoDown();
        }
    }

    /// <inheritdoc/>
    protected override void OnCollisionBegin(Collision collision)
    {
        var face = GetComponentInParent<RewardedFace>();
        if (type == Face && face != null && !face.GetCollisionState())
            face.ChildCollision(value, type);
    }
}
