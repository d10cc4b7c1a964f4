/*
 * Checks that RaylibConvert agrees with itself: transforming and then converting must give the
 * same point as converting and then transforming, within 1e-4.
 */
using System.Numerics;

namespace Candyfloss.Engine.Raylib.Tests;

public sealed class ConvertTests
{
    [Fact]
    public void A_converted_matrix_moves_converted_points_where_the_game_matrix_moves_game_points()
    {
        // Row vectors apply the leftmost factor first: scale, then rotation, then translation.
        var m = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(20, 130, -40)) * Matrix4x4.CreateTranslation(4, -5, 6);
        // raylib multiplies column vectors, so the converted matrix is applied transposed.
        var rl = Matrix4x4.Transpose(RaylibConvert.ToRaylib(m));
        var q = Rotation.Euler(20, 130, -40);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(-1, 2, 3) })
        {
            var expected = RaylibConvert.ToRaylib(Vector3.Transform(p, m));
            var actual = Vector3.Transform(RaylibConvert.ToRaylib(p), rl);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: {expected} vs {actual}");
            // The rotation alone is checked too, since the converted quaternion takes a separate
            // path from the matrix.
            var dir = RaylibConvert.ToRaylib(Vector3.Transform(p, q));
            Assert.True(Vector3.Distance(dir, Vector3.Transform(RaylibConvert.ToRaylib(p), RaylibConvert.ToRaylib(q))) < 1e-4f);
        }
    }
}
