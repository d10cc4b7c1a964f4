/*
 * Turns the cotton's physics contacts into growth, shrinkage and game events, chosen by the other
 * object's tag. Entering a cloud adds its collider to triggers, sets currentColor and may start a
 * layer; later stay contacts grow or shrink the cotton by currentColor, and leaving works the
 * colour out again from the clouds still held. Wind, lava and obstacles call the removal methods
 * directly. Enter and stay obey allowTrigger, while exit and solid collisions do not.
 */
using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class LayerController
{
    // Clouds this far or further to the side belong to another lane and never count on entry.
    internal const float LaneHalfWidth = 2.2f;

    private const float SplashLifetime = 5f;
    private static readonly SecondsWait SplashInterval = Wait.Seconds(0.4f);
    private static readonly Vector3 ObstaclePush = new(0f, 0f, 100f);

    private static bool IsTapHold =>
        (CottonCandyController.Instance?.GetControlType() ?? CottonCandyController.InputControl.TapHold) == CottonCandyController.InputControl.TapHold;

    /// <summary>
    /// Without a levels controller the mode is Choices, the only one in which UpdateGoodness does
    /// anything.
    /// </summary>
    private static GameLevelsController.GameMode Mode =>
        GameLevelsController.Instance?.GetGameMode() ?? GameLevelsController.GameMode.Choices;

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!allowTrigger)
            return;
        var o = other.SceneObject;
        if (o.CompareTag("CottonBlock") && MathF.Abs(other.Transform.Position.X - tf.Position.X) < LaneHalfWidth)
            EnterCloud(other);
        else if (o.CompareTag("Finish"))
            Ending.Instance?.WinGame(true);
        else if (o.CompareTag("Kill"))
            CottonCandyController.Instance?.GameOver();
        else if (o.CompareTag("HeightObstacle"))
            CottonCandyController.Instance?.LoseCotton();
        else if (o.CompareTag("NoMultiplier"))
            WaterEnding.Instance?.NoMultiplier(o);
    }

    /// <inheritdoc/>
    protected override void OnTriggerStay(Collider other)
    {
        if (!allowTrigger)
            return;
        var o = other.SceneObject;
        if (o.CompareTag("CottonBlock"))
            StayInCloud(other);
        else if (o.CompareTag("Wind"))
        {
            RemoveLayers();
            // RemoveLayers may just have peeled a layer, and here it leaves that layer's toppings
            // on, so this throws the toppings of whichever layer is outermost now. Once that list
            // is empty, later steps return early.
            RemoveToppings("wind");
            CottonWindController.Instance?.TurnOnDirectional(true);
        }
        else if (o.CompareTag("CottonBlockLava"))
            StayInLava();
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        // allowTrigger is not asked here: a cloud left while contacts are switched off must still
        // leave triggers, or IsOverGoodLayer and the haptics would go on as if the cotton were
        // inside it.
        var o = other.SceneObject;
        if (o.CompareTag("CottonBlock"))
        {
            triggers.Remove(other);
            ExitCottonBlock(false);
        }
        else if (o.CompareTag("Wind"))
            CottonWindController.Instance?.TurnOff();
    }

    /// <inheritdoc/>
    protected override void OnCollisionBegin(Collision collision)
    {
        var o = collision.SceneObject;
        if (!o.CompareTag("Obstacle"))
            return;
        HapticManager.Instance?.SoftImpact();
        // A missing FeverParticle counts as no fever. One hit takes 20 × decrementSpeed × the
        // frame time off the scale: a speed of 0.1 and 0.02 s give 0.04. Fever spares the cotton,
        // but the obstacle is still pushed away below.
        if (!(FeverParticle.Instance?.actualFeverMode ?? false))
        {
            RemoveLayers(20f, false);
            RemoveToppings("random");
        }
        var body = o.GetComponent<Rigidbody>();
        if (body.IsAlive())
        {
            body.useGravity = true;
            body.AddForce(ObstaclePush);
            o.Transform.SetParent(null, keepWorld: true);
        }
    }

    /// <summary>Recomputes the current cloud after leaving one; with clearAllTriggers the cotton leaves every cloud.</summary>
    public void ExitCottonBlock(bool clearAllTriggers)
    {
        if (clearAllTriggers)
            triggers.Clear();
        if (triggers.Count == 0 && continuousHaptic != null)
            StopRoutine(continuousHaptic);
        // Later entries overwrite earlier ones, so the live cloud entered last wins, whatever the
        // control type. lastColor is left alone, so meeting the outer layer's kind again starts no
        // new layer.
        currentColor = ColorData.NONE;
        for (int i = 0; i < triggers.Count; i++)
        {
            var block = triggers[i].IsAlive() ? triggers[i].GetComponent<CottonBlock>() : null;
            if (block.IsAlive())
                currentColor = block.GetColorData();
        }
        RotationParticle.Instance?.SetColor(currentColor, ShowsRing(currentColor));
    }

    private static bool ShowsRing(ColorData color) => color != ColorData.WATER && color != ColorData.NONE;

    private void EnterCloud(Collider entered)
    {
        // Each cloud is held once because exit removes a single entry; a duplicate would keep the
        // count above zero after leaving.
        if (!triggers.Contains(entered))
            triggers.Add(entered);

        var haptics = HapticManager.Instance;
        if (haptics == null)
        {
            StopRoutine(continuousHaptic);
            continuousHaptic = null;
        }
        else
        {
            // One pulse body and one handle serve every cloud.
            if (pulse?.Manager != haptics)
                pulse = new RepeatingPulse(haptics);
            else
                pulse.Reset();
            continuousHaptic = RestartRoutine(continuousHaptic, pulse);
        }

        var block = DecidingCollider(entered).GetComponent<CottonBlock>();
        if (!block.IsAlive())
        {
            Log.Warning($"{entered.SceneObject.Name}: tagged \"CottonBlock\" but has no CottonBlock component");
            return;
        }
        currentColor = block.GetColorData();
        bool isBad = block.GetIsStinky();
        RotationParticle.Instance?.SetColor(currentColor, ShowsRing(currentColor));

        if (currentColor == ColorData.WATER)
        {
            // Both routines would loop on the same isOverWater flag, so the old one must end first
            // or the splashes would double.
            if (splashRoutine != null)
                StopRoutine(splashRoutine);
            splashRoutine = StartRoutine(Splash(SplashLifetime, block.GetComponent<WaterBlock>()));
        }
        else if (currentColor != ColorData.SOLID)
        {
            VisualFeedback.Instance?.AddVisualFeedbackToAction(isBad);
            AudioManager.Instance?.PlayAudio(isBad);
        }

        // lastColor is the outermost layer's kind, so a further cloud of that kind thickens the
        // layer instead of starting another. FACE is not excluded and does get a layer.
        if (currentColor == lastColor || currentColor == ColorData.WATER || currentColor == ColorData.SOLID)
            return;
        StartLayer(currentColor, isBad);
    }

    // Under tap-hold the cloud furthest ahead decides (the later one on a tie); under swipe the newest one.
    private Collider DecidingCollider(Collider entered)
    {
        if (triggers.Count == 1 || !IsTapHold)
            return entered;
        Collider best = entered;
        // With clouds at z 10 and 14, entering the one at 10 still yields the one at 14. If no
        // held collider is alive, the entered one is returned.
        float bestZ = float.NegativeInfinity;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (!c.IsAlive())
                continue;
            float z = c.Transform.Position.Z;
            if (z >= bestZ)
            {
                bestZ = z;
                best = c;
            }
        }
        return best;
    }

    /// <summary>
    /// Runs for each cloud touched in a physics step, so two overlapping clouds score twice. The
    /// points come before the colour tests and therefore count over water and solid clouds too.
    /// </summary>
    private void StayInCloud(Collider other)
    {
        if (Mode == GameLevelsController.GameMode.Throw)
            RewardedTargetsManager.Instance?.UpdatePoints(pointsPerFixedUpdate);
        if (currentColor == ColorData.NONE)
            return;
        // The touched collider must itself carry the WaterBlock, since that block's renderer is
        // the one tinted.
        if (currentColor == ColorData.WATER && other.SceneObject.TryGetComponent<WaterBlock>(out var water))
        {
            Shrink(water);
            return;
        }
        if (currentColor == ColorData.SOLID)
            return;
        if (currentColor == ColorData.FACE)
        {
            // There is no water to tint; RemoveLayers itself doubles the rate over a face.
            Shrink(null);
            return;
        }
        Grow(other.SceneObject.GetComponent<CottonBlock>());
    }

    private void Shrink(WaterBlock? water)
    {
        RemoveLayers();
        // layerCount is read after RemoveLayers, so following a peel the water moves toward the
        // colour that is outermost now. At speed 1.5 and a 0.02 s step, each contact covers 3 % of
        // the remaining difference.
        if (currentColor == ColorData.WATER && water.IsAlive() && water.waterBlockRenderer.IsAlive())
            LerpColor(DEEP_COLOR_WATERSHADER_PROPERTY, water.waterBlockRenderer, colors[layerCount]);
    }

    private void StayInLava()
    {
        // Passing true destroys the toppings of a layer peeled here; the loop below then clears
        // those of the layer left outermost.
        RemoveLayers(20f, true);
        var fire = Scene.FindWithTag("FireParticles");
        if (!fire.IsAlive())
            return;
        // Lava loses only a throwing level; elsewhere a later loss keeps its own reason.
        if (ThrowEnding.Instance != null)
            UIManager.Instance?.SetLoseReason(LoseReason.Burnt);
        var children = fire.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetActive(true);
            ThrowEnding.Instance?.LoseLevel();
            RemoveToppings("immediate");
        }
    }

    // One splash now, then one every 0.4 s while the cotton stays over water. It rises from the water's surface (a
    // water cloud without a pool splashes where the cotton's underside meets it), never from under the floor.
    private IEnumerator Splash(float lifetime, WaterBlock? water)
    {
        // The flag is tested after the wait because OnUpdate may not have set isOverWater yet when
        // the cloud is entered; testing first could end the routine without a splash.
        do
        {
            var prefab = Referencer.Instance?.GetWaterSplashPrefab();
            if (prefab.IsAlive())
            {
                var p = tf.Position;
                float y = water.IsAlive() ? water.SurfaceHeight() : MathF.Max(0f, p.Y - GetDistance());
                var splash = Pool.Take(Scene, prefab, new Vector3(p.X, y, p.Z), Quaternion.Identity);
                splash.GetComponentInChildren<ParticleSystem>()?.Play();
                // At one splash per 0.4 s and 5 s each, about a dozen are out at once over long
                // water (5 / 0.4 = 12.5).
                Pool.Release(splash, lifetime);
            }
            yield return SplashInterval;
        }
        while (Topping.isOverWater);
    }
}
