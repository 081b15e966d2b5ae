/*
 * Drives the UI through simulated pointer, wheel and keyboard input and checks which elements
 * react. Low-level input is fed to the host or to Input and takes effect when a frame is stepped,
 * so feeding and stepping alternate. Host methods take screen pixels with y pointing down, while
 * the fixture's Click and Drag are given canvas units with y up on a 1080 x 1920 canvas; f.Screen
 * turns canvas points into pixels. Outcomes gather in EventLog lists or captured variables that
 * often keep growing through a test, so later assertions depend on earlier steps.
 */
using System.Numerics;
using Tessera.Engine.Ui;

namespace Tessera.Engine.Tests.Ui;

public class EventTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and y flips. For 960 x 2000 it
    /// is 960 / 1080 = 0.889, the canvas is 1706.67 px high, and each bar is (2000 - 1706.67) / 2 =
    /// 146.67 px.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2> Letterbox => new()
    {
        // screen size, a screen point -> its canvas point
        { 540, 960, new(0, 0), new(0, 1920) },
        { 540, 960, new(270, 480), new(540, 960) },
        { 540, 960, new(540, 960), new(1080, 0) },
        // a wide screen: the canvas is 540 px wide in the middle, bars of 230 px at the sides
        { 1000, 960, new(230, 0), new(0, 1920) },
        { 1000, 960, new(500, 480), new(540, 960) },
        // a tall screen: 960 px wide, bars above and below
        { 960, 2000, new(480, 1000), new(540, 960) },
        { 960, 2000, new(0, 146.6667f), new(0, 1920) },
    };

    [Theory]
    [MemberData(nameof(Letterbox))]
    public void PointerPixelsMapToCanvasUnitsThroughTheLetterbox(int w, int h, Vector2 screen, Vector2 canvas)
    {
        var f = new UiFixture(w, h);
        var space = f.Canvas.Space;
        var got = space.ScreenToCanvas(screen);
        Assert.True(Vector2.Distance(canvas, got) < 0.05f, $"{screen} -> {got}, expected {canvas}");
        // Mapping the result back, rather than the expected point, checks that the two conversions
        // undo each other.
        Assert.True(Vector2.Distance(screen, space.CanvasToScreen(got)) < 0.05f);
    }

    [Fact]
    public void PressOnTheBarsOfAWideScreenHitsNothing()
    {
        var f = new UiFixture(1000, 960);
        var full = f.Box("Full", f.Root, new Vector2(540, 960), new Vector2(1080, 1920));
        var log = full.GameObject.AddComponent<EventLog>();
        // The canvas covers x from 230 to 770, so 100 is on the left bar and 240 is 20 canvas
        // units inside the edge.
        f.Host.Click(new Vector2(100, 480));
        Assert.Empty(log.Log);
        f.Host.Click(new Vector2(240, 480));
        Assert.Contains("click Full", log.Log);
    }

    [Fact]
    public void ClickEnterAndExitComeInTouchOrder()
    {
        var f = new UiFixture();
        var panel = f.Box("Panel", f.Root, new Vector2(540, 960), new Vector2(600, 600));
        var button = f.Box("Button", panel.Transform, new Vector2(0, 0), new Vector2(200, 100));
        // Box's offset of (0, 0) now counts from the panel's centre, which puts the button in the
        // middle at (540, 960).
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        var shared = new List<string>();
        // One list for both logs keeps the order of events across the two elements.
        panel.GameObject.AddComponent<EventLog>().Log = shared;
        button.GameObject.AddComponent<EventLog>().Log = shared;
        f.Click(new Vector2(540, 960));
        Assert.Equal(new[] { "enter Panel", "enter Button", "down Button", "up Button", "click Button", "exit Button", "exit Panel" }, shared);

        // pressed on the button, released outside it: no click
        shared.Clear();
        f.Host.PointerDown(f.Screen(new Vector2(540, 960)));
        f.Host.Frame();
        // The button spans x 440 to 640 and the panel 240 to 840, so this leaves the button but
        // stays on the panel.
        f.Host.PointerMove(f.Screen(new Vector2(300, 960)));
        f.Host.Frame();
        f.Host.PointerUp();
        f.Host.Frame();
        Assert.DoesNotContain("click Button", shared);
        Assert.Contains("exit Button", shared);
        // The release goes to the element that took the press, even with the pointer elsewhere.
        Assert.Contains("up Button", shared);
    }

    [Fact]
    public void PressesAndReleasesFedBetweenTwoFramesAreReplayedOnePerFrame()
    {
        var f = new UiFixture();
        var button = f.Box("Button", f.Root, new Vector2(540, 960), new Vector2(200, 100));
        var log = button.GameObject.AddComponent<EventLog>();
        var at = f.Screen(new Vector2(540, 960));

        // Two quick clicks inside one slow frame, then the pointer moves away before the frame.
        f.Host.PointerDown(at);
        f.Host.PointerUp();
        f.Host.PointerDown(at);
        f.Host.PointerUp();
        f.Host.PointerMove(f.Screen(new Vector2(100, 100)));
        var seen = new List<(bool Down, bool Up, Vector2 Position)>();
        for (var i = 0; i < 5; i++)
        {
            // Each frame takes one queued edge: down, up, down, up, and the fifth finds none left.
            f.Host.Frame();
            seen.Add((Input.PointerDown, Input.PointerUp, Input.PointerPosition));
        }
        Assert.Equal(new[] { (true, false), (false, true), (true, false), (false, true), (false, false) },
            seen.Select(s => (s.Down, s.Up)));
        // Each edge keeps the position it was fed with; the later move shows only once they are
        // used up.
        Assert.All(seen.Take(4), s => Assert.Equal(at, s.Position));
        Assert.Equal(f.Screen(new Vector2(100, 100)), seen[^1].Position);
        Assert.Equal(2, log.Log.Count(e => e == "click Button"));

        // A key let go and pressed again before a frame is still held.
        f.Host.Frame();
        Input.FeedKey(Key.A, true);
        // This frame uses up the first press, so the edges checked below come from the release and
        // the second press.
        f.Host.Frame();
        Input.FeedKey(Key.A, false);
        Input.FeedKey(Key.A, true);
        f.Host.Frame();
        Assert.True(Input.GetKey(Key.A) && Input.GetKeyUp(Key.A) && Input.GetKeyDown(Key.A));
    }

    [Fact]
    public void TopmostElementTakesThePressAndBlockersAreRespected()
    {
        var f = new UiFixture();
        var low = UiFactory.CreateButton("Low", f.Root, "Low", new Vector2(300, 300));
        low.RectTransform.Place(Vector2.Zero, new Vector2(540, 960), new Vector2(300, 300), new Vector2(0.5f, 0.5f));
        var popup = UiFactory.CreateCanvas("Canvas Popup", 10);
        var high = UiFactory.CreateButton("High", popup.Transform, "High", new Vector2(300, 300));
        high.RectTransform.Place(Vector2.Zero, new Vector2(540, 960), new Vector2(300, 300), new Vector2(0.5f, 0.5f));
        // a later sibling on the first canvas is still under the popup canvas
        var sibling = UiFactory.CreateButton("Sibling", f.Root, "Sibling", new Vector2(300, 300));
        sibling.RectTransform.Place(Vector2.Zero, new Vector2(540, 960), new Vector2(300, 300), new Vector2(0.5f, 0.5f));
        // Never cleared, so the last entry or the count shows what each click added.
        var clicks = new List<string>();
        low.OnClick.AddListener(() => clicks.Add("low"));
        high.OnClick.AddListener(() => clicks.Add("high"));
        sibling.OnClick.AddListener(() => clicks.Add("sibling"));

        var centre = new Vector2(540, 960);
        f.Click(centre);
        Assert.Equal(new[] { "high" }, clicks);

        var group = popup.GameObject.AddComponent<CanvasGroup>();
        // The popup now lets the press through, and Sibling wins over Low by coming later under
        // the same parent.
        group.BlocksRaycasts = false;
        f.Click(centre);
        Assert.Equal("sibling", clicks[^1]);

        sibling.Interactable = false;
        f.Click(centre);
        Assert.Equal(2, clicks.Count); // a disabled button still takes the press, and nothing clicks

        // With Sibling gone and the popup blocking again, Low would get the click if the
        // non-interactable group let it through.
        sibling.GameObject.SetActive(false);
        group.BlocksRaycasts = true;
        group.Interactable = false;
        f.Click(centre);
        Assert.Equal(2, clicks.Count); // the popup blocks, but its group forbids interaction

        // High's image stops taking raycasts, so the press falls through an otherwise working
        // popup to Low.
        group.Interactable = true;
        ((Image)high.TargetGraphic!).RaycastTarget = false;
        f.Click(centre);
        Assert.Equal("low", clicks[^1]);
        Assert.True(EventSystem.IsOverUi(f.Screen(centre)));
        // The buttons reach from 390 to 690 across, so the corner at (50, 50) is bare.
        Assert.False(EventSystem.IsOverUi(f.Screen(new Vector2(50, 50))));
    }

    [Fact]
    public void DragInAScrollListMovesItAndCancelsTheItemsClick()
    {
        var f = new UiFixture();
        var list = UiFactory.CreateScrollList("List", f.Root, true, out var content);
        list.RectTransform.Place(Vector2.Zero, new Vector2(540, 960), new Vector2(600, 400), new Vector2(0.5f, 0.5f));
        // Without inertia the content stays where the drag left it, so the offset read later is a
        // stable reference.
        list.Inertia = false;
        var clicks = 0;
        for (var i = 0; i < 10; i++)
        {
            var b = UiFactory.CreateButton("Item" + i, content, "Item", new Vector2(600, 100));
            b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            b.OnClick.AddListener(() => clicks++);
        }
        var log = list.GameObject.AddComponent<EventLog>();
        Canvas.ForceUpdateCanvases();
        var before = content.AnchoredPosition.Y;
        f.Drag(new Vector2(540, 900), new Vector2(540, 1100));
        Assert.Equal(0, clicks);
        Assert.Equal("begindrag List", log.Log.First(e => e.Contains("drag")));
        Assert.Contains("enddrag List", log.Log);
        // The finger travels 200 units; the check asks only for more than 150, so some of the
        // travel may go by before the drag takes hold.
        Assert.True(content.AnchoredPosition.Y - before > 150, $"moved {content.AnchoredPosition.Y - before}");

        f.Host.StepFrames(5);
        var moved = content.AnchoredPosition.Y;
        Canvas.ForceUpdateCanvases();
        // the list's top item is now above the viewport: a press there goes to what is under the list
        var under = f.Box("Under", f.Root, new Vector2(540, 1250), new Vector2(1080, 200));
        under.Transform.SetAsFirstSibling();
        var underLog = under.GameObject.AddComponent<EventLog>();
        f.Click(new Vector2(540, 1180)); // inside Item0 (scrolled up by the drag), outside the viewport
        Assert.Contains("click Under", underLog.Log);
        Assert.Equal(0, clicks);
        // y 1100 is within the viewport, and a plain click must not scroll the list.
        f.Click(new Vector2(540, 1100));
        Assert.Equal(1, clicks);
        Assert.Equal(moved, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void PulledPastTheTopTheListStretchesThenSpringsBackAndAFlingGlides()
    {
        var f = new UiFixture();
        var list = UiFactory.CreateScrollList("List", f.Root, true, out var content);
        list.RectTransform.Place(Vector2.Zero, new Vector2(540, 960), new Vector2(600, 400), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 10; i++) UiFactory.CreateImage("Item" + i, content, Color.White).GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        Canvas.ForceUpdateCanvases();
        f.Host.PointerDown(f.Screen(new Vector2(540, 1000)));
        f.Host.Frame();
        // The finger goes down 300 units in ten frames while the list is at its top, where there
        // is no more content to reveal.
        for (var i = 1; i <= 10; i++) { f.Host.PointerMove(f.Screen(new Vector2(540, 1000 - 30 * i))); f.Host.Frame(); }
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -299, -1); // rubber band: less than the finger's 300
        f.Host.PointerUp();
        f.Host.StepFrames(60);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);

        // a quick flick upwards keeps the content moving after release, and it comes to rest in range
        f.Host.PointerDown(f.Screen(new Vector2(540, 800)));
        f.Host.Frame();
        // 40 units a frame for 4 frames gives the content a speed to keep when released.
        for (var i = 1; i <= 4; i++) { f.Host.PointerMove(f.Screen(new Vector2(540, 800 + 40 * i))); f.Host.Frame(); }
        f.Host.PointerUp();
        f.Host.Frame();
        var released = content.AnchoredPosition.Y;
        f.Host.StepFrames(10);
        Assert.True(content.AnchoredPosition.Y > released + 20, $"glide from {released} to {content.AnchoredPosition.Y}");
        f.Host.StepFrames(300);
        // 10 items of 100 and 9 gaps of 16 are 1144 high; less the view's 400, the last offset is
        // 744.
        Assert.InRange(content.AnchoredPosition.Y, 0, 1144 - 400 + 0.5f);
        Assert.Equal(Vector2.Zero, list.Velocity);
    }

    [Fact]
    public void WheelScrollsAndClampsAtTheEnds()
    {
        var f = new UiFixture();
        var list = UiFactory.CreateScrollList("List", f.Root, true, out var content);
        list.RectTransform.Place(Vector2.Zero, new Vector2(540, 960), new Vector2(600, 400), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 6; i++)
        {
            var item = UiFactory.CreateImage("Item" + i, content, Color.White);
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        }
        Canvas.ForceUpdateCanvases();
        // 1 is the top and 0 the bottom.
        Assert.Equal(1, list.VerticalNormalizedPosition, 3);
        f.Host.PointerMove(f.Screen(new Vector2(540, 960)));
        Input.FeedWheel(-1);
        f.Host.Frame();
        Assert.Equal(60, content.AnchoredPosition.Y, 2);
        // 21 notches of 60 would be 1260, well past the 280 available, so the clamp must act.
        for (var i = 0; i < 20; i++) { Input.FeedWheel(-1); f.Host.Frame(); }
        // 6 items of 100 and 5 gaps of 16 in a 400 high view
        Assert.Equal(680 - 400, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, list.VerticalNormalizedPosition, 3);
        list.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(140, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void SliderTogglesAndInputFieldRespondToThePointerAndKeys()
    {
        var f = new UiFixture();
        var slider = UiFactory.CreateSlider("Slider", f.Root, new Vector2(800, 80), 0);
        slider.RectTransform.Place(Vector2.Zero, new Vector2(540, 1500), new Vector2(800, 80), new Vector2(0.5f, 0.5f));
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The slider runs from 540 - 400 = 140 to 940, so the value is (740 - 140) / 800 = 0.75.
        f.Click(new Vector2(540 + 200, 1500));
        Assert.Equal(0.75f, slider.Value, 2);
        // 100 is left of the slider's edge at 140, so the value clamps to 0.
        f.Drag(new Vector2(740, 1500), new Vector2(100, 1500));
        Assert.Equal(0f, slider.Value, 3);
        Assert.True(values.Count >= 2);

        var group = f.Root.GameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.CreateToggle("A", f.Root, "A", true);
        a.RectTransform.Place(Vector2.Zero, new Vector2(300, 1000), new Vector2(400, 84), new Vector2(0.5f, 0.5f));
        var b = UiFactory.CreateToggle("B", f.Root, "B", false);
        b.RectTransform.Place(Vector2.Zero, new Vector2(800, 1000), new Vector2(400, 84), new Vector2(0.5f, 0.5f));
        // The toggles join the group only after creation, with A already on, so a click on B must
        // also switch A off.
        a.Group = group;
        b.Group = group;
        f.Click(new Vector2(800, 1000));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        f.Click(new Vector2(800, 1000)); // the last one on stays on
        Assert.True(b.IsOn);
        Assert.False(a.Graphic!.GameObject.ActiveSelf);

        var field = UiFactory.CreateInputField("Field", f.Root, new Vector2(600, 100), "Name");
        field.RectTransform.Place(Vector2.Zero, new Vector2(540, 600), new Vector2(600, 100), new Vector2(0.5f, 0.5f));
        field.CharacterLimit = 5;
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        f.Click(new Vector2(540, 600));
        Assert.True(field.IsFocused);
        // All eleven characters arrive in one frame; CharacterLimit keeps the first five.
        foreach (var c in "Hello world") Input.FeedChar(c);
        f.Host.Frame();
        Assert.Equal("Hello", field.Text);
        Input.FeedKey(Key.Backspace, true);
        f.Host.Frame();
        // Letting the key go keeps Backspace from being held during the click below.
        Input.FeedKey(Key.Backspace, false);
        Assert.Equal("Hell", field.Text);
        Assert.False(field.Placeholder!.Enabled);
        f.Click(new Vector2(100, 100)); // a press elsewhere ends the edit
        Assert.Equal("Hell", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void LinksInTextRaiseTheirId()
    {
        var f = new UiFixture();
        var label = UiFactory.CreateText("Label", f.Root, "<link=\"a\">AAAA</link> <link=\"b\">BBBB</link>", 50, Color.Black, TextAnchor.MiddleLeft);
        label.RectTransform.Place(Vector2.Zero, new Vector2(0, 1000), new Vector2(1000, 100), new Vector2(0, 0.5f));
        label.RaycastTarget = true;
        var ids = new List<string>();
        label.OnLinkClicked.AddListener(ids.Add);
        // fixed measure: 0.55 em per character, 27.5 units each
        f.Click(new Vector2(50, 1000));
        f.Click(new Vector2(27.5f * 5 + 50, 1000));
        f.Click(new Vector2(900, 1000));
        Assert.Equal(new[] { "a", "b" }, ids);
    }
}
