namespace Candyfloss.Engine;

/// <summary>A camera. The main camera (tag "MainCamera", or the first camera) is the one drawn to the window.</summary>
public sealed class Camera : Component
{
    /// <summary>Tag of the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Colour the view is cleared to.</summary>
    public Color backgroundColor = new(0.75f, 0.85f, 1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>
    /// Width over height the field of view is framed for (0: none). In a narrower window the vertical field of view
    /// widens so the horizontal one stays as framed; in a wider window it stays, and the sides show more.
    /// </summary>
    public float referenceAspect;

    /// <summary>Near clip distance in metres.</summary>
    public float nearClip = 0.1f;

    /// <summary>Far clip distance in metres.</summary>
    public float farClip = 400f;

    /// <summary>What must stay in sight (the cotton): renderers standing between the camera and it are drawn faded.</summary>
    public Transform? focus;

    /// <summary>Opacity of a renderer that stands in front of <see cref="focus"/>: 0 skips it, 1 leaves it as it is.</summary>
    public float occluderAlpha = 0.3f;

    /// <summary>The vertical field of view in degrees for a window of this width over height.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (referenceAspect <= 0f || aspect <= 0f || aspect >= referenceAspect)
            return fieldOfView;
        float half = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * referenceAspect / aspect;
        return MathF.Min(2f * MathF.Atan(half) * 180f / MathF.PI, 150f);
    }

    /// <summary>The scene's main camera: the first active one tagged "MainCamera", else the first active one; or null.</summary>
    public static Camera? MainOf(Scene scene) => SceneRenderList.Of(scene).MainCamera();

    /// <summary>Lists the camera.</summary>
    protected override void OnEnabled() => SceneRenderList.Of(Scene).Add(this);

    /// <summary>Takes the camera off the list.</summary>
    protected override void OnDisabled() => SceneRenderList.Of(Scene).Remove(this);
}
