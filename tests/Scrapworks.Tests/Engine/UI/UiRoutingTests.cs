/*
 * Checks where UI elements lie and which of them receives a press, drag, wheel step or key. A test
 * builds a scene in an EngineFixture callback, hooks counters to the controls, sends input through
 * the fixture and compares counts, values or positions. Screen and ScrollView build the two shared
 * scenes and fill the fields, so one of them must run before button, scroll, content or the rows
 * are used; other tests build their own controls. Tests aim in canvas units on a 1080 × 1920
 * canvas, and either TapCanvas or ScreenOf turns these into pointer positions.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine;

public class UiRoutingTests
{
    /// <summary>
    /// The size of the whole canvas, so a panel of this size at zero covers everything.
    /// </summary>
    private static readonly Vector2 Full = new(1080, 1920);

    // ---------- layout ----------

    [Theory]
    [InlineData(false, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 100f, 490f, 910f, 100f, 100f, "centred on the canvas by default")]
    [InlineData(false, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f, "bottom-left corner: the position is the corner")]
    [InlineData(false, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 100f, 970f, 1810f, 100f, 100f, "top-right corner, inset by 10")]
    [InlineData(false, 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -40f, -40f, 20f, 20f, 1040f, 1880f, "stretched with 20 on every side")]
    [InlineData(false, 0f, 0f, 1f, 0f, .5f, 0f, 0f, 30f, -40f, 200f, 20f, 30f, 1040f, 200f, "a bottom bar: stretched across, 200 tall, 30 up")]
    [InlineData(false, .5f, .5f, .5f, .5f, 0f, 1f, 0f, 0f, 200f, 100f, 540f, 860f, 200f, 100f, "pivot at its top-left: it hangs right and down from the anchor")]
    [InlineData(false, .5f, 0f, .5f, 1f, .5f, .5f, 100f, 0f, 300f, 0f, 490f, 0f, 300f, 1920f, "full height column, 100 right of centre")]
    [InlineData(true, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 100f, 450f, 650f, 100f, 100f, "centred in a parent at (100, 200) sized 800 × 1000")]
    [InlineData(true, .25f, 0f, .75f, .5f, 0f, 0f, 5f, 5f, 0f, 0f, 305f, 205f, 400f, 500f, "the middle half of the parent's lower half, moved 5 up and right")]
    public void RectFollowsAnchorsPivotPositionAndSize(bool nested, float minX, float minY, float maxX, float maxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h, string why)
    {
        // Expected size is the anchors' share of the parent plus sizeDelta, and the pivot sits at
        // its place between the anchors plus the position. In the last row the width is 0.5 × 800
        // + 0 = 400, x is 100 + 0.25 × 800 + 5 = 305 and y is 200 + 0 + 5 = 205.
        RectTransform rt = null!;
        // The fixture is needed only to run the callback that builds the scene; the rectangle is
        // read without running a frame.
        _ = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            var parent = nested ? EngineFixture.AddElement(s, canvas.transform, "frame", new Vector2(100, 200), new Vector2(800, 1000)) : canvas;
            rt = s.Create("e", parent.transform).AddComponent(new RectTransform
            {
                anchorMin = new(minX, minY), anchorMax = new(maxX, maxY), pivot = new(pivX, pivY),
                anchoredPosition = new(posX, posY), sizeDelta = new(sizeX, sizeY),
            });
        });

        Assert.True(rt.rect == new Rect(x, y, w, h), $"got {rt.rect} ({why})");
    }

    [Fact]
    public void ScaleGrowsTheHitAreaAboutThePivot()
    {
        Button button = null!;
        var clicks = 0;
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            var go = EngineFixture.AddElement(s, canvas.transform, "b", new Vector2(490, 910), new Vector2(100, 100));
            go.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
            // The position says where the pivot goes, so after the pivot moves to the middle the
            // position must become the middle too: 490 + 50 = 540 and 910 + 50 = 960.
            go.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(540, 960);
            go.transform.LocalScale = new Vector3(2, 2, 1);
            button = go.AddComponent(new Button());
        });
        button.onClick += () => clicks++;

        // Doubling 100 about the middle (540, 960) gives 200 on a side, starting at 540 - 100 =
        // 440 and 960 - 100 = 860.
        Assert.Equal(new Rect(440, 860, 200, 200), button.GetComponent<RectTransform>()!.worldRect);
        fx.TapCanvas(new Vector2(450, 870)); // outside the unscaled square, inside the popped one
        Assert.Equal(1, clicks);
    }

    // Scales taken along the whole chain of rect transforms, innermost first, about each one's own pivot; an
    // object without a rect transform ends the chain. A press just inside each corner of the drawn rectangle
    // lands on the button, one just outside does not.
    [Theory]
    [InlineData(1.5f, 1f, false, false, "a popped panel: the button grows with it about the panel's centre")]
    [InlineData(1.5f, 0.5f, false, false, "both popped: the button's own scale first, then the panel's")]
    [InlineData(0.5f, 2f, false, true, "a shrunk panel with a mask: the button's grown corners are cut off where the panel ends")]
    [InlineData(2f, 1f, true, false, "a plain object between: the panel's scale stops there")]
    public void PressesLandWhereTheButtonIsDrawnThroughScaledParents(float panelScale, float buttonScale, bool plainBetween,
        bool masked, string why)
    {
        Button b = null!; RectTransform panelRt = null!;
        var count = 0;
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            var panel = EngineFixture.AddElement(s, canvas.transform, "panel", new Vector2(240, 560), new Vector2(600, 800), image: false);
            // The pivot is a quarter across and three quarters up, not the middle, so scaling
            // about the centre by mistake would put the corners elsewhere.
            panel.GetComponent<RectTransform>()!.pivot = new Vector2(0.25f, 0.75f);
            panel.transform.LocalScale = new Vector3(panelScale, panelScale, 1);
            if (masked) panel.AddComponent(new Mask());
            panelRt = panel.GetComponent<RectTransform>()!;
            // The plain object has no rect transform, so it ends the chain and the panel's scale
            // doesn't reach the button.
            var holder = plainBetween ? s.Create("plain", panel.transform) : panel;
            var go = EngineFixture.AddElement(s, holder.transform, "b", new Vector2(plainBetween ? 400 : 100, plainBetween ? 800 : 200), new Vector2(300, 300));
            go.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
            go.transform.LocalScale = new Vector3(buttonScale, buttonScale, 1);
            b = go.AddComponent(new Button());
        });
        b.onClick += () => count++;
        // The expected area is read from worldRect, not written out as numbers: the test proves
        // that presses and worldRect agree.
        var drawn = b.GetComponent<RectTransform>()!.worldRect;
        // The mask hides what sticks out of the panel, and that part must not take presses either,
        // so only the overlap counts.
        if (masked) drawn = Intersect(drawn, panelRt.worldRect);
        // Guards the corner taps below: each goes 2 units inward, which needs a rectangle clearly
        // larger than that. It also fails if the mask leaves no overlap.
        Assert.True(drawn.width > 10 && drawn.height > 10, why);

        int expected = 0;
        foreach (var (cx, cy) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var corner = new Vector2(drawn.x + drawn.width * cx, drawn.y + drawn.height * cy);
            // Points from the corner into the rectangle: +2 on the low side, -2 on the high side.
            // Subtracting it lands 2 units outside.
            var inward = new Vector2(cx == 0 ? 2 : -2, cy == 0 ? 2 : -2);
            fx.TapCanvas(corner + inward);
            // The expected count rises here, once per corner, so the tap outside is checked
            // against the same number and must add nothing.
            Assert.True(++expected == count, $"a press just inside the corner ({cx}, {cy}) lands ({why})");
            fx.TapCanvas(corner - inward);
            Assert.True(expected == count, $"a press just outside the corner ({cx}, {cy}) misses ({why})");
        }
    }

    /// <summary>
    /// The overlap runs from the larger start to the smaller end: 0..10 and 5..20 give 5..10, width
    /// 5. Rectangles that don't meet give a negative width or height, so a caller must check the
    /// size.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.x + a.width, b.x + b.width), y1 = MathF.Min(a.y + a.height, b.y + b.height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // ---------- who gets the press ----------

    private Button button = null!;
    /// <summary>
    /// Clicks on the shared button or the visible row add 1, and clicks on the hidden row add 100,
    /// so one number tells which was hit. It starts at zero for each case, as xUnit makes a new
    /// instance.
    /// </summary>
    private int clicks;

    /// <summary>A 200 × 200 button in the middle of canvas "ui" (order 0), plus whatever the case adds.</summary>
    private EngineFixture Screen(Action<Scene, GameObject>? before = null, Action<Scene, GameObject>? after = null)
    {
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s, "ui");
            // What this adds to the canvas comes before the button and is drawn beneath it; what
            // the later callback adds is drawn on top.
            before?.Invoke(s, canvas);
            var go = EngineFixture.AddElement(s, canvas.transform, "button", new Vector2(440, 860), new Vector2(200, 200));
            button = go.AddComponent(new Button());
            after?.Invoke(s, canvas);
        });
        // Hooked after the fixture is built, because the button exists only once the callback has
        // run.
        button.onClick += () => clicks++;
        return fx;
    }

    /// <summary>
    /// The centre of the shared button (440 + 100, 860 + 100), and also of the canvas.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    [Theory]
    [InlineData("none", true, "nothing over the button")]
    [InlineData("later sibling panel", false, "a full-screen panel drawn after it lies on top")]
    [InlineData("earlier sibling panel", true, "a panel drawn before it lies underneath")]
    [InlineData("higher canvas", false, "a canvas with a higher order lies on top")]
    [InlineData("higher canvas made first", false, "the order decides, not which canvas came first")]
    [InlineData("lower canvas", true, "a canvas with a lower order lies underneath")]
    [InlineData("panel not a ray target", true, "a panel that does not catch the pointer lets it through")]
    public void OnlyTheTopmostElementUnderThePointerGetsTheClick(string blocker, bool clicked, string why)
    {
        void Panel(Scene s, GameObject canvas, bool target = true) =>
            EngineFixture.AddElement(s, canvas.transform, "panel", Vector2.Zero, Full).GetComponent<Image>()!.raycastTarget = target;
        var fx = Screen(
            before: (s, c) =>
            {
                if (blocker == "earlier sibling panel") Panel(s, c);
                // Added before the button but after canvas "ui"; its order of 1 against 0 puts it
                // on top.
                if (blocker == "higher canvas made first") Panel(s, EngineFixture.AddCanvas(s, "top", order: 1));
            },
            after: (s, c) =>
            {
                if (blocker == "later sibling panel") Panel(s, c);
                if (blocker == "panel not a ray target") Panel(s, c, target: false);
                if (blocker == "higher canvas") Panel(s, EngineFixture.AddCanvas(s, "top", order: 1));
                if (blocker == "lower canvas") Panel(s, EngineFixture.AddCanvas(s, "bottom", order: -1));
            });

        fx.TapCanvas(Middle);

        Assert.True((clicks == 1) == clicked, $"{clicks} clicks ({why})");
    }

    [Theory]
    [InlineData("interactable", 1, 0, "a plain button clicks")]
    [InlineData("not interactable", 0, 0, "a greyed-out button swallows the tap: neither it nor the card it sits on reacts")]
    [InlineData("group not interactable", 0, 0, "nor one under a group that forbids it")]
    [InlineData("component disabled", 0, 1, "a switched-off button is not there: the card under it gets the click")]
    public void OnlyAnInteractableButtonClicks(string state, int buttonClicks, int cardClicks, string why)
    {
        Button card = null!;
        var fx = Screen(before: (s, c) =>
        {
            var cardGo = EngineFixture.AddElement(s, c.transform, "card", Vector2.Zero, Full);
            card = cardGo.AddComponent(new Button());
        });
        // The card starts at zero and fills the canvas, so the button still lies under Middle
        // after it becomes the card's child.
        button.transform.SetParent(card.transform, false);
        int cardClicked = 0;
        card.onClick += () => cardClicked++;
        switch (state)
        {
            case "not interactable": button.interactable = false; break;
            // The group sits on the button's own object, and the card is made not interactable
            // too, so neither may click in this row.
            case "group not interactable": button.gameObject.AddComponent(new CanvasGroup { interactable = false }); card.interactable = false; break;
            // Only the Button component goes off; its object stays active in front of the card.
            case "component disabled": button.Enabled = false; break;
        }

        fx.TapCanvas(Middle);

        Assert.True(clicks == buttonClicks && cardClicked == cardClicks, $"button {clicks}, card {cardClicked} ({why})");
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheButton()
    {
        var fx = Screen();
        var outside = fx.ScreenOf(new Vector2(100, 100));
        var inside = fx.ScreenOf(Middle);

        fx.Press(inside);
        fx.MoveTo(outside);
        fx.Release();
        // The count is checked after each of the three gestures: leaving before the release and
        // arriving after the press both give nothing, while leaving and coming back still clicks.
        Assert.Equal(0, clicks);

        fx.Press(outside);
        fx.MoveTo(inside);
        fx.Release();
        Assert.Equal(0, clicks);

        fx.Press(inside);
        fx.MoveTo(outside);
        fx.MoveTo(inside);
        fx.Release();
        Assert.Equal(1, clicks);
    }

    // ---------- scroll views ----------

    private ScrollRect scroll = null!;
    private RectTransform content = null!;
    private Button row = null!, hiddenRow = null!;

    /// <summary>
    /// A scroll view (140..940 × 460..1460) with 3000 units of content whose top starts at the view's top; a row
    /// button near the top (its middle at 540, 1285) and one just below the view's bottom edge.
    /// </summary>
    private EngineFixture ScrollView()
    {
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            var view = EngineFixture.AddElement(s, canvas.transform, "view", new Vector2(140, 460), new Vector2(800, 1000));
            view.AddComponent(new Mask());
            var contentGo = s.Create("content", view.transform);
            // Anchored and pivoted at the view's top edge, so a Y position of 0 shows the top of
            // the content and a larger Y moves it up. The furthest it can go is 3000 - 1000 =
            // 2000.
            content = contentGo.AddComponent(new RectTransform { anchorMin = new(0, 1), anchorMax = new(1, 1), pivot = new(0.5f, 1), sizeDelta = new(0, 3000) });
            scroll = view.AddComponent(new ScrollRect { content = content });
            row = Row(s, contentGo, "row", -100);
            // Its top lies at 1460 - 1100 = 360 and its bottom at 210, wholly below the view's
            // edge at 460.
            hiddenRow = Row(s, contentGo, "hidden", -1100);
        });
        row.onClick += () => clicks++;
        hiddenRow.onClick += () => clicks += 100;
        return fx;
    }

    /// <summary>
    /// The top is measured from the content's upper edge and is negative going down: -100 puts the
    /// row at 1210..1360, with its middle at 1285.
    /// </summary>
    private static Button Row(Scene s, GameObject content, string name, float top)
    {
        var go = s.Create(name, content.transform);
        go.AddComponent(new RectTransform()).Place(new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(700, 150));
        go.AddComponent(new Image());
        return go.AddComponent(new Button());
    }

    [Theory]
    [InlineData(10f, 0f, 1, "within the drag threshold it is still a tap on the row")]
    [InlineData(100f, 80f, 0, "past the 24-unit threshold the view takes over: it scrolls by the travel after the hand-over (four 20-unit steps), and the row does not click")]
    [InlineData(-100f, 0f, 0, "dragging down at the top: the view takes the drag but cannot move past its top")]
    public void ADragInsideAScrollViewScrollsInsteadOfClicking(float travel, float scrolled, int expectedClicks, string why)
    {
        var fx = ScrollView();
        var start = new Vector2(540, 1285);

        fx.Press(fx.ScreenOf(start));
        // Five equal steps. With a travel of 100 the pointer is 20 away, then 40, so the second
        // step passes the threshold and steps two to five scroll 4 × 20 = 80. With a travel of 10
        // it never passes.
        for (int i = 1; i <= 5; i++) fx.MoveTo(fx.ScreenOf(start + new Vector2(0, travel * i / 5)));
        // Read while the button is still held, so only the drag itself is measured.
        var moved = content.anchoredPosition.Y;
        fx.Release();

        Assert.True(MathF.Abs(moved - scrolled) < 0.01f && clicks == expectedClicks, $"moved {moved}, {clicks} clicks ({why})");
    }

    [Theory]
    [InlineData(new[] { -1f }, 120f, "one step towards the user shows what lies below: the content moves up by a step")]
    [InlineData(new[] { 1f }, 0f, "already at the top: away from the user goes nowhere")]
    [InlineData(new[] { -1f, -1f, 1f }, 120f, "two down, one up")]
    [InlineData(new[] { -30f }, 2000f, "clamped at the bottom: 3000 of content in a 1000 view")]
    [InlineData(new[] { -30f, 3f }, 1640f, "and back up from there")]
    public void TheWheelOverAScrollViewScrollsItWithinItsBounds(float[] steps, float expected, string why)
    {
        var fx = ScrollView();
        fx.session.input.SetPointer(fx.ScreenOf(new Vector2(540, 900)));
        foreach (var step in steps)
        {
            // Each step gets its own frame. A step is worth 120 units: -30 asks for 3600 and stops
            // at 2000, then 3 steps back give 2000 - 360 = 1640.
            fx.session.input.AddWheel(step);
            fx.Tick();
        }

        Assert.True(MathF.Abs(content.anchoredPosition.Y - expected) < 0.01f, $"at {content.anchoredPosition.Y} ({why})");
        Assert.True(fx.session.ui.pointerOverUI);
    }

    [Fact]
    public void TheWheelOutsideTheScrollViewLeavesItAlone()
    {
        var fx = ScrollView();
        // This point is left of the view (50 < 140) and above it (1800 > 1460). Inside the view,
        // the same wheel turn would scroll by 360.
        fx.session.input.SetPointer(fx.ScreenOf(new Vector2(50, 1800)));
        fx.session.input.AddWheel(-3);
        fx.Tick();

        Assert.Equal(0f, content.anchoredPosition.Y);
    }

    [Fact]
    public void ContentOutsideTheViewportCannotBeTapped()
    {
        var fx = ScrollView();

        fx.TapCanvas(new Vector2(540, 300)); // where the hidden row lies, below the view
        Assert.Equal(0, clicks);

        // Moves the content up by 400, which brings the hidden row from 210..360 to 610..760, so
        // the tap at 700 hits it.
        scroll.Move(new Vector2(0, 400)); // now it shows inside the view
        fx.TapCanvas(new Vector2(540, 700));
        // Exactly 100 means one click on the hidden row and none on the other.
        Assert.Equal(100, clicks);
    }

    // ---------- toggles and sliders ----------

    [Fact]
    public void ATapFlipsAToggleAndShowsItsMark()
    {
        Toggle toggle = null!;
        GameObject mark = null!;
        var values = new List<bool>();
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            var go = EngineFixture.AddElement(s, canvas.transform, "toggle", new Vector2(440, 860), new Vector2(200, 200));
            mark = s.Create("mark", go.transform);
            // Starts hidden to match a toggle that starts off; from here on the toggle has to
            // switch it.
            mark.SetActive(false);
            toggle = go.AddComponent(new Toggle { graphic = mark });
        });
        toggle.onValueChanged += values.Add;

        fx.TapCanvas(Middle);
        Assert.True(toggle.IsOn && mark.ActiveSelf);
        fx.TapCanvas(Middle);
        Assert.False(toggle.IsOn || mark.ActiveSelf);

        fx.Press(fx.ScreenOf(Middle));
        fx.MoveTo(fx.ScreenOf(new Vector2(100, 100)));
        fx.Release();
        Assert.False(toggle.IsOn); // let go elsewhere: no flip

        // Two entries only, so the press that was let go elsewhere raised no change event either.
        Assert.Equal([true, false], values);
    }

    [Theory]
    [InlineData(340f, float.NaN, false, true, 2.5f, "a quarter of the way along 140..940 of a 0..10 slider")]
    [InlineData(340f, 940f, false, true, 10f, "dragged to the right end")]
    [InlineData(340f, 1060f, false, true, 10f, "dragged past the end: clamped")]
    [InlineData(900f, 100f, false, true, 0f, "dragged past the left end: clamped")]
    [InlineData(370f, float.NaN, true, true, 3f, "2.875 rounds to 3 on a whole-number slider")]
    [InlineData(340f, 600f, false, false, 0f, "a slider that is not interactable keeps its value")]
    public void ASliderTakesItsValueFromThePointer(float pressX, float dragX, bool whole, bool interactable, float expected, string why)
    {
        Slider slider = null!;
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            var go = EngineFixture.AddElement(s, canvas.transform, "slider", new Vector2(140, 900), new Vector2(800, 60));
            slider = go.AddComponent(new Slider { minValue = 0, maxValue = 10, wholeNumbers = whole, interactable = interactable });
        });

        // A press alone sets the value: (340 - 140) / 800 × 10 = 2.5. Height 930 is the middle of
        // the slider's 900..960.
        fx.Press(fx.ScreenOf(new Vector2(pressX, 930)));
        // NaN in a row means no drag. It has to be tested with IsNaN, as NaN doesn't equal itself.
        if (!float.IsNaN(dragX)) fx.MoveTo(fx.ScreenOf(new Vector2(dragX, 930)));
        fx.Release();

        Assert.True(MathF.Abs(slider.Value - expected) < 1e-4f, $"value {slider.Value} ({why})");
    }

    // ---------- what a gesture costs ----------

    [Theory]
    [InlineData("tap", "a press and a release on a button, which clicks it")]
    [InlineData("drag", "a press, a drag and a release on a slider, which moves it")]
    [InlineData("esc", "Esc, which clicks the close button of the open panel")]
    public void AGestureOnAControlAllocatesNothing(string gesture, string why)
    {
        Slider slider = null!;
        Button close = null!;
        // This local count hides the class's field of the same name, and only the close button
        // adds to it.
        int clicks = 0;
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            var go = EngineFixture.AddElement(s, canvas.transform, "slider", new Vector2(140, 900), new Vector2(800, 60));
            slider = go.AddComponent(new Slider { minValue = 0, maxValue = 10 });
            close = EngineFixture.AddElement(s, canvas.transform, "close", new Vector2(440, 1400), new Vector2(200, 200))
                .AddComponent(new Button { isCancel = true });
        });
        close.onClick += () => clicks++;
        // The points are worked out beforehand: the fixture's conversion allocates, the game's pointer does not.
        Vector2 onClose = fx.ScreenOf(new Vector2(540, 1500)), from = fx.ScreenOf(new Vector2(340, 930)),
            far = fx.ScreenOf(new Vector2(740, 930)), back = fx.ScreenOf(new Vector2(540, 930));
        // The warm-up and the measured run share this one body, so both take the same path. The
        // drag ends at 540, which leaves the slider at 5.
        void Gesture()
        {
            switch (gesture)
            {
                case "tap": fx.Tap(onClose); break;
                case "drag": fx.Press(from); fx.MoveTo(far); fx.MoveTo(back); fx.Release(); break;
                default: fx.session.input.TapKey(Key.Escape); fx.Tick(); break;
            }
        }
        Gesture(); // the first one meets the code for the first time
        // Runs one more frame before the count starts, so the warm-up gesture is over by then.
        fx.Tick();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Gesture();
        // Taken before the asserts, whose message strings would add to the count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this, a gesture that missed its control would pass for costing nothing. Two
        // clicks are the warm-up and the measured run; nothing hides the close button, so it can
        // be clicked twice.
        Assert.True(gesture == "drag" ? slider.Value > 0 : clicks == 2, $"the gesture reached its control ({why})");
        Assert.True(allocated == 0, $"{allocated} bytes allocated by {why}");
    }
}
