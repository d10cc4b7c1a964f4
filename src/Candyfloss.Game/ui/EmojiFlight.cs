using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The life of one released emoji, stepped with the physics: it fades in, stays, fades out and drifts, then goes
/// back to the pool. Kept as state on the copy, so releasing a pooled emoji allocates nothing.
/// </summary>
public sealed class EmojiFlight : Component
{
    private SpriteRenderer? sprite;
    private OpacityFade fadeIn, fadeOut;
    private Vector3 driftStep;
    private float stay, fadeOutSeconds, driftSeconds;
    private float stayClock, goneClock, driftClock;
    private bool waitingToFadeOut, waitingToGo, drifting;
    // A fade-out begun in this step has written its first value already.
    private bool startedThisStep;

    /// <summary>The emoji's picture (the first sprite renderer on it or under it), found once when it is made.</summary>
    public SpriteRenderer? Face { get; private set; }

    /// <summary>True from <see cref="Launch"/> until the emoji has been given back.</summary>
    public bool Flying => waitingToFadeOut || waitingToGo || drifting || fadeIn.Running || fadeOut.Running;

    /// <summary>
    /// Starts the emoji's life: transparent at once and fading in over fadeIn; fading out once stay seconds have
    /// passed since now, and given back fadeOut + 1 seconds after that; moving by driftStep (world units, in its
    /// own axes) every fixed step for fadeIn + stay + fadeOut seconds.
    /// </summary>
    public void Launch(SpriteRenderer face, float fadeInSeconds, float staySeconds, float fadeOutTime, Vector3 driftPerStep)
    {
        sprite = face;
        stay = staySeconds;
        fadeOutSeconds = fadeOutTime;
        driftStep = driftPerStep;
        driftSeconds = fadeInSeconds + staySeconds + fadeOutTime;
        fadeOut.Stop();
        waitingToGo = false;
        Extensions.Sprite.ChangeOpacity(face, 0f);
        fadeIn.Begin(face, 1f, fadeInSeconds);
        stayClock = 0f;
        waitingToFadeOut = true;
        if (stayClock >= stay)
            StartFadeOut();
        startedThisStep = false;
        driftClock = 0f;
        drifting = driftClock < driftSeconds;
        if (drifting)
            Drift();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Face = SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);

    /// <inheritdoc/>
    protected override void OnFixedUpdate()
    {
        if (!sprite.IsAlive())
            return;
        // The order of the four parts is the order they were started in; the fade-out, begun last, has the last word.
        if (waitingToFadeOut)
        {
            stayClock += GameTime.FixedStep;
            if (stayClock >= stay)
                StartFadeOut();
        }
        else if (waitingToGo)
        {
            goneClock += GameTime.FixedStep;
            if (goneClock >= fadeOutSeconds + 1f)
            {
                waitingToGo = false;
                Pool.Release(SceneObject);
                return;
            }
        }
        fadeIn.Step(sprite);
        if (drifting)
        {
            driftClock += GameTime.FixedStep;
            drifting = driftClock < driftSeconds;
            if (drifting)
                Drift();
        }
        if (!startedThisStep)
            fadeOut.Step(sprite);
        startedThisStep = false;
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        fadeIn.Stop();
        fadeOut.Stop();
        waitingToFadeOut = waitingToGo = drifting = false;
    }

    private void StartFadeOut()
    {
        waitingToFadeOut = false;
        fadeOut.Begin(sprite!, 0f, fadeOutSeconds);
        startedThisStep = true;
        waitingToGo = true;
        goneClock = 0f;
        if (goneClock >= fadeOutSeconds + 1f)
        {
            waitingToGo = false;
            Pool.Release(SceneObject);
        }
    }

    private void Drift() => Transform.Position += Vector3.Transform(driftStep, Transform.Rotation);
}
