/*
 * Compares two ways of fading a sprite's alpha: the ChangeOpacity routine, run by a headless game,
 * and OpacityFade, stepped by hand without a scene. RoutineSteps() and StateSteps() each record
 * the alpha at the start and after each step. The tests check both lists by the same rules and
 * then against each other, so a change to one fade has to be made in the other too.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Behaviour;

public sealed class OpacityFadeTests
{
    // Alphas written by the routine, one per fixed step, the first at t = 0, until it ends.
    private static List<float> RoutineSteps(float from, float to, float duration)
    {
        var dir = Directory.CreateTempSubdirectory("cf-fade-").FullName;
        var runtime = new Runtime(new ContentLibrary(dir, typeof(Pool).Assembly), new MemoryStore()) { RethrowComponentErrors = true };
        runtime.LoadEmptyScene();
        var game = new HeadlessGame(runtime, GameTime.FixedStep);
        var o = new SceneObject("Face");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.color = new Color(0.2f, 0.4f, 0.6f, from);
        runtime.Scene!.Adopt(o);
        var routine = sprite.StartRoutine(Extensions.Sprite.ChangeOpacity(sprite, to, duration));
        // Read before any frame has run. StartRoutine already carries out the first step, which is
        // why a fade of no duration shows its target here.
        var seen = new List<float> { sprite.color.a };
        // The cap of 100 entries turns a fade that never ends into a failed assertion instead of a
        // hang.
        while (!routine.IsDone && seen.Count < 100)
        {
            game.StepFrame();
            seen.Add(sprite.color.a);
        }
        // Only alpha may change; the colour channels must come through exactly as set.
        Assert.Equal((0.2f, 0.4f, 0.6f), (sprite.color.r, sprite.color.g, sprite.color.b));
        return seen;
    }

    private static List<float> StateSteps(float from, float to, float duration)
    {
        var sprite = new SceneObject("Face").AddComponent<SpriteRenderer>();
        sprite.color = sprite.color with { a = from };
        var fade = new OpacityFade();
        fade.Begin(sprite, to, duration);
        // Begin writes the first alpha itself, so this entry matches the one the routine gives at
        // t = 0.
        var seen = new List<float> { sprite.color.a };
        while (fade.Running && seen.Count < 100)
        {
            fade.Step(sprite);
            seen.Add(sprite.color.a);
        }
        return seen;
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.45f)]
    public void A_fade_out_of_an_opaque_sprite_writes_1_first_and_ends_on_exactly_0(float duration)
    {
        foreach (var steps in new[] { RoutineSteps(1f, 0f, duration), StateSteps(1f, 0f, duration) })
        {
            Assert.Equal(1f, steps[0]);
            Assert.Equal(0f, steps[^1]);
            // The list holds the starting value plus one entry per step, so its length may exceed
            // duration divided by step by up to 3.
            Assert.InRange(steps.Count, duration / GameTime.FixedStep, duration / GameTime.FixedStep + 3);
            for (int i = 1; i < steps.Count; i++)
                Assert.True(steps[i] < steps[i - 1], $"step {i}: {steps[i]} after {steps[i - 1]}");
        }
        // The emoji's fade without a routine writes what the routine writes, step for step.
        Assert.Equal(RoutineSteps(1f, 0f, duration), StateSteps(1f, 0f, duration));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_of_no_duration_sets_the_target_at_once(float duration)
    {
        // Only the first entry is compared, because the loop may record the target again before
        // the routine reports that it is done. The stepped fade must stop inside Begin and so give
        // exactly one entry. A negative duration counts as none.
        Assert.Equal([0.5f], RoutineSteps(0f, 0.5f, duration).Take(1));
        Assert.Equal([0.5f], StateSteps(0f, 0.5f, duration));
    }
}
