/*
 * Builds small canvases inside a headless-stepped EngineFixture and checks the widget layer
 * through its results: where rects land, how a canvas scales, which widget gets a click, what is
 * drawn and in which order. Tests place widgets with the Canvas and Rect helpers, move or press
 * the pointer through f.Game, step frames, then read the widgets. The step matters, since layout
 * and input are taken up by a frame and not by the setters. ModalFixture bundles a ready screen
 * for the modal and slider tests, and CaptureReader shows what an ordinary component sees of the
 * pointer.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.UI;

/// <summary>
/// Where a test sets no ScreenSize, its numbers rest on a window of 600 × 1040 at scale 1. Anchored
/// positions count y upwards but the pointer and ScreenRect count it downwards, so a height of 120
/// above the bottom is screen y 920.
/// </summary>
public sealed class UiTests
{
    /// <summary>
    /// The reference resolution is left at the component's default, which the expected numbers take
    /// to be 600 × 1040. With match at 0 the width alone sets the scale.
    /// </summary>
    internal static Canvas Canvas(EngineFixture f, float match = 0f, int sortOrder = 0, string name = "Canvas")
    {
        var c = f.Add(name).AddComponent<Canvas>();
        c.matchWidthOrHeight = match;
        c.sortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// Anchors are fractions of the parent with (0, 0) at its bottom left; position is the pivot's
    /// offset from them, in canvas units. Size is added to the span between the anchors: with equal
    /// anchors it is the plain size, while anchors from 0 to 1 with a size of -20 leave a 600 wide
    /// parent 580. The screen rect follows at the next layout.
    /// </summary>
    internal static UiRect Rect(EngineFixture f, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var r = f.Add(name, parent).AddComponent<UiRect>();
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>
    /// The second window of a pair is twice the reference, so its numbers are the first ones
    /// doubled. In the strip case the strip stands 30 above the bottom and is 80 high, which puts
    /// its middle at 70. The bar of height 20 then reaches up to 80, and its top edge on screen is
    /// 1040 - 80 = 960.
    /// </summary>
    public static TheoryData<string, Vector2, float[]> RectCases => new()
    {
        // Rows: case, screen size, expected x, y, width, height (pixels, y down).
        { "centred", new Vector2(600, 1040), [250, 495, 100, 50] },
        { "centred", new Vector2(1200, 2080), [500, 990, 200, 100] },
        { "stretched with margins", new Vector2(600, 1040), [10, 10, 580, 1020] },
        { "stretched with margins", new Vector2(1200, 2080), [20, 20, 1160, 2040] },
        { "top left", new Vector2(600, 1040), [10, 20, 100, 40] },
        { "top left", new Vector2(1200, 2080), [20, 40, 200, 80] },
        { "bar in a bottom strip", new Vector2(600, 1040), [10, 960, 200, 20] },
        { "bar in a bottom strip", new Vector2(1200, 2080), [20, 1920, 400, 40] },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void A_rect_lands_on_screen_by_its_anchors_at_any_window_size(string layout, Vector2 screen, float[] expected)
    {
        using var f = new EngineFixture();
        var canvas = Canvas(f).Transform;
        // The last arm serves the strip case and any unknown name, so a new row in RectCases needs
        // its own arm here or it is laid out as the bar.
        var rect = layout switch
        {
            "centred" => Rect(f, "R", canvas, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50)),
            "stretched with margins" => Rect(f, "R", canvas, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20)),
            "top left" => Rect(f, "R", canvas, new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 40)),
            _ => Rect(f, "R", Rect(f, "Strip", canvas, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 80)).Transform,
                new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(10, 0), new(200, 20)),
        };
        // The window changes after the widgets are built, so the expected rect can come only from
        // a layout done in the following step.
        f.Game.ScreenSize = screen;
        f.Game.StepFrame();
        Assert.Equal(new ScreenRect(expected[0], expected[1], expected[2], expected[3]), rect.ScreenRect);
    }

    /// <summary>
    /// Match 0 takes width over 600, match 1 takes height over 1040. The blend row has both ratios
    /// at 2, so it shows that a half match keeps a shared ratio, not how two different ratios are
    /// mixed.
    /// </summary>
    [Theory]
    [InlineData(0f, 1040f, 1040f, 1.7333f)]  // matching width on a square window: 1040 / 600
    [InlineData(1f, 1040f, 1040f, 1f)]
    [InlineData(0.5f, 1200f, 2080f, 2f)]
    public void The_canvas_scales_by_width_height_or_a_blend(float match, float w, float h, float scale)
    {
        using var f = new EngineFixture();
        var canvas = Canvas(f, match);
        f.Game.ScreenSize = new Vector2(w, h);
        f.Game.StepFrame();
        Assert.Equal(scale, canvas.ScaleFactor, 0.001f);
        // The canvas transform sits at the middle of the window in pixels, whatever the scale.
        Assert.Equal(new Vector3(w / 2, h / 2, 0), canvas.Transform.Position);
    }

    /// <summary>
    /// The smaller of the two ratios wins: 1024 × 768 gives 1.7067 by width and 768 / 1040 = 0.7385
    /// by height, so 0.7385 is used.
    /// </summary>
    [Theory]
    [InlineData(1024f, 768f, 0.7385f)]  // landscape: the height decides
    [InlineData(450f, 1040f, 0.75f)]    // narrower than the reference: the width decides
    [InlineData(1200f, 2080f, 2f)]
    public void A_fit_inside_canvas_keeps_the_whole_reference_rectangle_on_screen(float w, float h, float scale)
    {
        using var f = new EngineFixture();
        // The half match would blend the two ratios in the default mode; the expected scales show
        // that FitInside does not use it.
        var canvas = Canvas(f, 0.5f);
        canvas.scaleMode = CanvasScaleMode.FitInside;
        f.Game.ScreenSize = new Vector2(w, h);
        f.Game.StepFrame();
        Assert.Equal(scale, canvas.ScaleFactor, 0.001f);
        // Size is in canvas units, so the axis that did not decide has room to spare: at 1024 ×
        // 768 the canvas is about 1387 × 1040. The margin of 0.01 absorbs float rounding.
        Assert.True(canvas.Size.X >= 600f - 0.01f && canvas.Size.Y >= 1040f - 0.01f, $"canvas {canvas.Size} is smaller than the reference");
    }

    [Fact]
    public void Moving_a_widget_by_its_transform_in_screen_pixels_moves_its_anchored_position()
    {
        using var f = new EngineFixture();
        var canvas = Canvas(f);
        var template = new SceneObject("Diamond");
        template.AddComponent<UiRect>().sizeDelta = new Vector2(40, 40);
        f.Game.StepFrame();
        // Spawning comes after a frame has laid out the canvas, so its transform already stands in
        // screen pixels when the new widget is hung beneath it.
        var diamond = f.Scene.Spawn(template, canvas.Transform);
        // World space of a canvas is screen pixels with y up.
        diamond.Transform.Position = new Vector3(100, 200, 0);
        // The write to Position is turned back into an anchored position during this step, so both
        // values are read after it.
        f.Game.StepFrame();
        var rect = diamond.GetComponent<UiRect>()!;
        Assert.Equal(new Vector2(100, 1040 - 200), rect.ScreenRect.Center);
        // The widget is anchored at the canvas centre, (300, 520) in pixels with y up, so (100,
        // 200) lies (-200, -320) from it.
        Assert.Equal(new Vector2(-200, -320), rect.anchoredPosition);
        diamond.Transform.LocalScale = new Vector3(0.5f);
        f.Game.StepFrame();
        Assert.Equal(20f, rect.ScreenRect.Width);
    }

    /// <summary>
    /// The button's centre is 20 above the middle, at screen y 500, so it covers x 200 to 400 and y
    /// 460 to 540. A y of 900 is well outside it.
    /// </summary>
    [Theory]
    [InlineData(300f, 500f, 300f, 500f, 1)]   // press and release inside
    [InlineData(300f, 500f, 300f, 900f, 0)]   // dragged off before the release
    [InlineData(300f, 900f, 300f, 500f, 0)]   // the press began elsewhere
    public void A_click_needs_a_press_and_a_release_inside(float px, float py, float rx, float ry, int clicks)
    {
        using var f = new EngineFixture();
        var button = Rect(f, "Next", Canvas(f).Transform, new(0.5f), new(0.5f), new(0.5f), new(0, 20), new(200, 80)).SceneObject.AddComponent<UiButton>();
        int count = 0;
        button.onClick.AddListener(() => count++);
        f.Game.MovePointer(new Vector2(px, py));
        // The pointer gets a frame of its own before the press, and again before the release, so
        // that both happen at a place the widgets have already seen.
        f.Game.StepFrame();
        f.Game.Press();
        f.Game.StepFrames(3);
        f.Game.MovePointer(new Vector2(rx, ry));
        f.Game.StepFrame();
        f.Game.Release();
        f.Game.StepFrames(3);
        Assert.Equal(clicks, count);
    }

    /// <summary>
    /// The capture must be known before the fixed step as well as the frame step, or the game would
    /// act on a press meant for a button. The panel has no UiRect, so the button is laid out under
    /// a plain object too.
    /// </summary>
    [Fact]
    public void A_button_under_the_pointer_captures_it_before_any_component_reads_input()
    {
        using var f = new EngineFixture();
        var canvas = Canvas(f);
        var panel = f.Add("Panel", canvas.Transform);
        var button = Rect(f, "Next", panel.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 80)).SceneObject.AddComponent<UiButton>();
        var reader = f.Add("Track").AddComponent<CaptureReader>();
        f.Game.MovePointer(new Vector2(300, 520));
        f.Game.Press();
        f.Game.StepFrames(2);
        Assert.True(reader.fixedSaw && reader.updateSaw);
        Assert.True(button.IsPressed);

        // A hidden panel's button takes nothing.
        f.Game.Release();
        // A frame with the pointer up ends the first press, so that the one after hiding the panel
        // is a new press and not the old capture living on.
        f.Game.StepFrame();
        panel.SetActive(false);
        f.Game.Press();
        f.Game.StepFrames(2);
        // The reader overwrites its flags at every step, so these are the values of the second
        // press and not leftovers of the first.
        Assert.False(reader.fixedSaw || reader.updateSaw);
    }

    // A title screen in small: Play under a full-screen modal panel that holds a card with Close and a volume bar.
    private sealed class ModalFixture : IDisposable
    {
        public readonly EngineFixture F = new();
        public readonly UiButton Play, Close;
        public readonly UiSlider Bar;
        public readonly UiModal Modal;
        public readonly CaptureReader Reader;
        public int Plays, Closes, ModalClosed;
        /// <summary>
        /// Starts outside the slider's range of 0 to 1, so -1 means that no change was reported,
        /// even where the new value would be 0.
        /// </summary>
        public float Value = -1f;

        /// <summary>
        /// On screen Play covers x 150 to 450 and y 870 to 970, the card x 60 to 540 and y 260 to
        /// 780, Close y 680 to 760 and the bar x 200 to 400 around y 520. The click positions in
        /// the tests rest on these numbers, so moving a widget here means changing them too.
        /// </summary>
        public ModalFixture()
        {
            var canvas = Canvas(F);
            Play = Rect(F, "Play", canvas.Transform, new(0.5f), new(0.5f), new(0.5f), new(0, -400), new(300, 100)).SceneObject.AddComponent<UiButton>();
            var panel = Rect(F, "Panel", canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
            Modal = panel.SceneObject.AddComponent<UiModal>();
            var card = Rect(F, "Card", panel.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(480, 520));
            Close = Rect(F, "Close", card.Transform, new(0.5f), new(0.5f), new(0.5f), new(0, -200), new(240, 80)).SceneObject.AddComponent<UiButton>();
            Bar = Rect(F, "Bar", card.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 60)).SceneObject.AddComponent<UiSlider>();
            Reader = F.Add("Track").AddComponent<CaptureReader>();
            Play.onClick.AddListener(() => Plays++);
            Close.onClick.AddListener(() => Closes++);
            Modal.onClose.AddListener(() => ModalClosed++);
            Bar.onValueChanged.AddListener(v => Value = v);
            // Lays the screen out and makes the panel the top modal before a test sends its first
            // click.
            F.Game.StepFrame();
        }

        /// <summary>
        /// The frames between the steps let the widgets see hover, press and release one after
        /// another; the two after the release give the click time to reach its listeners.
        /// </summary>
        public void Click(Vector2 at)
        {
            F.Game.MovePointer(at);
            F.Game.StepFrame();
            F.Game.Press();
            F.Game.StepFrames(2);
            F.Game.Release();
            F.Game.StepFrames(2);
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(300f, 920f)]   // on Play, dimmed beneath the panel
    [InlineData(300f, 380f)]   // empty card space over Play's column
    [InlineData(20f, 20f)]     // the shade outside the card
    public void A_modal_panel_takes_every_click_and_lets_nothing_beneath_act(float x, float y)
    {
        using var m = new ModalFixture();
        m.F.Game.MovePointer(new Vector2(x, y));
        m.F.Game.StepFrame();
        m.F.Game.Press();
        m.F.Game.StepFrames(2);
        // The reader sees the pointer as captured even where no button lies under it, so the modal
        // itself takes the press.
        Assert.True(m.Reader.updateSaw, "the press reached the game under a modal panel");
        m.F.Game.Release();
        m.F.Game.StepFrames(2);

        Assert.Equal(0, m.Plays);
        Assert.Equal(0, m.Closes);
        Assert.Equal(-1f, m.Value);
    }

    /// <summary>
    /// (300, 720) is the middle of Close and (300, 920) the middle of Play, the spot that does
    /// nothing while the panel is up.
    /// </summary>
    [Fact]
    public void The_panel_s_own_buttons_work_and_beneath_works_again_once_it_hides()
    {
        using var m = new ModalFixture();
        m.Click(new Vector2(300, 720));
        Assert.Equal(1, m.Closes);

        m.Modal.SceneObject.SetActive(false);
        // The hidden panel gives up its hold when the widgets are next refreshed, hence a frame
        // before the click.
        m.F.Game.StepFrame();
        m.Click(new Vector2(300, 920));
        Assert.Equal(1, m.Plays);
    }

    /// <summary>
    /// EscapeToModal returns whether a modal took the key, not whether it closed. A closable one
    /// raises onClose and is deactivated within the call.
    /// </summary>
    [Fact]
    public void Esc_closes_a_closable_modal_and_is_taken_but_ignored_by_one_that_is_not()
    {
        using var m = new ModalFixture();
        var widgets = m.F.Game.Scene.Widgets;
        Assert.Same(m.Modal, widgets.TopModal);
        Assert.True(widgets.EscapeToModal());
        Assert.Equal(1, m.ModalClosed);
        Assert.False(m.Modal.SceneObject.ActiveSelf);
        // TopModal is renewed by the frame, so it is read after one when a panel is hidden or
        // shown.
        m.F.Game.StepFrame();
        Assert.Null(widgets.TopModal);
        Assert.False(widgets.EscapeToModal());

        m.Modal.closable = false;
        m.Modal.SceneObject.SetActive(true);
        m.F.Game.StepFrame();
        Assert.True(widgets.EscapeToModal());
        Assert.True(m.Modal.SceneObject.ActiveSelf);
        // Still 1 from the first close: the refusing panel takes Esc without raising onClose.
        Assert.Equal(1, m.ModalClosed);
    }

    /// <summary>
    /// The bar runs from x 200 to 400, so 250 gives (250 - 200) / 200 = 0.25. The first and last
    /// rows press exactly on its ends, which count as inside.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f)]
    [InlineData(250f, 0.25f)]
    [InlineData(300f, 0.5f)]
    [InlineData(400f, 1f)]
    public void A_press_on_a_slider_sets_its_value_by_the_place_along_it(float x, float value)
    {
        using var m = new ModalFixture();
        m.Click(new Vector2(x, 520));
        Assert.Equal(value, m.Value, 0.001f);
    }

    /// <summary>
    /// The front canvas is made first and has the higher sort order, so creation order alone would
    /// put Popup ahead of Bar and fail.
    /// </summary>
    [Fact]
    public void Widgets_draw_by_canvas_sort_order_then_hierarchy_with_group_alpha()
    {
        using var f = new EngineFixture();
        var front = Canvas(f, sortOrder: 5, name: "Front");
        var back = Canvas(f, sortOrder: 0, name: "Back");
        Rect(f, "Popup", front.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(10, 10)).SceneObject.AddComponent<UiImage>();
        var bar = Rect(f, "Bar", back.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).SceneObject;
        bar.AddComponent<UiImage>().sprite = "bar";
        bar.AddComponent<UiGroup>().alpha = 0.5f;
        var label = Rect(f, "Label", bar.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(10, 10)).SceneObject.AddComponent<UiText>();
        var hidden = Rect(f, "Hidden", bar.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(10, 10)).SceneObject;
        hidden.AddComponent<UiImage>();
        hidden.SetActive(false);
        // Refresh is called directly with a window size, so the draw list is built without running
        // a frame.
        f.Scene.Widgets.Refresh(new Vector2(600, 1040));
        var list = f.Scene.Widgets.DrawList;
        Assert.Equal(["Bar", "Label", "Popup"], list.Select(i => i.Widget.Name).ToArray());
        // Label has no group of its own; its 0.5 comes from the group on its parent Bar.
        Assert.Equal(0.5f, list[1].Alpha);
        Assert.Same(label, list[1].Widget);
    }

    /// <summary>
    /// 0.9 + 0.25 would be 1.15 and is held at 1. The setter does this itself, with no scene or
    /// frame.
    /// </summary>
    [Fact]
    public void Fill_amount_stays_within_zero_and_one()
    {
        var image = new SceneObject("Gauge").AddComponent<UiImage>();
        image.FillAmount = 0.9f;
        image.FillAmount += 0.25f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -3f;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void A_tween_plays_when_enabled_ends_on_its_value_and_plays_again_when_enabled_again()
    {
        using var f = new EngineFixture();
        var o = Rect(f, "Popup", Canvas(f).Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(10, 10)).SceneObject;
        var pop = o.AddComponent<UiTween>();
        pop.ease = UiEase.Linear;
        pop.duration = 0.5f;
        // The start value is applied as the component is added, before any frame, so the popup is
        // not shown at full size first.
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        f.Game.StepSeconds(0.25f);
        // Half of 0.5 seconds at a linear ease gives 0.5; the tolerance covers time that advances
        // in whole frames.
        Assert.Equal(0.5f, o.Transform.LocalScale.X, 0.02f);
        f.Game.StepSeconds(0.5f);
        // By now 0.75 seconds have passed, beyond the duration, and the end value has to be met
        // exactly.
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
    }

    /// <summary>
    /// Covers the path from JSON to a live click: fields and enums are read by name, and the button
    /// finds its target object and method by name.
    /// </summary>
    [Fact]
    public void A_panel_from_scene_data_binds_its_button_to_a_method()
    {
        using var f = new EngineFixture();
        f.Write("scenes/ui", """
            {"objects": [
              {"name": "Flow", "components": [{"type": "Probe"}]},
              {"name": "Canvas", "components": [{"type": "Canvas", "referenceResolution": [600, 1040], "matchWidthOrHeight": 0, "sortOrder": 2}],
               "children": [
                 {"name": "Win", "components": [{"type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
                                                {"type": "UiImage", "sprite": "rounded", "color": "#FFE4F0", "fillAmount": 0.5, "fillMethod": "Radial360"},
                                                {"type": "UiTween", "kind": "Fade", "from": [0, 0, 0], "to": [1, 0, 0], "ease": "EaseOut"}],
                  "children": [
                    {"name": "Title", "components": [{"type": "UiRect", "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "anchoredPosition": [0, -80], "sizeDelta": [500, 90]},
                                                     {"type": "UiText", "text": "Level 1", "fontSize": 64, "alignment": "Center", "outline": true}]},
                    {"name": "Next", "components": [{"type": "UiRect", "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 120], "sizeDelta": [260, 100]},
                                                    {"type": "UiImage", "sprite": "rounded"},
                                                    {"type": "UiButton", "onClick": [{"target": "Flow", "method": "Ping"}]}]}]}]}]}
            """);
        f.Runtime.LoadScene("scenes/ui");
        // Next stands 120 above the bottom and is 100 high, so its middle is 170 up, and its rect
        // starts at x 300 - 130 = 170 and y 1040 - 220 = 820.
        f.Game.MovePointer(new Vector2(300, 1040 - 170));
        f.Game.StepFrame();
        var win = f.Scene.Find("Canvas/Win")!;
        Assert.Equal(0.5f, win.GetComponent<UiImage>()!.FillAmount);
        Assert.Equal(new ScreenRect(170, 820, 260, 100), f.Scene.Find("Canvas/Win/Next")!.GetComponent<UiRect>()!.ScreenRect);
        // The journal is static and outlives a test, so earlier entries are dropped before the
        // press.
        Probe.Journal.Clear();
        f.Game.Press();
        f.Game.StepFrame();
        f.Game.Release();
        f.Game.StepFrame();
        Assert.Equal(["Flow:ping"], Probe.Journal.Where(e => e.EndsWith(":ping", StringComparison.Ordinal)).ToArray());
    }
}

/// <summary>Records whether the pointer read as captured in its fixed step and its frame step.</summary>
public sealed class CaptureReader : Component
{
    /// <summary>
    /// Holds the result of the latest step alone: a later step without capture sets it back to
    /// false.
    /// </summary>
    public bool fixedSaw;
    public bool updateSaw;

    protected override void OnFixedUpdate() => fixedSaw = Input.PointerCaptured;

    protected override void OnUpdate() => updateSaw = Input.PointerCaptured;
}
