using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A cell of a matrix: hit first, it scores for the matrix, rises two units and falls back.</summary>
public sealed class MatrixChild : Component
{
    private const float RiseHeight = 2f;

    // The rise and the fall speed up by this much per second.
    private const float Growth = 0.3f;

    private Vector3 initPos;

    [SceneField] private int value;
    [SceneField] private SceneObject? feedBackAnim;

    /// <inheritdoc/>
    protected override void OnStart() => initPos = Transform.Position;

    /// <inheritdoc/>
    protected override void OnCollisionBegin(Collision collision)
    {
        var matrix = GetComponentInParent<RewardedMatrix>();
        if (matrix == null || matrix.GetCollisionState())
            return;
        matrix.ChildCollision(value);
        if (feedBackAnim.IsAlive())
            feedBackAnim.SetActive(true);
        StartRoutine(Rise());
    }

    private IEnumerator Rise()
    {
        float d = 0f;
        while (Transform.Position.Y <= initPos.Y + RiseHeight)
        {
            d += Time.DeltaTime * Growth;
            Transform.Position += new Vector3(0f, 2f * d * d, 0f);
            yield return null;
        }
        d = 0f;
        while (Transform.Position.Y >= initPos.Y)
        {
            d += Time.DeltaTime * Growth;
            Transform.Position -= new Vector3(0f, 2f * d * d, 0f);
            yield return null;
        }
    }
}
