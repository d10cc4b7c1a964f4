using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A camera's view in game space (left-handed) for one frame: pose, lens and screen size, with the projections
/// that overlays (particles, world text, UI) need. Screen positions are pixels, origin top left.
/// </summary>
public readonly struct ViewInfo
{
    /// <summary>Creates a view from a pose and a lens.</summary>
    public ViewInfo(Vector3 position, Quaternion rotation, float fieldOfView, float near, float far, Vector2 screenSize)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        FieldOfView = Math.Clamp(fieldOfView, 1f, 179f);
        Near = MathF.Max(near, 1e-4f);
        Far = MathF.Max(far, Near * 1.01f);
        ScreenSize = new Vector2(MathF.Max(screenSize.X, 1f), MathF.Max(screenSize.Y, 1f));
    }

    /// <summary>The view of a camera component (pose from its transform, field of view framed for the screen's shape).</summary>
    public static ViewInfo Of(Camera camera, Vector2 screenSize)
    {
        float aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        return new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfViewFor(aspect), camera.nearClip, camera.farClip, screenSize);
    }

    /// <summary>Camera position in world space.</summary>
    public Vector3 Position { get; }

    /// <summary>Camera orientation in world space.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>Near clip distance.</summary>
    public float Near { get; }

    /// <summary>Far clip distance.</summary>
    public float Far { get; }

    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize { get; }

    /// <summary>Viewing direction.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Camera up.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Camera right.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Width over height.</summary>
    public float Aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>Tangent of half the vertical field of view.</summary>
    public float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>A point in camera space: x right, y up, z along the view (depth).</summary>
    public Vector3 WorldToView(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));

    /// <summary>Projects a world point to screen pixels; false (and no position) when it is behind the near plane.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        var v = WorldToView(world);
        if (v.Z < Near)
        {
            screen = default;
            return false;
        }
        float t = TanHalfFov;
        float ndcX = v.X / (v.Z * t * Aspect);
        float ndcY = v.Y / (v.Z * t);
        screen = new Vector2((ndcX + 1f) * 0.5f * ScreenSize.X, (1f - ndcY) * 0.5f * ScreenSize.Y);
        return true;
    }

    /// <summary>The world-space ray through a screen pixel: origin at the camera, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenToRay(Vector2 screen)
    {
        float t = TanHalfFov;
        float x = (screen.X / ScreenSize.X * 2f - 1f) * t * Aspect;
        float y = (1f - screen.Y / ScreenSize.Y * 2f) * t;
        var d = Vector3.Transform(Vector3.Normalize(new Vector3(x, y, 1f)), Rotation);
        return (Position, d);
    }

    /// <summary>The world point under a screen pixel at a depth along the view (x, y pixels; z the depth in metres).</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var (origin, direction) = ScreenToRay(new Vector2(screen.X, screen.Y));
        return origin + direction * (screen.Z / Vector3.Dot(direction, Forward));
    }

    /// <summary>A world point as screen pixels (x, y) and its depth along the view (z); behind the camera z is negative.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float depth = WorldToView(world).Z;
        if (!WorldToScreen(world, out var screen))
            screen = ScreenSize * 0.5f;
        return new Vector3(screen, depth);
    }

    /// <summary>World size of one screen pixel at a distance along the view (for billboards and text).</summary>
    public float PixelSizeAt(float depth) => 2f * depth * TanHalfFov / ScreenSize.Y;
}
