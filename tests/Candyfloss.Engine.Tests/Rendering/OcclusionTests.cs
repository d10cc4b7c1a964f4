using System.Numerics;

namespace Candyfloss.Engine.Tests.Rendering;

public sealed class OcclusionTests
{
    // The run camera's geometry: above and behind a target of radius 0.6.
    private static readonly Vector3 Eye = new(0f, 5.9f, -6.2f);
    private static readonly Vector3 Target = new(0f, 2f, 0f);

    [Theory]
    [InlineData(0f, 4f, -3f, 1f, 0.2f, 0.1f, true)]    // a bar across the line of sight, halfway
    [InlineData(0f, 5.8f, -6.1f, 2.2f, 0.1f, 0.1f, true)] // the camera inside a gate's top bar
    [InlineData(0.35f, 2.32f, -0.51f, 0.1f, 0.1f, 0.1f, true)] // at the target's near side, within half its radius
    [InlineData(0.8f, 2.32f, -0.51f, 0.1f, 0.1f, 0.1f, false)] // only grazing its rim
    [InlineData(3f, 4f, -3f, 1f, 2f, 0.1f, false)]   // a post beside the line
    [InlineData(0f, 3f, 3f, 2f, 2f, 0.1f, false)]    // a panel beyond the target
    [InlineData(0f, 2f, 0f, 2f, 1f, 1f, false)]      // a cloud around the target
    [InlineData(0f, 8f, -9f, 1f, 1f, 1f, false)]     // behind the camera
    [InlineData(0f, -0.5f, -3f, 10f, 0.5f, 10f, false)] // the floor below the line
    public void A_box_blocks_the_target_only_where_it_crosses_the_line_of_sight(float x, float y, float z, float ex, float ey, float ez, bool blocks)
    {
        var box = new Bounds(new Vector3(x, y, z), new Vector3(ex, ey, ez));
        Assert.Equal(blocks, Occlusion.Blocks(Eye, Target, 0.6f, box));
    }

    [Fact]
    public void A_point_target_and_an_eye_inside_the_target_are_handled()
    {
        var bar = new Bounds(new Vector3(0f, 3.89f, -3f), new Vector3(1f, 0.05f, 0.05f));
        Assert.True(Occlusion.Blocks(Eye, Target, 0f, bar));
        Assert.False(Occlusion.Blocks(Target + new Vector3(0f, 0.1f, 0f), Target, 0.6f, bar));
    }
}
