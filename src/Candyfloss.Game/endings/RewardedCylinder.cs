/*
 * Turns a cotton entry into points on RewardedTargetsManager and up to two particle bursts, then
 * ignores further entries until a per-frame timer clears the shared flag.
 */
using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A cylinder in the range: thrown cotton passing through scores its value, again after each second's cooldown.</summary>
public sealed class RewardedCylinder : Component
{
    private const float Cooldown = 1f;

    private bool collided;

    [SceneField] private int value;
    [SceneField] private ParticleSystem? feedBackAnim;
    [SceneField] private ParticleSystem? feedBackAnim2;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        // Cotton entering during the cooldown is dropped, not scored later; other colliders never
        // start one.
        if (collided || other.SceneObject.GetComponent<CottonCandyData>() == null)
            return;
        RewardedTargetsManager.Instance?.UpdatePoints(value);
        if (feedBackAnim.IsAlive())
            feedBackAnim.Play();
        if (feedBackAnim2.IsAlive())
            feedBackAnim2.Play();
        collided = true;
        StartRoutine(CoolDown());
    }

    private IEnumerator CoolDown()
    {
        float t = 0f;
        // With frames of 0.25 s, t is exactly 1 after four and still waits, so the fifth reopens
        // the cylinder.
        while (t <= Cooldown)
        {
            yield return null;
            t += Time.DeltaTime;
        }
        collided = false;
    }
}
