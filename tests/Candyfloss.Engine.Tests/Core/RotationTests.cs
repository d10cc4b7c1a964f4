/*
 * Pins down the rotation conventions that the rest of the engine's maths rests on: angles in
 * degrees, which way a positive turn goes, and how a parent's scale, rotation and position
 * combine. Results are compared as directions or as the angle between two quaternions, not
 * component by component, because one rotation can be written in more than one way.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Core;

public sealed class RotationTests
{
    /// <summary>
    /// Each row turns +z by one axis alone: 90° about y takes it to +x, 90° about x takes it down
    /// to -y, and a turn about z leaves it where it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void Euler_rotates_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(x, y, z));
        Assert.Equal(fx, forward.X, 4);
        Assert.Equal(fy, forward.Y, 4);
        Assert.Equal(fz, forward.Z, 4);
    }

    [Theory]
    [InlineData(30f, 40f, 50f)]
    [InlineData(-20f, 190f, 0f)]
    [InlineData(80f, 10f, 350f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        // Different Euler triples can describe one rotation, so the angles read back are rebuilt
        // and compared as a rotation, not with x, y and z.
        Assert.True(Rotation.Angle(q, Rotation.Euler(e)) < 0.05f);
    }

    [Fact]
    public void Lerp_slerp_angle_and_look_rotation_agree()
    {
        var a = Quaternion.Identity;
        var b = Rotation.Euler(0, 90, 0);
        Assert.Equal(45f, Rotation.Angle(a, Rotation.Slerp(a, b, 0.5f)), 2);
        Assert.Equal(45f, Rotation.Angle(a, Rotation.Lerp(a, b, 0.5f)), 2);
        // The factor is clamped to 1, so 7 ends at b, 90° away.
        Assert.Equal(90f, Rotation.Angle(a, Rotation.Lerp(a, b, 7f)), 2);
        var look = Rotation.LookRotation(new Vector3(1, 0, 0));
        Assert.True(Rotation.Angle(look, b) < 0.01f);
    }

    [Fact]
    public void Transforms_compose_with_parents()
    {
        var p = new SceneObject("p");
        p.Transform.LocalPosition = new Vector3(1, 0, 0);
        p.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new SceneObject("c");
        c.Transform.SetParent(p.Transform, keepWorld: false);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale comes first, then rotation, then position: (0,0,1) doubles to (0,0,2), turns to
        // (2,0,0) and shifts by the parent to (3,0,0).
        var w = c.Transform.Position;
        Assert.Equal(3f, w.X, 4);
        Assert.Equal(0f, w.Z, 4);
        // Detaching with keepWorld moves the parent's share into the local values, so the local
        // scale becomes 2.
        c.Transform.SetParent(null, keepWorld: true);
        Assert.Equal(3f, c.Transform.Position.X, 4);
        Assert.Equal(2f, c.Transform.LocalScale.X, 4);
    }
}
