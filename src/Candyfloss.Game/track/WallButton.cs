using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A floor button before a wall: the cotton touching it more than 10 units before the wall presses it, fires the
/// confetti and sinks the wall into the ground. Pressed once.
/// </summary>
public sealed class WallButton : Component
{
    // Closer than this to the wall, a press would come too late for the wall to get out of the way.
    internal const float MinimumLead = 10f;
    internal const float SinkDepth = 15f;

    [SceneField] internal Animator? buttonAnim;
    [SceneField] internal Transform? wall;
    [SceneField] internal Collider? wallCollider;
    [SceneField] internal bool activated;
    [SceneField] internal List<SceneObject?> confettis = new();

    /// <summary>True once the button has been pressed.</summary>
    public bool Activated => activated;

    /// <summary>The wall this button opens, or null.</summary>
    public Transform? Wall => wall.IsAlive() ? wall : null;

    /// <summary>Refuses a button that opens nothing.</summary>
    protected override string? Check()
    {
        if (wall == null)
            return "wall: the button opens no wall (set the wall's transform)";
        return wallCollider == null ? "wallCollider: the button has no wall collider to switch off" : null;
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("CottonCandy") || activated || !wallCollider.IsAlive())
            return;
        if (other.Transform.Position.Z >= wallCollider.Transform.Position.Z - MinimumLead)
            return;
        HapticManager.Instance?.SoftImpact();
        if (buttonAnim.IsAlive())
            buttonAnim.SetBool("activated", true);
        StartRoutine(OpenWall());
        activated = true;
    }

    private IEnumerator OpenWall()
    {
        foreach (var confetti in confettis)
            if (confetti.IsAlive())
                confetti.SetActive(true);
        if (wallCollider.IsAlive())
            wallCollider.Enabled = false;
        if (!wall.IsAlive())
            yield break;
        var start = wall.Position;
        var end = start + new Vector3(0f, -SinkDepth, 0f);
        float t = 0f;
        while (t < 1f)
        {
            if (!wall.IsAlive())
                yield break;
            wall.Position = Vector3.Lerp(start, end, Mathf.Clamp01(t));
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        if (wall.IsAlive())
            wall.Position = end;
    }
}
