namespace Candyfloss.Game;

/// <summary>Easing curves from a progress value (0 to 1) to an eased value (0 at 0, 1 at 1). Not clamped.</summary>
public static class Easing
{
    private const float Pi = 3.1415927f;

    // 2π/3 as a float: one period of the elastic wobble per third of the input.
    private const float ElasticPeriod = 2.0943952f;

    private const float BounceStrength = 7.5625f;

    /// <summary>A curve: takes the progress, returns the eased value.</summary>
    public delegate float EasingDelegate(float x);

    /// <summary>The curves scene data can choose; the numbers are stored in scene data.</summary>
    public enum Type
    {
        /// <summary>x.</summary>
        Linear = 0,
        /// <summary>x².</summary>
        QuadraticIn = 1,
        /// <summary>1 − (1 − x)².</summary>
        QuadraticOut = 2,
        /// <summary>Quarter cosine, slow start.</summary>
        SineIn = 3,
        /// <summary>Quarter sine, slow end.</summary>
        SineOut = 4,
        /// <summary>Half cosine, slow at both ends.</summary>
        SineInOut = 5,
        /// <summary>1 − (1 − x)³.</summary>
        CubicOut = 6,
        /// <summary>x⁴.</summary>
        QuaternaryIn = 7,
        /// <summary>1 − (1 − x)⁴.</summary>
        QuaternaryOut = 8,
        /// <summary>Overshoots and wobbles into 1.</summary>
        ElasticOut = 9,
        /// <summary>Bounces into 1.</summary>
        BounceOut = 10,
        /// <summary>Bounces away from 0.</summary>
        BounceIn = 11,
        /// <summary>Bounces away from 0, then into 1.</summary>
        BounceInOut = 12,
    }

    /// <summary>The curve of a type, or null for a value outside the table. Call once and keep the result.</summary>
    public static EasingDelegate? GetEasing(Type easingType) => easingType switch
    {
        Type.Linear => Linear,
        Type.QuadraticIn => QuadIn,
        Type.QuadraticOut => QuadOut,
        Type.SineIn => SineIn,
        Type.SineOut => SineOut,
        Type.SineInOut => SineInOut,
        Type.CubicOut => CubicOut,
        Type.QuaternaryIn => QuartIn,
        Type.QuaternaryOut => QuartOut,
        Type.ElasticOut => ElasticOut,
        Type.BounceOut => BounceOut,
        Type.BounceIn => BounceIn,
        Type.BounceInOut => BounceInOut,
        _ => null,
    };

    /// <summary>The identity curve.</summary>
    public static float Linear(float x) => x;

    private static float QuadIn(float x) => x * x;

    private static float QuadOut(float x) => 1f - (1f - x) * (1f - x);

    private static float SineIn(float x) => 1f - MathF.Cos(x * Pi * 0.5f);

    private static float SineOut(float x) => MathF.Sin(x * Pi * 0.5f);

    private static float SineInOut(float x) => (MathF.Cos(x * Pi) - 1f) * -0.5f;

    private static float CubicOut(float x) => 1f - MathF.Pow(1f - x, 3f);

    private static float QuartIn(float x) => x * x * x * x;

    private static float QuartOut(float x) => 1f - MathF.Pow(1f - x, 4f);

    private static float ElasticOut(float x)
    {
        if (x == 0f)
            return 0f;
        if (x == 1f)
            return 1f;
        return MathF.Pow(2f, -10f * x) * MathF.Sin((x * 10f - 0.75f) * ElasticPeriod) + 1f;
    }

    private static float BounceOut(float x)
    {
        if (x < 0.36363637f)
            return BounceStrength * x * x;
        if (x < 0.72727275f)
        {
            float y = x - 0.54545456f;
            return BounceStrength * y * y + 0.75f;
        }
        // The third breakpoint is compared in double precision; a float 10/11 would move the edge by one ulp.
        if (x < 0.9090909090909091)
        {
            float y = x - 0.8181818f;
            return BounceStrength * y * y + 0.9375f;
        }
        float z = x - 0.95454544f;
        return BounceStrength * z * z + 0.984375f;
    }

    private static float BounceIn(float x) => 1f - BounceOut(1f - x);

    private static float BounceInOut(float x) =>
        x < 0.5f ? (1f - BounceOut(1f - 2f * x)) * 0.5f : (1f + BounceIn(2f * x - 1f)) * 0.5f;
}
