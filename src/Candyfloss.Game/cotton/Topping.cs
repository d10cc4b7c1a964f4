using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A small piece on the track that sticks to the cotton when the cotton reaches it, keeps its world size, is
/// buried by later layers and, while its layer is the outer one, falls off into water or onto a face.
/// </summary>
public sealed class Topping : Component
{
    // The topping must be this far inside the cotton's radius to catch.
    internal const float CatchMargin = 0.05f;

    // Below this height an outer topping dips into the water or the face under the cotton.
    internal const float DipHeight = -0.38f;

    private const float CatchTurn = 140f;

    /// <summary>The cotton is over water (kept across levels until rewritten).</summary>
    public static bool isOverWater;

    /// <summary>The cotton is over a face (kept across levels until rewritten).</summary>
    public static bool isOverFace;

    private bool wasCatched;
    private LayerController? layerController;
    private Transform tf = null!;
    private Vector3 originalScale;
    private Vector3 parentScale;

    /// <summary>Index of the layer the topping belongs to (set when it sticks).</summary>
    public int coverLevel;

    /// <summary>World distance from the cotton's centre at the moment it stuck.</summary>
    public float distanceToCenter;

    /// <summary>True once the topping has stuck to the cotton.</summary>
    public bool GetWasCatched() => wasCatched;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        tf = Transform;
        originalScale = tf.LocalScale;
        layerController = LayerController.Instance;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        var cotton = layerController;
        if (!cotton.IsAlive())
            return;
        if (!wasCatched)
        {
            if (Vector3.Distance(tf.Position, cotton.GetPosition()) < cotton.GetDistance() - CatchMargin)
                Catch(cotton);
            return;
        }
        FollowCotton(cotton);
    }

    private void Catch(LayerController cotton)
    {
        wasCatched = true;
        tf.Rotate(Vector3.UnitX, CatchTurn);
        distanceToCenter = Vector3.Distance(tf.Position, cotton.GetPosition());
        var parent = CottonCandyController.Instance?.GetToppingParent();
        tf.SetParent(parent.IsAlive() ? parent : cotton.Transform, keepWorld: true);
        cotton.AddTopping(this);
        var body = GetComponent<Rigidbody>();
        if (body.IsAlive())
            Destroy(body);
    }

    private void FollowCotton(LayerController cotton)
    {
        parentScale = cotton.GetScale();
        tf.LocalScale = new Vector3(
            originalScale.X / SafeScale(parentScale.X),
            originalScale.Y / SafeScale(parentScale.Y),
            originalScale.Z / SafeScale(parentScale.Z));

        var centre = cotton.GetPosition();
        if (coverLevel < cotton.GetLayerCount())
        {
            // Buried: held where it stuck while the newer cotton grows over it.
            var offset = tf.Position - centre;
            float length = offset.Length();
            var direction = length > 1e-5f ? offset / length : Vector3.Zero;
            tf.Position = centre + direction * distanceToCenter;
            return;
        }
        if (tf.Position.Y >= DipHeight)
            return;
        if (isOverWater)
        {
            tf.SetParent(null, keepWorld: true);
            LeaveList(cotton);
            Enabled = false;
        }
        else if (isOverFace)
        {
            LeaveList(cotton);
            Destroy(SceneObject);
        }
    }

    private void LeaveList(LayerController cotton)
    {
        var lists = cotton.toppingsController.IsAlive() ? cotton.toppingsController.toppings : null;
        if (lists != null && coverLevel >= 0 && coverLevel < lists.Count)
            lists[coverLevel].Remove(SceneObject);
    }

    // Keeps the world size finite while the cotton is squashed to nothing.
    private static float SafeScale(float s) => MathF.Abs(s) < LayerController.MinimumScale ? LayerController.MinimumScale : s;
}
