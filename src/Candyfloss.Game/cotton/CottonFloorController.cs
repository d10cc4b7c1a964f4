using System.Collections;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Floor particles under the cotton in the colour of the cloud it is in, playing while that cloud is of a good
/// kind; they switch on once the cotton has first changed size.
/// </summary>
public sealed class CottonFloorController : Component
{
    [SceneField]
    private bool useParticles;

    [SceneField]
    private ParticleSystem[] ps = [];

    [SceneField]
    private ColorReference? colorRef;

    private bool on;
    private bool shouldBePlaying;
    private bool isPlaying;

    /// <summary>True once the cotton has first changed size (and particles are in use).</summary>
    public bool IsOn => on;

    /// <summary>Last frame's verdict: the current cloud's kind is good.</summary>
    public bool ShouldBePlaying => shouldBePlaying;

    /// <summary>True while the floor particles play.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>Starts waiting for the cotton to change size, when particles are in use.</summary>
    protected override void OnStart()
    {
        if (useParticles)
            StartRoutine(WaitForGrowth());
    }

    /// <summary>Plays the particles over good kinds and stops them over the rest.</summary>
    protected override void OnUpdate()
    {
        if (!on)
            return;
        var layers = LayerController.Instance;
        if (layers == null)
            return;
        var palette = colorRef ?? Referencer.Instance?.GetColorReference();
        var kind = layers.GetCurrentColor();
        bool good = palette != null && palette.IsGood(kind);
        shouldBePlaying = good;
        if (good && !isPlaying)
        {
            var c = palette!.GetColor(kind);
            for (int i = 0; i < ps.Length; i++)
            {
                if (!ps[i].IsAlive())
                    continue;
                ps[i].SetStartColor(c);
                ps[i].Play();
            }
            isPlaying = true;
        }
        else if (!good && isPlaying)
        {
            for (int i = 0; i < ps.Length; i++)
            {
                if (ps[i].IsAlive())
                    ps[i].Stop();
            }
            isPlaying = false;
        }
    }

    private IEnumerator WaitForGrowth()
    {
        // The cotton comes with the stick, which the level may spawn after this component has started.
        var first = LayerController.Instance;
        while (first == null)
        {
            yield return null;
            first = LayerController.Instance;
        }
        float start = first.GetScale().X;
        while (true)
        {
            var layers = LayerController.Instance;
            if (layers != null && layers.GetScale().X != start)
                break;
            yield return null;
        }
        on = true;
    }
}
