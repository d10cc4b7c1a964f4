/*
 * Checks that the selector reads the ending type from the level controller, switches on the
 * matching content and destroys the other. The shape type matches neither object, so both survive
 * and stay inactive.
 */
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

public sealed class SetEndingTests
{
    [Theory]
    [InlineData(Ending.EndingType.Girl, true, false, false, true)]
    [InlineData(Ending.EndingType.Distribute, false, true, true, false)]
    [InlineData(Ending.EndingType.Shape, true, true, false, false)]
    public void The_level_controller_s_ending_type_keeps_its_content_and_removes_the_other(
        Ending.EndingType type, bool girlAlive, bool distributeAlive, bool distributeActive, bool girlActive)
    {
        using var f = new EndingFixture();
        var game = new SceneObject("Game");
        game.AddComponent<GameLevelsController>().endingType = type;
        f.Scene.Adopt(game);
        var girl = f.Add("Girl Ending");
        var distribute = f.Add("Distribute Ending");
        // Both start inactive, so an active object at the end was switched on by the selector.
        girl.SetActive(false);
        distribute.SetActive(false);
        var selector = f.Add("Endings").AddComponent<SetEnding>();
        selector.girlEnding = girl;
        selector.distributeEnding = distribute;
        f.Game.StepFrames(2);
        Assert.Equal(girlAlive, girl.IsAlive());
        Assert.Equal(distributeAlive, distribute.IsAlive());
        // The alive check comes first, so ActiveSelf is not read from a destroyed object.
        Assert.Equal(girlActive, girl.IsAlive() && girl.ActiveSelf);
        Assert.Equal(distributeActive, distribute.IsAlive() && distribute.ActiveSelf);
    }
}
