using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>The first level's hold hint comes back over the marked stretch while the cotton is thin and not held.</summary>
public sealed class OnboardingTests
{
    private const float StretchStart = 10f;
    private const float StretchEnd = 20f;

    [Theory]
    [InlineData(5f, "none", 0.4f, false, false)]    // before the stretch the hint is left as it is
    [InlineData(5f, "none", 0.4f, true, true)]
    [InlineData(15f, "none", 0.4f, false, true)]
    [InlineData(15f, "none", 0.59f, false, true)]
    [InlineData(15f, "none", 0.6f, true, false)]    // thin means below 0.6
    [InlineData(15f, "held", 0.4f, true, false)]
    [InlineData(15f, "button", 0.4f, false, true)]  // holding a panel button is not holding the stick
    [InlineData(25f, "none", 0.4f, true, false)]    // past the stretch it goes for good
    public void The_hint_shows_over_the_stretch_only_while_the_cotton_is_thin_and_not_held(float z, string pointer, float scale, bool shownBefore, bool shownAfter)
    {
        using var f = new CottonFixture(scale: scale);
        var ui = new SceneObject("UI");
        var manager = ui.AddComponent<UIManager>();
        var hint = new SceneObject("Hint");
        hint.Transform.SetParent(ui.Transform, keepWorld: false);
        manager.onboardingUI = hint;
        f.Scene.Adopt(ui);
        var onboarding = new SceneObject("Onboarding").AddComponent<Onboarding>();
        onboarding.endBadLayerOnboarding = Marker(f, "Stretch start", StretchStart);
        onboarding.endLevelPosition = Marker(f, "Stretch end", StretchEnd);
        f.Scene.Adopt(onboarding.SceneObject);
        f.Game.StepFrame();

        hint.SetActive(shownBefore);
        f.Cotton.Transform.Position = new Vector3(0f, 1f, z);
        f.Runtime.Input.Feed(pointer != "none", new Vector2(300, 700), false, f.Game.ScreenSize);
        f.Runtime.Input.PointerCaptured = pointer == "button";
        f.Runtime.Step(GameTime.FixedStep);

        Assert.Equal(shownAfter, hint.ActiveSelf);
    }

    private static Transform Marker(CottonFixture f, string name, float z)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0f, 0f, z);
        f.Scene.Adopt(o);
        return o.Transform;
    }
}
