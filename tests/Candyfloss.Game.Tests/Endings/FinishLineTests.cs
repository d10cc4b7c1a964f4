/*
 * Checks that one frame copies the finish line's ending type over the different type the director
 * held before.
 */
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

public sealed class FinishLineTests
{
    [Theory]
    [InlineData(Ending.EndingType.Girl, Ending.EndingType.Distribute)]
    [InlineData(Ending.EndingType.Distribute, Ending.EndingType.Girl)]
    [InlineData(Ending.EndingType.Girl, Ending.EndingType.Shape)]
    public void The_finish_line_hands_its_level_s_ending_to_the_director_before_the_first_frame(Ending.EndingType before, Ending.EndingType level)
    {
        using var f = new EndingFixture();
        f.AddStick();
        f.AddEnding().endingType = before;
        var finish = f.Add("Finish").AddComponent<FinishLine>();
        finish.endingType = level;
        // The stick stays at z 0, far short of 50, so the type has to arrive without a crossing
        // and InEndLevel stays false.
        finish.Transform.Position = new System.Numerics.Vector3(0f, 0f, 50f);
        f.Game.StepFrame();
        Assert.Equal(level, f.Ending.endingType);
        Assert.False(finish.InEndLevel);
    }
}
