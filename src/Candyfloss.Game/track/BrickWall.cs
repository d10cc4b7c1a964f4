using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A wall of loose pieces that stand still until thrown cotton hits it: then they tumble, optionally shrink away, and
/// a paying wall gives coins and diamonds. Anything else running into it ends the run. Reacts once.
/// </summary>
public sealed class BrickWall : Component
{
    private const float CoinsPerWall = 50f;

    // Walls broken by thrown cotton in each level (a reload makes a new scene, which counts from 0).
    private static readonly ConditionalWeakTable<Scene, StrongBox<int>> BrokenByScene = new();

    [SceneField] internal Transform? piecesParent;
    [SceneField] internal float mass;
    [SceneField] internal bool fadePieces;
    [SceneField] internal float fadeTime;
    [SceneField] internal float timeToStartFading;
    [SceneField] internal bool hasPoints = true;
    [SceneField] internal ParticleSystem?[] coinsFeedbackAnim = [];
    [SceneField] internal bool collided;

    private bool removalScheduled;

    /// <summary>Walls broken by thrown cotton in the scene's level so far.</summary>
    public static int Broken(Scene? scene) => scene != null && BrokenByScene.TryGetValue(scene, out var n) ? n.Value : 0;

    /// <summary>True once the wall has reacted (broken, or ended the run).</summary>
    public bool Collided => collided;

    /// <summary>Refuses a wall without its pieces.</summary>
    protected override string? Check() =>
        piecesParent == null ? "piecesParent: the wall has no pieces (set the transform whose children are its bricks)" : null;

    /// <summary>Each piece stands as placed and collides with nothing until the wall breaks.</summary>
    protected override void OnStart()
    {
        if (!piecesParent.IsAlive())
        {
            Log.Error($"{Name}: BrickWall.piecesParent is not set; the wall has no pieces to break");
            return;
        }
        for (int i = 0; i < piecesParent.ChildCount; i++)
        {
            var piece = piecesParent.GetChild(i).SceneObject;
            var collider = piece.AddComponent<MeshCollider>();
            collider.sharedMesh = piece.GetComponent<MeshFilter>()?.sharedMesh;
            collider.convex = true;
            collider.Enabled = false;
            var body = piece.AddComponent<Rigidbody>();
            body.mass = mass;
            body.isKinematic = true;
            body.useGravity = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (collided)
            return;
        var o = other.SceneObject;
        if (o.GetComponent<CottonCandyData>() == null)
        {
            Log.Info("COLIDIU COM " + o.Name);
            CottonCandyController.Instance?.GameOver();
            collided = true;
            return;
        }
        HapticManager.Instance?.MediumImpact();
        if (hasPoints)
        {
            CoinManager.Instance?.AddCoins(CoinsPerWall);
            DiamondController.Instance?.InstantiateDiamonds();
            foreach (var effect in coinsFeedbackAnim)
                if (effect.IsAlive())
                    effect.Play();
        }
        Break();
        collided = true;
        BrokenByScene.GetOrCreateValue(Scene).Value++;
    }

    private void Break()
    {
        if (!piecesParent.IsAlive())
            return;
        for (int i = 0; i < piecesParent.ChildCount; i++)
        {
            var piece = piecesParent.GetChild(i);
            var body = piece.SceneObject.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.isKinematic = false;
                body.useGravity = true;
            }
            var collider = piece.SceneObject.GetComponent<MeshCollider>();
            if (collider != null)
                collider.Enabled = true;
            if (fadePieces)
                StartRoutine(Shrink(piece));
        }
    }

    private IEnumerator Shrink(Transform piece)
    {
        float t = 0f;
        while (t < timeToStartFading)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        if (!piece.IsAlive())
            yield break;
        var scale = piece.LocalScale;
        t = 0f;
        while (true)
        {
            if (t >= fadeTime)
            {
                // The first piece to vanish takes the whole wall with it a second later.
                if (!removalScheduled)
                {
                    removalScheduled = true;
                    Destroy(SceneObject, 1f);
                }
                yield break;
            }
            if (piece.IsAlive())
                piece.LocalScale = Vector3.Lerp(scale, Vector3.Zero, Mathf.Clamp01(t / fadeTime));
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
    }
}
