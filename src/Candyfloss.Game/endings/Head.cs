using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A head beside the track: cotton thrown into it is swallowed (good, or bad when stinky); a stick that passes it
/// without feeding it makes it sulk. Either way it reacts once and then sinks out of sight.
/// </summary>
public sealed class Head : Component
{
    private const float AnimatorSpeed = 1.6f;
    private const float SwallowRate = 1.6f;
    private const float SinkDepth = 10f;
    private static readonly Vector3 SwallowedScale = new(0.2f);

    private bool wasHit;
    private Transform? cotton;
    private Transform? tf;

    [SceneField] private Animator? animator;
    [SceneField] private float distance;
    [SceneField] private Transform? mouthPosition;

    /// <summary>True once the head has reacted.</summary>
    public bool WasHit => wasHit;

    /// <summary>The world position of the mouth (the head's own when it has none).</summary>
    public Vector3 GetMouthPosition() => mouthPosition.IsAlive() ? mouthPosition.Position : Transform.Position;

    /// <summary>The stick went by unfed: the head sulks and sinks.</summary>
    public void BadHit()
    {
        if (wasHit)
            return;
        wasHit = true;
        StartRoutine(Sulk());
    }

    /// <summary>Thrown cotton reached the head: it is drawn into the mouth and eaten.</summary>
    public void GoodHit(Transform thrownCotton, Vector3 mouthPosition)
    {
        if (wasHit)
            return;
        wasHit = true;
        StartRoutine(Eat(thrownCotton, mouthPosition));
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (animator.IsAlive() && animator.controller != null)
            animator.speed = AnimatorSpeed;
        else
            animator = null;
        cotton = CottonCandyController.Instance?.Transform;
        tf = Transform;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (wasHit || !cotton.IsAlive() || tf == null)
            return;
        if (MathF.Abs(cotton.Position.Z - tf.Position.Z) < distance)
            BadHit();
    }

    /// <summary>Thrown cotton entering the head's volume is a good hit.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<CottonCandyData>() != null)
            GoodHit(other.Transform, GetMouthPosition());
    }

    private IEnumerator Sulk()
    {
        animator?.SetTrigger("lose");
        yield return Wait.Seconds(0.6f);
        StartRoutine(Disappear());
    }

    private IEnumerator Eat(Transform thrownCotton, Vector3 mouth)
    {
        var body = thrownCotton.SceneObject.GetComponent<Rigidbody>();
        if (body != null)
            Destroy(body);
        var data = thrownCotton.SceneObject.GetComponent<CottonCandyData>();
        bool stinky = data != null && data.isStinky;
        var from = thrownCotton.Position;
        var scale = thrownCotton.LocalScale;
        float t = 0f;
        while (t < 1f && thrownCotton.IsAlive())
        {
            float k = Mathf.Clamp01(t);
            thrownCotton.Position = Vector3.Lerp(from, mouth, k);
            thrownCotton.LocalScale = Vector3.Lerp(scale, SwallowedScale, k);
            yield return null;
            t += Time.DeltaTime * SwallowRate;
        }
        animator?.SetTrigger("eat");
        yield return Wait.Seconds(0.4f);
        animator?.SetTrigger(stinky ? "bad" : "good");
        if (thrownCotton.IsAlive())
            Destroy(thrownCotton.SceneObject);
        yield return Wait.Seconds(0.3f);
        StartRoutine(Disappear());
    }

    private IEnumerator Disappear()
    {
        var target = Transform.Position - new Vector3(0f, SinkDepth, 0f);
        var scale = Transform.LocalScale;
        float t = 0f;
        while (t < 1f)
        {
            float k = Mathf.Clamp01(t);
            Transform.Position += (target - Transform.Position) * k;
            Transform.LocalScale = Vector3.Lerp(scale, Vector3.Zero, k);
            yield return null;
            t += Time.DeltaTime;
        }
    }
}
