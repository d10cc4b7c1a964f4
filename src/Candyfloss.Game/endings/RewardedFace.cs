using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A face in the range: cotton through its mouth scores its value as a good hit, on its cheek as a bad one; once.</summary>
public sealed class RewardedFace : Component
{
    // Sinking speeds up by this much per second.
    private const float SinkGrowth = 0.3f;

    private bool collision;
    private Animator? faceAnimator;
    private Vector3 initPos;
    private bool goingDown;

    [SceneField] private SceneObject? feedBackAnimation;
    [SceneField] private ParticleSystem[] coinsFeedBackAnim = [];
    [SceneField] private float goDownValue;

    /// <summary>True once the face has scored.</summary>
    public bool GetCollisionState() => collision;

    /// <summary>Scores a part of the face: the mouth is a good hit, anything else a bad one.</summary>
    public void ChildCollision(int _childValue, string _type)
    {
        collision = true;
        RewardedTargetsManager.Instance?.UpdatePoints(_childValue);
        if (_type == FaceChild.Mouth)
        {
            faceAnimator?.SetBool("good", true);
            if (feedBackAnimation.IsAlive())
                feedBackAnimation.SetActive(true);
            foreach (var p in coinsFeedBackAnim)
                if (p.IsAlive())
                    p.Play();
        }
        else
        {
            faceAnimator?.SetBool("bad", true);
        }
    }

    /// <summary>Knocks the face down: it sinks ever faster until goDownValue below where it stood.</summary>
    public void GoDown()
    {
        Log.Info("goDown");
        if (goingDown)
            return;
        goingDown = true;
        StartRoutine(Sink());
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        initPos = Transform.Position;
        faceAnimator = GetComponent<Animator>();
        if (faceAnimator != null && faceAnimator.controller == null)
            faceAnimator = null;
        if (feedBackAnimation.IsAlive())
            feedBackAnimation.SetActive(false);
    }

    private IEnumerator Sink()
    {
        float d = 0f;
        while (Transform.Position.Y >= initPos.Y - goDownValue)
        {
            d += Time.DeltaTime * SinkGrowth;
            Transform.Position -= new Vector3(0f, d, 0f);
            yield return null;
        }
    }
}
