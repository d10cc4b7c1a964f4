using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;
using static Candyfloss.Engine.Tests.UI.UiTests;

namespace Candyfloss.Engine.Tests.UI;

/// <summary>Menus without a mouse: arrows move a focus between buttons, Enter clicks it, a modal panel keeps it.</summary>
public sealed class UiFocusTests
{
    // Three buttons in an L on a canvas of 600 × 1040: A top left, B top right, C below A.
    private static (EngineFixture F, UiButton A, UiButton B, UiButton C, List<string> Clicks) Menu(bool navigable)
    {
        var f = new EngineFixture();
        var canvas = Canvas(f).Transform;
        var clicks = new List<string>();
        UiButton Make(string name, Vector2 at)
        {
            var b = Rect(f, name, canvas, new(0.5f), new(0.5f), new(0.5f), at, new(160, 80)).SceneObject.AddComponent<UiButton>();
            b.navigable = navigable;
            b.onClick.AddListener(() => clicks.Add(name));
            return b;
        }
        var a = Make("A", new(-150, 200));
        var b = Make("B", new(150, 210));
        var c = Make("C", new(-140, -100));
        f.Game.StepFrame();
        return (f, a, b, c, clicks);
    }

    [Fact]
    public void Arrows_step_to_the_nearest_button_that_way_and_Enter_clicks_the_focused_one()
    {
        var (f, a, b, c, clicks) = Menu(navigable: true);
        using var _ = f;
        var widgets = f.Scene.Widgets;

        // Outside a panel, Enter before any arrow clicks nothing (the gamepad's south button is the finger too): it
        // only shows the focus, on the first button, as the first arrow would.
        f.Game.PressEnter();
        f.Game.StepFrame();
        Assert.Empty(clicks);
        Assert.Same(a, widgets.Focused);
        Assert.True(widgets.FocusVisible);

        f.Game.Navigate(1, 0);
        f.Game.StepFrame();
        Assert.Same(b, widgets.Focused);
        f.Game.Navigate(0, 1);
        f.Game.StepFrame();
        // A, a little lower than B in the same row, is not below it.
        Assert.Same(c, widgets.Focused);
        // Nothing lies below C: the focus stays.
        f.Game.Navigate(0, 1);
        f.Game.StepFrame();
        Assert.Same(c, widgets.Focused);

        f.Game.PressEnter();
        f.Game.StepFrame();
        Assert.Equal(["C"], clicks);

        // Back on the mouse, the focus is not drawn.
        f.Game.Device = InputDevice.Mouse;
        f.Game.StepFrame();
        Assert.False(widgets.FocusVisible);
    }

    [Fact]
    public void Buttons_outside_a_panel_take_no_focus_unless_marked_navigable()
    {
        var (f, _, _, _, clicks) = Menu(navigable: false);
        using var __ = f;
        f.Game.Navigate(0, 1);
        f.Game.StepFrame();
        f.Game.PressEnter();
        f.Game.StepFrame();
        Assert.Null(f.Scene.Widgets.Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Under_a_modal_panel_only_its_own_buttons_take_the_focus()
    {
        var (f, a, _, _, clicks) = Menu(navigable: true);
        using var _ = f;
        var panel = Rect(f, "Panel", a.SceneObject.Transform.Parent!, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        panel.SceneObject.AddComponent<UiModal>();
        var ok = Rect(f, "OK", panel.Transform, new(0.5f), new(0.5f), new(0.5f), new(0, -300), new(200, 80)).SceneObject.AddComponent<UiButton>();
        ok.onClick.AddListener(() => clicks.Add("OK"));
        f.Game.StepFrame();

        // Enter with no focus yet acts on the panel's first button at once.
        f.Game.PressEnter();
        f.Game.StepFrame();
        f.Game.Navigate(0, -1);
        f.Game.StepFrame();

        Assert.Same(ok, f.Scene.Widgets.Focused);
        Assert.Equal(["OK"], clicks);
    }
}
