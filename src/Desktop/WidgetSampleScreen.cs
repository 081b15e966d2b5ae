/*
 * Builds a demonstration screen on a fresh canvas and returns that canvas. Build lays out the
 * background, title and central panel itself, and leaves the parts that hang from the screen's
 * edges to BuildHud, BuildList and BuildToast. Positions are fixed numbers measured from an
 * anchor, with y growing upwards, so changing one size can push a widget into its neighbour.
 * Listeners set during the build answer clicks and slider moves, while the nested WaveText and
 * TimerSpin components move the title and the timer frame by frame.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Desktop;

/// <summary>
/// A screen with every kind of widget in the game's house style (<see cref="UiKit"/>), for looking at the
/// toolkit and for the window's picture test:
/// a HUD bar, buttons (one disabled, one with a shine), toggles, a slider, bars and a radial timer, a text
/// field, rich text with an inline sprite and a link, a grid, a scroll list and a faded canvas group.
/// </summary>
public static class WidgetSampleScreen
{
    /// <summary>Builds the screen in the current world; returns its canvas.</summary>
    public static Canvas Build()
    {
        var canvas = UiFactory.CreateCanvas("Canvas Sample");
        var root = canvas.Transform;

        var bg = UiFactory.CreateImage("Background", root, Color.White);
        bg.RectTransform.Stretch();
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientFrom = new Color(0.42f, 0.78f, 0.98f);
        bg.GradientTo = new Color(0.72f, 0.9f, 0.99f);
        // The picture covers the whole canvas, so it is kept out of pointer hits.
        bg.RaycastTarget = false;

        BuildHud(root);

        var title = UiFactory.CreateText("Title", root, "Tessera UI", 110, Color.White);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -210), new Vector2(900, 150), new Vector2(0.5f, 1));
        title.Bold = true;
        title.OutlineWidth = 7;
        title.OutlineColor = new Color(0.12f, 0.36f, 0.66f);
        title.ShadowOffset = new Vector2(0, -8);
        title.ShadowColor = new Color(0.05f, 0.2f, 0.4f, 0.45f);
        // WaveText looks for the label on its own object, so it has to be added to the title
        // itself.
        title.GameObject.AddComponent<WaveText>();

        var panel = UiKit.Panel("Panel", root, P.PanelTop, P.PanelBottom, 56);
        // The rows inside are placed by hand from the top edge: the lowest, the reward grid, ends
        // at 850 + 130 = 980, which leaves 30 of the 1010 units. A further row needs a taller
        // panel.
        panel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(980, 1010), new Vector2(0.5f, 1));
        panel.BorderWidth = 6;
        panel.BorderColor = new Color(0.86f, 0.78f, 0.66f);
        // Lower-case p is this panel's transform, the parent of the rows below; upper-case P is
        // the palette alias.
        var p = panel.Transform;

        // buttons
        var row = UiFactory.CreateObject("Buttons", p);
        row.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 150), new Vector2(0.5f, 1));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The three buttons take 300 + 270 + 280 and two gaps of 24, so 898 of the row's 900
        // units; a wider button or gap no longer fits.
        h.Spacing = 24;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        var play = UiKit.ToolkitButton("Play", row, "Play", P.GreenTop, P.GreenBottom, new Vector2(300, 130));
        ((Image)play.TargetGraphic!).Shine = true;
        // Captured by the listener below, so the count lives as long as that listener and starts
        // at 0 with each build. It is raised before it is shown: the first click reads "Play 1".
        var clicks = 0;
        play.OnClick.AddListener(() => ((TextLabel)play.GetComponentInChildren<TextLabel>()!).Text = $"Play {++clicks}");
        UiKit.ToolkitButton("Shop", row, "Shop", P.BlueTop, P.BlueBottom, new Vector2(270, 130));
        var locked = UiKit.ToolkitButton("Locked", row, "Locked", P.OrangeTop, P.OrangeBottom, new Vector2(280, 130));
        // Refusing input and looking grey are two separate settings here, one on the button and
        // one on its image; change them together.
        locked.Interactable = false;
        ((Image)locked.TargetGraphic!).GreyOut = true;

        // toggles and slider
        var music = UiKit.Toggle("Music", p, "Music", true);
        // The toggle keeps the size UiKit gave it: its own SizeDelta is passed back in, and only
        // the position is new.
        music.RectTransform.Place(new Vector2(0, 1), new Vector2(60, -230), music.RectTransform.SizeDelta, new Vector2(0, 1));
        var haptics = UiKit.Toggle("Vibration", p, "Vibration", false);
        haptics.RectTransform.Place(new Vector2(0, 1), new Vector2(520, -230), haptics.RectTransform.SizeDelta, new Vector2(0, 1));
        // The text must agree with the slider's starting value of 0.5, because the listener
        // rewrites it only when the value changes.
        var volumeLabel = UiFactory.CreateText("Volume Label", p, "Volume 50%", 42, P.Ink, TextAnchor.MiddleLeft);
        volumeLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(60, -345), new Vector2(300, 70), new Vector2(0, 1));
        var slider = UiKit.Slider("Volume", p, new Vector2(540, 70), 0.5f);
        slider.RectTransform.Place(new Vector2(0, 1), new Vector2(380, -345), new Vector2(540, 70), new Vector2(0, 1));
        // The value is taken as a fraction and shown as a whole percent. MathF.Round sends exact
        // halves to the even number, so 0.125 gives 12.5 and reads 12%.
        slider.OnValueChanged.AddListener(v => volumeLabel.Text = $"Volume {(int)MathF.Round(v * 100)}%");

        // progress bar and radial timer
        var barBack = UiKit.Panel("Progress", p, P.Track, Color.Lerp(P.Track, Color.White, 0.25f), 30, false);
        barBack.RectTransform.Place(new Vector2(0, 1), new Vector2(60, -450), new Vector2(700, 60), new Vector2(0, 1));
        var barFill = UiKit.Panel("Fill", barBack.Transform, P.BlueTop, P.BlueBottom, 30, false);
        barFill.RectTransform.Stretch(5, 5, 5, 5);
        barFill.Type = ImageType.Filled;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0.65f;
        barFill.Shine = true;
        // This text is fixed and not derived from the bar: its 65% has to be kept equal to the
        // FillAmount of 0.65 above.
        var barText = UiFactory.CreateText("Value", barBack.Transform, "Level 12  65%", 36, Color.White);
        barText.RectTransform.Stretch();
        barText.Bold = true;
        barText.OutlineWidth = 3;
        barText.OutlineColor = new Color(0.1f, 0.3f, 0.6f);
        var timerBack = UiKit.Panel("Timer", p, P.Track, P.Track, 60, false);
        // The centre lies at 420 + 60 = 480 below the panel's top, level with the progress bar's
        // at 450 + 30.
        timerBack.RectTransform.Place(new Vector2(0, 1), new Vector2(800, -420), new Vector2(120, 120), new Vector2(0, 1));
        var timer = UiKit.Panel("Fill", timerBack.Transform, P.RedTop, P.RedBottom, 60, false);
        timer.RectTransform.Stretch(8, 8, 8, 8);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        // Only a starting value: TimerSpin overwrites it at its first update.
        timer.FillAmount = 0.7f;
        // Goes on the fill, not on the backing, since TimerSpin changes the Image of its own
        // object.
        timer.GameObject.AddComponent<TimerSpin>();

        // text field and rich text
        var field = UiKit.InputField("Name", p, new Vector2(860, 100), "Your name");
        field.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -580), new Vector2(860, 100), new Vector2(0.5f, 1));
        var rich = UiFactory.CreateText("Rich", p,
            "Win <color=#FF5A5F><b>50</b></color> <sprite=\"coin\" index=0> today, <size=80%>small</size>, <u>underlined</u> and a <link=\"rules\"><color=#0087FF><u>link</u></color></link>.",
            44, P.Ink);
        rich.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -700), new Vector2(860, 130), new Vector2(0.5f, 1));
        // The text has to take pointer hits for its link to be clicked.
        rich.RaycastTarget = true;
        // The listener gets the id from the link tag, so this one logs "link clicked: rules".
        rich.OnLinkClicked.AddListener(id => Log.Info("link clicked: " + id));

        // grid of rewards
        var grid = UiFactory.CreateObject("Rewards", p);
        grid.Place(new Vector2(0.5f, 1), new Vector2(0, -850), new Vector2(900, 130), new Vector2(0.5f, 1));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Six cells of 130 and five gaps of 22 make 890, which fits the 900 units in one row; a
        // seventh icon would need 1042.
        g.CellSize = new Vector2(130, 130);
        g.Spacing = new Vector2(22, 22);
        g.ChildAlignment = TextAnchor.MiddleCenter;
        string[] icons = { "coin", "hammer", "shuffle", "gift", "star", "lock" };
        for (var i = 0; i < icons.Length; i++)
        {
            var cell = UiKit.Panel("Cell " + i, grid, Color.White, new Color(0.93f, 0.9f, 0.85f), 28);
            cell.ShadowOffset = new Vector2(0, -6);
            cell.ShadowSoftness = 12;
            var icon = UiFactory.CreateImage("Icon", cell.Transform, Color.White, icons[i]);
            icon.RectTransform.Stretch(18, 18, 18, 18);
            icon.RaycastTarget = false;
            icon.GreyOut = icons[i] == "lock";
        }

        // The list reaches 170 + 330 = 500 units up from the bottom and the panel 380 + 1010 =
        // 1390 down from the top, so they overlap on a canvas less than 1890 units high.
        BuildList(root);
        BuildToast(root);
        return canvas;
    }

    private static void BuildHud(Transform root)
    {
        var pill = UiKit.Panel("Coins", root, new Color(0.16f, 0.3f, 0.55f, 0.85f), new Color(0.1f, 0.2f, 0.42f, 0.85f), 40, false);
        pill.RectTransform.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(330, 90), new Vector2(0, 1));
        var coin = UiFactory.CreateImage("Icon", pill.Transform, Color.White, "coin");
        // At 110 units the coin is taller than its 90-unit pill and sticks out of it.
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(110, 110));
        var amount = UiFactory.CreateText("Amount", pill.Transform, "1,250", 50, Color.White);
        amount.RectTransform.Stretch(90, 0, 20, 0);
        amount.Bold = true;

        var settings = UiKit.ToolkitButton("Settings", root, "", P.OrangeTop, P.OrangeBottom, new Vector2(110, 110));
        settings.RectTransform.Place(new Vector2(1, 1), new Vector2(-40, -30), new Vector2(110, 110), new Vector2(1, 1));
        var gear = UiFactory.CreateImage("Icon", settings.Transform, Color.White, "settings");
        gear.RectTransform.Stretch(18, 18, 18, 18);
        // The gear lies over the button, so it lets presses through to it.
        gear.RaycastTarget = false;
    }

    private static void BuildList(Transform root)
    {
        var frame = UiKit.Panel("List Frame", root, new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0.4f), 48, false);
        frame.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(980, 330), new Vector2(0.5f, 0));
        var list = UiFactory.CreateScrollList("List", frame.Transform, true, out var content, 14);
        list.RectTransform.Stretch(16, 16, 16, 16);
        // Relies on the factory having put a VerticalLayoutGroup on the content; without one this
        // line throws.
        content.GameObject.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(8, 8, 8, 8);
        string[] names = { "Daily reward", "Lucky wheel", "Win streak", "Season pass", "Piggy bank", "League", "Quests", "Island" };
        for (var i = 0; i < names.Length; i++)
        {
            var card = UiKit.Panel("Row " + i, content, Color.White, new Color(0.95f, 0.93f, 0.9f), 30, true);
            card.ShadowOffset = new Vector2(0, -4);
            card.ShadowSoftness = 10;
            card.RectTransform.SizeDelta = new Vector2(0, 110);
            // The layout group reads the row's height from here, so it repeats the 110 of
            // SizeDelta. Eight rows come to at least 880 units against 330 - 32 = 298 visible,
            // which gives the list something to scroll.
            card.GameObject.AddComponent<LayoutElement>().PreferredHeight = 110;
            var icon = UiFactory.CreateImage("Icon", card.Transform, Color.White, i % 2 == 0 ? "gift" : "trophy");
            icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(84, 84), new Vector2(0.5f, 0.5f));
            icon.RaycastTarget = false;
            var text = UiFactory.CreateText("Name", card.Transform, names[i], 44, P.Ink, TextAnchor.MiddleLeft);
            // The insets clear the neighbours: the icon ends at 70 + 42 = 112 on the left, and the
            // button takes 24 + 200 = 224 on the right.
            text.RectTransform.Stretch(130, 0, 260, 0);
            var go = UiKit.ToolkitButton("Go", card.Transform, "Go", P.GreenTop, P.GreenBottom, new Vector2(200, 84), 44);
            go.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(200, 84), new Vector2(1, 0.5f));
        }
    }

    private static void BuildToast(Transform root)
    {
        var toast = UiKit.Panel("Toast", root, new Color(0.1f, 0.1f, 0.16f, 0.8f), new Color(0.1f, 0.1f, 0.16f, 0.8f), 40, false);
        toast.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(640, 90), new Vector2(0.5f, 0));
        toast.RaycastTarget = false;
        var group = toast.GameObject.AddComponent<CanvasGroup>();
        // Covers the toast's children too, so the text inside does not catch the pointer either.
        group.BlocksRaycasts = false;
        // Fades panel and text together, on top of the panel colour's own alpha of 0.8.
        group.Alpha = 0.9f;
        var text = UiFactory.CreateText("Text", toast.Transform, "Drag the list, press the buttons", 38, Color.White);
        text.RectTransform.Stretch(20, 0, 20, 0);
    }

    /// <summary>Makes the title's letters bob in a wave (per-character offsets).</summary>
    private sealed class WaveText : Component
    {
        /// <summary>
        /// Null until Start has run, and afterwards too if the object has no TextLabel; Update then
        /// does nothing.
        /// </summary>
        private TextLabel? _label;

        protected override void Start()
        {
            _label = GetComponent<TextLabel>();
            // Asks the label for per-character offsets, which Update needs before it can move a
            // letter.
            _label?.EnableCharacterEffects();
        }

        protected override void Update()
        {
            if (_label?.CharOffsets is not { } offsets) return;
            // Unscaled time keeps the wave moving when game time is slowed or paused.
            var t = (float)Time.UnscaledTimeSinceStart;
            // Each letter trails the one before it by 0.55 radians, so a full wave spans about 11
            // letters, and it repeats about every 2 seconds (2π / 3.2). Letters move at most 9
            // units up or down.
            for (var i = 0; i < offsets.Length; i++) offsets[i] = new Vector2(0, MathF.Sin(t * 3.2f - i * 0.55f) * 9f);
        }
    }

    /// <summary>Runs the radial timer round.</summary>
    private sealed class TimerSpin : Component
    {
        protected override void Update()
        {
            var img = GetComponent<Image>();
            if (img is null) return;
            // A round lasts 1 / 0.15, about 6.7 seconds, running from full towards empty and then
            // jumping back: at 2 s the fill is 0.7, at 7 s it is 0.95. The remainder is taken in
            // double before the cast, so long running times do not make the motion coarse.
            img.FillAmount = 1f - (float)(Time.UnscaledTimeSinceStart * 0.15 % 1.0);
        }
    }
}
