using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.UI;

/// <summary>The player's interface size on a canvas: smaller at will, larger only while the layout keeps room.</summary>
public sealed class InterfaceSizeTests
{
    [Theory]
    [InlineData(600, 1040, 0.75f, 0.75f)]
    [InlineData(600, 1040, 1f, 1f)]
    [InlineData(600, 1040, 1.25f, 1.25f)]
    // A window a little short of the reference: the layout may not squeeze below four fifths of its height.
    [InlineData(600, 900, 1.25f, 1.0817f)]
    // Too short even at the plain fit: never smaller than that.
    [InlineData(300, 1040, 1.25f, 1f)]
    public void A_larger_interface_grows_only_while_the_layout_keeps_four_fifths_of_its_room(int w, int h, float uiScale, float factor)
    {
        var canvas = new Canvas { referenceResolution = new Vector2(600, 1040) };
        Assert.Equal(factor, canvas.Larger(1f, uiScale, new Vector2(w, h)), 3);
    }
}
