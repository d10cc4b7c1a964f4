/*
 * Checks small helpers for interpolation, fading and random vectors by calling them directly,
 * without a scene; the fade is a routine that its test advances by hand.
 */
using System.Collections;
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using GameMath = Candyfloss.Game.Extensions.Math;
using GameSprite = Candyfloss.Game.Extensions.Sprite;

namespace Candyfloss.Game.Tests.Util;

public sealed class HelperTests
{
    [Theory]
    [InlineData(5f, 50f)]
    [InlineData(15f, 150f)]
    [InlineData(-5f, -50f)]
    public void LinearRegression_follows_the_line_through_both_points_and_past_them(float x, float expected)
    {
        // This form takes both x values and then both y values, the next takes two points. The
        // slope is 10, so 15 gives 150: x outside the range is not clamped.
        Assert.Equal(expected, GameMath.LinearRegression(0f, 10f, 0f, 100f, x), 4);
        Assert.Equal(expected, GameMath.LinearRegression(new Vector2(0f, 0f), new Vector2(10f, 100f), x), 4);
    }

    [Fact]
    public void An_opacity_fade_writes_the_start_alpha_first_and_ends_exactly_on_the_target()
    {
        var sprite = new SceneObject("Sprite").AddComponent<UiImage>();
        sprite.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        IEnumerator fade = GameSprite.ChangeOpacity(sprite, 0f, 0.1f);

        Assert.True(fade.MoveNext());
        Assert.Equal(1f, sprite.color.a);
        while (fade.MoveNext()) { }

        // The whole colour is compared, so the fade may change nothing but the alpha.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), sprite.color);
    }

    [Fact]
    public void RandomVector3_of_an_empty_box_is_its_corner()
    {
        var corner = new Vector3(1f, -2f, 3f);
        // Equal corners leave one possible value on each axis, whatever the seed.
        Assert.Equal(corner, Vector3Extension.RandomVector3(new GameRandom(7), corner, corner));
    }
}
