namespace Candyfloss.Engine;

/// <summary>Keyframed curves on child transforms and renderer materials, played by an <see cref="Animator"/>.</summary>
public sealed class AnimationClip : DataAsset
{
    /// <summary>Length in seconds (one play; normalised time 1).</summary>
    public float length = 1f;

    /// <summary>Wrap around at the end; otherwise hold the last pose.</summary>
    public bool loop;

    /// <summary>The animated values.</summary>
    public List<AnimationCurve> curves = new();

    /// <summary>Time within the clip after a state has played for seconds.</summary>
    internal float ClipTime(float seconds)
    {
        if (length <= 0f)
            return 0f;
        if (!loop)
            return Math.Clamp(seconds, 0f, length);
        float t = seconds % length;
        return t < 0f ? t + length : t;
    }

    /// <inheritdoc/>
    protected internal override string? Check()
    {
        if (!(length > 0f))
            return "length must be greater than 0 seconds";
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            string? problem = curve == null ? "is empty" : curve.Problem(length);
            if (problem != null)
                return $"curves[{i}] ('{curve?.path}') {problem}";
        }
        return null;
    }
}
