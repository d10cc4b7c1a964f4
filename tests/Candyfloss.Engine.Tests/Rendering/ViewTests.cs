/*
 * Checks the camera mathematics: projecting world points to the screen and back to rays, testing
 * boxes against the frustum, transforming bounds, and fitting the field of view to the window. The
 * world is left-handed with z forward; screen coordinates start at the top left, with y growing
 * downwards.
 */
using System.Numerics;

namespace Candyfloss.Engine.Tests.Rendering;

public sealed class ViewTests
{
    // A camera at the origin looking along +z, 90° vertical field, on a 200 × 100 screen.
    private static readonly ViewInfo View = new(Vector3.Zero, Quaternion.Identity, 90f, 0.1f, 100f, new Vector2(200, 100));

    /// <summary>
    /// At z = 10 a 90° field shows 10 units up and down, and 20 to each side at an aspect of 2. So
    /// x = 10 lands at 100 + 10 / 20 · 100 = 150, and y = −5 at 50 + 5 / 10 · 50 = 75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 100f, 50f)]
    [InlineData(10f, 0f, 10f, 150f, 50f)]
    [InlineData(-20f, 0f, 10f, 0f, 50f)]
    [InlineData(0f, 10f, 10f, 100f, 0f)]
    [InlineData(0f, -5f, 10f, 100f, 75f)]
    public void World_points_land_on_screen_right_of_centre_for_plus_x_and_above_for_plus_y(float x, float y, float z, float sx, float sy)
    {
        Assert.True(View.WorldToScreen(new Vector3(x, y, z), out var screen));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        var (origin, direction) = View.ScreenToRay(screen);
        // The way back is tested by direction, measured from the ray's own origin: two equal unit
        // vectors are 0 apart.
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(new Vector3(x, y, z) - origin), direction), 3);
    }

    [Fact]
    public void A_turned_camera_sees_what_is_in_front_of_it_and_nothing_behind()
    {
        // Turned 90° about y: looking along +x.
        var view = new ViewInfo(new Vector3(0, 1, 0), Rotation.Euler(0, 90, 0), 60f, 0.1f, 50f, new Vector2(600, 1040));
        var frustum = new Frustum(view);

        Assert.True(view.WorldToScreen(new Vector3(10, 1, 0), out var ahead));
        Assert.Equal(new Vector2(300, 520), ahead);
        Assert.False(view.WorldToScreen(new Vector3(-10, 1, 0), out _));
        Assert.True(view.WorldToScreen(new Vector3(10, 1, -3), out var right));
        Assert.True(right.X > 300f, "−z is on the right when looking along +x in a left-handed world");

        Assert.True(frustum.Intersects(new Bounds(new Vector3(10, 1, 0), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(-10, 1, 0), Vector3.One)));
        // The far plane is at 50 and this box begins at x = 59.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(60, 1, 0), Vector3.One)));
        // At distance 10 the view reaches about 5.77 · 600 / 1040 = 3.33 to each side, far short
        // of this box at z = 29 to 31.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(10, 1, 30), Vector3.One)));
        // Partly inside counts as visible.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(10, 1, 4.5f), new Vector3(2f))));
    }

    [Fact]
    public void World_bounds_of_a_turned_scaled_box_hold_all_its_corners()
    {
        var local = new Bounds(new Vector3(0, 0.5f, 0), new Vector3(0.5f));
        // System.Numerics applies the left factor first, so the box is scaled, then turned, then
        // moved.
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(0, 45, 0)) * Matrix4x4.CreateTranslation(5, 0, 0);
        var world = local.Transformed(m);
        var grown = world with { Extents = world.Extents + new Vector3(1e-4f) };

        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose the sign on each axis: i = 5 gives (1, −1, 1).
            var corner = local.Center + local.Extents * new Vector3((i & 1) * 2 - 1, (i & 2) - 1, ((i & 4) >> 1) - 1);
            Assert.True(grown.Contains(Vector3.Transform(corner, m)));
        }
        // Scaling makes the half sizes 1 along x and 0.5 along z. Turned by 45°, they reach (1 +
        // 0.5) · √2 / 2, about 1.06, along x.
        Assert.Equal(MathF.Sqrt(2f) * 0.75f, world.Extents.X, 3);
    }

    /// <summary>
    /// In a narrower window the tangent of half the field grows by framed aspect over window
    /// aspect. For 9:16 that is 0.5774 · 0.5769 / 0.5625 = 0.592, or 61.26° in full.
    /// </summary>
    [Theory]
    [InlineData(600f, 1040f, 60f)]      // the framed shape
    [InlineData(1024f, 768f, 60f)]      // 4:3 landscape: the same height of view, more at the sides
    [InlineData(1080f, 1920f, 61.26f)]   // 9:16: a little taller, so the road keeps its width
    [InlineData(540f, 1170f, 71.64f)]    // 9:19.5
    public void A_camera_framed_for_portrait_keeps_its_width_of_view_in_narrower_windows(float w, float h, float fov)
    {
        using var f = new Core.EngineFixture();
        var camera = f.Add("Camera").AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.referenceAspect = 600f / 1040f;
        var view = ViewInfo.Of(camera, new Vector2(w, h));

        Assert.Equal(fov, view.FieldOfView, 0.1f);
        // This is half the width seen at distance 1. The framed value below uses π / 6, half of
        // the 60° field.
        float halfWidth = view.TanHalfFov * view.Aspect;
        Assert.True(halfWidth >= MathF.Tan(MathF.PI / 6f) * 600f / 1040f - 1e-4f, "the view is narrower than framed");
    }
}
