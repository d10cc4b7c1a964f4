using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>On a track feature: asks for its kind's hint once the cotton is a few metres before it.</summary>
public sealed class FeatureHint : Component
{
    /// <summary>What this feature teaches.</summary>
    public HintKind kind;

    /// <summary>Metres before the feature (along z) at which the cotton brings the hint up.</summary>
    public float ahead = 8f;

    /// <summary>A feature further than this to the side of the cotton (in x) never counts.</summary>
    public float side = 3.5f;

    /// <summary>A kind the player already knows needs no watching.</summary>
    protected override void OnStart()
    {
        if (FeatureHints.Instance?.IsKnown(kind) ?? false)
            Enabled = false;
    }

    /// <summary>Asks once, when the cotton comes near; then rests.</summary>
    protected override void OnUpdate()
    {
        var hints = FeatureHints.Instance;
        var cotton = LayerController.Instance;
        if (hints == null || cotton == null)
            return;
        if (hints.IsKnown(kind))
        {
            Enabled = false;
            return;
        }
        var c = cotton.GetPosition();
        var p = Transform.Position;
        float before = p.Z - c.Z;
        if (before < 0f || before > ahead || MathF.Abs(p.X - c.X) > side)
            return;
        hints.Request(kind, p.Z);
        Enabled = false;
    }
}
