using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A six-sided track section turning about the x axis: it starts at a random multiple of 60 degrees and then
/// stands at that angle plus rotationAmount (driven by scene data or by a <see cref="HexagonSpin"/>).
/// </summary>
public sealed class HexagonalPath : Component
{
    /// <summary>Extra rotation in degrees about x, on top of the random start angle.</summary>
    public float rotationAmount;

    // One of 0, 60, ..., 300, drawn before the first frame.
    private float initialRotationValue;

    // The clouds on this section.
    [SceneField] internal CottonBlock[] blocks = [];

    // The angle last written, so a section that stands still costs nothing.
    private float shownAngle = float.NaN;

    /// <summary>The random start angle in degrees (a multiple of 60 from 0 to 300).</summary>
    public float InitialRotation => initialRotationValue;

    /// <summary>Tells the section's clouds that they moved: the digging measures them again before it digs.</summary>
    public void RecalculateVertexOfBlocks()
    {
        for (int i = 0; i < blocks.Length; i++)
            if (blocks[i].IsAlive())
                blocks[i].MarkMoved();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        initialRotationValue = 60f * Random.Range(0, 6);
        Turn();
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Turn();

    private void Turn()
    {
        float angle = initialRotationValue + rotationAmount;
        if (angle == shownAngle)
            return;
        shownAngle = angle;
        Transform.EulerAngles = new System.Numerics.Vector3(angle, 0f, 0f);
        RecalculateVertexOfBlocks();
    }
}
