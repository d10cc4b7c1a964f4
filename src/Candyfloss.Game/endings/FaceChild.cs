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
    // The part's type; content names it "kind" because "type" names the component itself there.
    [SceneField] private string kind = Mouth;

    /// <summary>Refuses a part of no known kind: it would never score.</summary>
    protected override string? Check() =>
        kind is Mouth or Face or GoDownTrigger ? null : $"FaceChild.kind must be \"{Mouth}\", \"{Face}\" or \"{GoDownTrigger}\", not \"{kind}\"";

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var face = GetComponentInParent<RewardedFace>();
        if (face == null)
            return;
        if (kind == Mouth)
        {
            // Only thrown cotton is swallowed; the stick's own cotton never reaches the range.
            if (face.GetCollisionState() || other.SceneObject.GetComponent<CottonCandyData>() == null)
                return;
            face.ChildCollision(value, kind);
            Destroy(other.SceneObject);
            Log.Info("colidid mouth");
        }
        else if (kind == GoDownTrigger && other.CompareTag("cottonCollider"))
        {
            Log.Info("tooouuuu");
            face.GoDown();
        }
    }

    /// <inheritdoc/>
    protected override void OnCollisionBegin(Collision collision)
    {
        var face = GetComponentInParent<RewardedFace>();
        if (kind == Face && face != null && !face.GetCollisionState())
            face.ChildCollision(value, kind);
    }
}
