/*
 * Pins the curves that Easing.GetEasing returns: their values at chosen points, at both ends and
 * across the joins of the outward bounce. The checks on values go through the Ease helper, which
 * looks up the function for a type and calls it at once; the last test looks at the lookup itself.
 */
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Behaviour;

public sealed class EasingTests
{
    private const float Tolerance = 1e-5f;

    private static float Ease(Easing.Type type, float x) => Easing.GetEasing(type)!(x);

    /// <summary>
    /// Input is not clamped: Linear keeps -1 and QuadraticIn turns 2 into 4. BounceIn at 0.5 is 1 -
    /// 0.765625, and BounceInOut at 0.75 is its value at 0.25 plus 0.5.
    /// </summary>
    [Theory]
    [InlineData(Easing.Type.Linear, 0.25f, 0.25f)]
    [InlineData(Easing.Type.Linear, -1f, -1f)]
    [InlineData(Easing.Type.QuadraticIn, 0.5f, 0.25f)]
    [InlineData(Easing.Type.QuadraticIn, 2f, 4f)]
    [InlineData(Easing.Type.QuadraticOut, 0.5f, 0.75f)]
    [InlineData(Easing.Type.SineIn, 0.5f, 0.29289322f)]
    [InlineData(Easing.Type.SineOut, 0.5f, 0.70710678f)]
    [InlineData(Easing.Type.SineInOut, 0.25f, 0.14644661f)]
    [InlineData(Easing.Type.SineInOut, 0.5f, 0.5f)]
    [InlineData(Easing.Type.CubicOut, 0.5f, 0.875f)]
    [InlineData(Easing.Type.QuaternaryIn, 0.5f, 0.0625f)]
    [InlineData(Easing.Type.QuaternaryOut, 0.5f, 0.9375f)]
    [InlineData(Easing.Type.ElasticOut, 0.5f, 1.015625f)]
    [InlineData(Easing.Type.BounceOut, 0.2f, 0.3025f)]
    [InlineData(Easing.Type.BounceOut, 0.5f, 0.765625f)]
    [InlineData(Easing.Type.BounceOut, 0.8f, 0.94f)]
    [InlineData(Easing.Type.BounceOut, 0.95f, 0.98453125f)]
    [InlineData(Easing.Type.BounceIn, 0.5f, 0.234375f)]
    [InlineData(Easing.Type.BounceInOut, 0.25f, 0.1171875f)]
    [InlineData(Easing.Type.BounceInOut, 0.5f, 0.5f)]
    [InlineData(Easing.Type.BounceInOut, 0.75f, 0.6171875f)]
    public void Curves_give_their_values_at_notable_points(Easing.Type type, float x, float expected) =>
        Assert.Equal(expected, Ease(type, x), Tolerance);

    [Fact]
    public void Every_curve_runs_from_0_to_1()
    {
        // Going over the enum takes in a newly added type too; one without a curve would fail here
        // on a null call.
        foreach (var type in Enum.GetValues<Easing.Type>())
        {
            Assert.True(MathF.Abs(Ease(type, 0f)) < Tolerance, $"{type}(0) = {Ease(type, 0f)}");
            Assert.True(MathF.Abs(Ease(type, 1f) - 1f) < Tolerance, $"{type}(1) = {Ease(type, 1f)}");
        }
        Assert.Equal(0f, Ease(Easing.Type.ElasticOut, 0f));
        Assert.Equal(1f, Ease(Easing.Type.ElasticOut, 1f));
    }

    [Fact]
    public void Bounce_out_is_continuous_at_its_breakpoints()
    {
        foreach (float edge in new[] { 1f / 2.75f, 2f / 2.75f, 2.5f / 2.75f })
        {
            // One step in the bits gives the neighbouring float, so the two points lie on either
            // side of the join.
            float below = Ease(Easing.Type.BounceOut, BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(edge) - 1));
            float above = Ease(Easing.Type.BounceOut, BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(edge) + 1));
            Assert.Equal(below, above, 1e-4f);
        }
    }

    /// <summary>
    /// A new type with the value 13 would make the second row fail.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(13)]
    public void A_value_outside_the_table_has_no_curve(int value) =>
        Assert.Null(Easing.GetEasing((Easing.Type)value));
}
