namespace Candyfloss.Engine;

/// <summary>
/// A soft feedback echo over a loop: each repeat comes back after <see cref="Delay"/> seconds, quieter by
/// <see cref="Feedback"/> and duller by <see cref="Brightness"/>; <see cref="Mix"/> is how much of it is heard.
/// </summary>
public sealed record SynthEcho(float Delay, float Feedback, float Mix)
{
    // Turns enough for what the echo starts with (silence before the first turn) to die below a 16-bit step.
    private const float Residue = 1e-5f;
    private const int MostTurns = 64;

    /// <summary>Low-pass of each repeat, 0 (dull) to 1 (open).</summary>
    public float Brightness { get; init; } = 0.5f;

    /// <summary>
    /// Adds the echo to one turn of a loop in place. The echo of a loop is a loop too: it runs over the turns
    /// before until the start-up has died away, so the repeats of the end ring on into the start.
    /// </summary>
    public void ApplyLooped(float[] loop)
    {
        int n = loop.Length;
        int delay = Math.Clamp((int)MathF.Round(Delay * Synth.SampleRate), 1, n);
        float feedback = Math.Clamp(Feedback, 0f, 0.95f);
        if (feedback <= 0f || Mix <= 0f)
            return;
        float repeatsPerTurn = n / (float)delay;
        int turns = 1 + Math.Clamp((int)MathF.Ceiling(MathF.Log(Residue) / (MathF.Log(feedback) * repeatsPerTurn)), 1, MostTurns);
        float alpha = Math.Clamp(0.02f + 0.98f * Brightness * Brightness, 0.02f, 1f);
        var line = new float[delay];
        var wet = new float[n];
        int at = 0;
        float filtered = 0f;
        for (int turn = 0; turn < turns; turn++)
        {
            for (int i = 0; i < n; i++)
            {
                filtered += alpha * (line[at] - filtered);
                float echo = feedback * filtered;
                line[at] = loop[i] + echo;
                at = at + 1 == delay ? 0 : at + 1;
                wet[i] = echo;
            }
        }
        for (int i = 0; i < n; i++)
            loop[i] += Mix * wet[i];
    }
}
