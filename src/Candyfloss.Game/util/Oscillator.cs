using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A slow wave for scenery that moves by itself: every frame it raises <see cref="onValue"/> with a value that goes
/// from 0 up to 1 and back over <see cref="period"/> seconds, and <see cref="onRise"/> and <see cref="onFall"/> as
/// each half begins (the first rise on the first frame).
/// </summary>
public sealed class Oscillator : Component
{
    /// <summary>Seconds of one whole wave, up and down.</summary>
    public float period = 4f;

    /// <summary>Raised every frame with the value, 0 to 1.</summary>
    public FloatEvent onValue = new();

    /// <summary>Raised when the value starts going up.</summary>
    public SceneEvent onRise = new();

    /// <summary>Raised when the value starts going down.</summary>
    public SceneEvent onFall = new();

    private float elapsed;
    private int half = -1;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!(period > 0f))
            return;
        float phase = elapsed / period % 1f;
        elapsed += Time.DeltaTime;
        int now = phase < 0.5f ? 0 : 1;
        if (now != half)
        {
            half = now;
            if (now == 0)
                onRise.Invoke();
            else
                onFall.Invoke();
        }
        onValue.Invoke(0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI));
    }
}
