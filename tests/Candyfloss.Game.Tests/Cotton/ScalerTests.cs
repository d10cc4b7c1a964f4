/*
 * Places the two axis ends and the marker of a Scaler by hand and compares GetDistance with
 * distances worked out on paper. The constructor builds the cotton and its three children in an
 * empty scene, and each test moves the children before it measures.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Cotton;

/// <summary>The capsule layer model's distance from its axis.</summary>
public sealed class ScalerTests : IDisposable
{
    /// <summary>
    /// The content library needs a directory; this temporary one stays empty and is deleted in
    /// Dispose.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cf-scaler-").FullName;
    private readonly Runtime runtime;
    private readonly Scaler scaler;
    private readonly Transform p1, p2, d;

    public ScalerTests()
    {
        // Component errors are rethrown so that they fail the test.
        runtime = new Runtime(new ContentLibrary(dir, typeof(Easing).Assembly), new MemoryStore()) { RethrowComponentErrors = true };
        runtime.LoadEmptyScene();
        var cotton = new SceneObject("Cotton");
        p1 = Child(cotton, "P1");
        p2 = Child(cotton, "P2");
        d = Child(cotton, "D");
        scaler = cotton.AddComponent<Scaler>();
        scaler.P1 = p1;
        scaler.P2 = p2;
        scaler.D = d;
        runtime.Scene!.Adopt(cotton);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static Transform Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        // The parent stays at the origin, unrotated and unscaled, so world and local positions
        // agree.
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o.Transform;
    }

    /// <summary>
    /// In the second row the height of 5 drops out and √(0.09 + 0.16) = 0.5 remains. In the last,
    /// the offset from P1 is (0, 3, 4), hence 5.
    /// </summary>
    [Theory]
    // An upright axis: the marker's distance sideways, whatever its height (the axis runs on past its ends).
    [InlineData(0f, 0f, 0f, 0f, 2f, 0f, 0.5f, 1f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 2f, 0f, 0.3f, 5f, 0.4f, 0.5f)]
    // A slanted axis.
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, 1f, 0f, 0f, 0.70710677f)]
    // P1 on P2: no axis, so the distance to P1 stands in (never NaN).
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f, 4f, 5f, 5f)]
    public void GetDistance_is_the_markers_distance_from_the_axis_through_P1_and_P2(
        float ax, float ay, float az, float bx, float by, float bz, float dx, float dy, float dz, float expected)
    {
        p1.Position = new Vector3(ax, ay, az);
        p2.Position = new Vector3(bx, by, bz);
        d.Position = new Vector3(dx, dy, dz);

        Assert.Equal(expected, scaler.GetDistance(), 4);
    }

    [Fact]
    public void GetDistance_of_a_point_measures_to_the_axis_point_beside_it()
    {
        p1.Position = Vector3.Zero;
        p2.Position = new Vector3(0f, 2f, 0f);
        d.Position = new Vector3(0.3f, 1f, 0.4f);

        // The argument is projected onto the axis, at (0, 4, 0). The marker is 0.5 beside the axis
        // and 3 lower, which gives √(0.25 + 9).
        Assert.Equal(MathF.Sqrt(0.25f + 9f), scaler.GetDistance(new Vector3(7f, 4f, 7f)), 4);
        p2.Position = p1.Position;
        // Without an axis the argument has no effect, and the marker's distance to P1 is returned.
        Assert.Equal(Vector3.Distance(d.Position, p1.Position), scaler.GetDistance(new Vector3(7f, 4f, 7f)), 4);
    }
}
