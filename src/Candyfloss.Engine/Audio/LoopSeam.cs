namespace Candyfloss.Engine;

/// <summary>
/// Figures of a loop's seam, to check it does not click: the jump from the last sample to the first against the
/// steps between neighbouring samples elsewhere, the bend there (a click is a sharp bend) against the bends
/// elsewhere, and the loudness on either side. Levels from 0 to 1 of full scale.
/// </summary>
public readonly record struct LoopSeam(
    float Jump, float MedianStep, float P99Step, float MaxStep, float SeamCurve, float P99Curve,
    float Peak, float Rms, float EndRms, float StartRms)
{
    private const float SideSeconds = 0.05f;

    /// <summary>Measures one turn of a loop (at least three samples).</summary>
    public static LoopSeam Of(float[] s)
    {
        int n = s.Length;
        if (n < 3)
            throw new ArgumentException("a loop of fewer than three samples has no seam to measure", nameof(s));
        var steps = new float[n - 1];
        var curves = new float[n - 2];
        double sum = 0;
        float peak = 0f;
        for (int i = 0; i < n; i++)
        {
            sum += s[i] * s[i];
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            if (i + 1 < n)
                steps[i] = MathF.Abs(s[i + 1] - s[i]);
            if (i + 2 < n)
                curves[i] = MathF.Abs(s[i + 2] - 2f * s[i + 1] + s[i]);
        }
        float jump = MathF.Abs(s[0] - s[n - 1]);
        // The bend on both sides of the seam, through the wrap.
        float curve = MathF.Max(MathF.Abs(s[0] - 2f * s[n - 1] + s[n - 2]), MathF.Abs(s[1] - 2f * s[0] + s[n - 1]));
        float maxStep = steps.Max();
        Array.Sort(steps);
        Array.Sort(curves);
        int side = Math.Min(n / 2, (int)(SideSeconds * Synth.SampleRate));
        return new LoopSeam(jump, steps[steps.Length / 2], steps[(int)(steps.Length * 0.99)], maxStep, curve,
            curves[(int)(curves.Length * 0.99)], peak, (float)Math.Sqrt(sum / n), RmsOf(s, n - side, n), RmsOf(s, 0, side));
    }

    private static float RmsOf(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
            sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }
}
