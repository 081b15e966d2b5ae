/*
 * Builds the shell's interface trees in code and registers their builders under template paths and
 * pool names. The toast, fly-effect and overlay builders follow one pattern: create a root, switch
 * it off, add the component, give it its children, then switch the root on and return it. The
 * popup builders get their frame from UiKit.PopupFrame, wire buttons and fields to the popup
 * component and end with Finish. Fly icons are tied to the effect by the pool names from
 * CurrencyPool, and BuildSwitch and SetSwitch are tied by the child named "Knob".
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>The templates of the app shell: toasts, the fly effect, the scene-switch overlays and the shell's popups.</summary>
public static class ShellTemplates
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Icon sprite of each fly-effect kind, in kind order.</summary>
    public static readonly string[] CurrencySprites =
    {
        "coin", "trophy", "piggy_bank", "star", "star", "hammer", "swap", "hand", "ticket_halloween", "hex_tile", "skip_ticket",
    };

    /// <summary>
    /// Passes builders, not finished trees. The overlays go through lambdas because their builder
    /// needs to know which of the two looks to make.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(ZelToast.TemplatePath, BuildToast);
        Templates.Register(ToastUnlock.TemplatePath, BuildToastUnlock);
        Templates.Register(FxCurrency.TemplatePath, BuildFxCurrency);
        Templates.Register(FxSceneSwitch.FadeTemplate, () => BuildSceneSwitch(cartoon: false));
        Templates.Register(FxSceneSwitch.CartoonTemplate, () => BuildSceneSwitch(cartoon: true));
        Templates.Register(PopupSettings.TemplatePath, BuildSettings);
        Templates.Register(PopupUpdate.TemplatePath, BuildUpdate);
        Templates.Register(PopupWarningData.TemplatePath, BuildWarningData);
        Templates.Register(PopupWarningDeleteData.TemplatePath, BuildWarningDeleteData);
        // The array index is cast to CurrencyType, so a new kind needs its sprite at the matching
        // position in CurrencySprites.
        for (var i = 0; i < CurrencySprites.Length; i++)
        {
            // Copied inside the loop so that each builder keeps its own sprite. A lambda reading i
            // would see the value it has after the loop, 11, which is past the end of the array.
            var sprite = CurrencySprites[i];
            PoolManager.Register(CurrencyPool((CurrencyType)i), () => BuildCurrencyIcon(sprite));
        }
    }

    /// <summary>
    /// Registration and BuildFxCurrency both take the name from here, which keeps them equal. The
    /// text includes the enum member's name, so renaming a member renames its pool.
    /// </summary>
    public static string CurrencyPool(CurrencyType type) => "FX Icon " + type;

    private static GameObject BuildToast()
    {
        var root = UiKit.Rect("Toast", null).Stretch();
        root.GameObject.SetActive(false);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // Presses pass through the toast to whatever lies beneath it.
        group.BlocksRaycasts = false;
        var toast = root.GameObject.AddComponent<ZelToast>();
        // Rests out of view: the centre is 125 above the top edge and the panel is 150 high, so
        // its lower edge is 50 above the screen. ZelToast gets the panel as Render and can move it
        // from there.
        var banner = UiKit.Panel("Render", root, new Vector2(0.5f, 1f), new Vector2(0, 125), new Vector2(900, 150),
            new Color(0.22f, 0.24f, 0.36f, 0.95f), new Color(0.14f, 0.15f, 0.25f, 0.95f), 60);
        banner.RectTransform.Pivot = Center;
        banner.RaycastTarget = false;
        var bg = UiKit.Image("Bg", banner.Transform, Center, Vector2.Zero, new Vector2(900, 150), color: new Color(1, 1, 1, 0.1f));
        toast.TxtContent = UiKit.Label("Content", banner.Transform, Center, Vector2.Zero, new Vector2(820, 120), "", 48, Color.White);
        toast.Canvas = group;
        toast.Render = banner.RectTransform;
        toast.Bg = bg.GameObject;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    private static GameObject BuildToastUnlock()
    {
        var root = UiKit.Rect("Toast Unlock", null).Stretch();
        root.GameObject.SetActive(false);
        // Raycasts are left on here, unlike in the plain toast, because the banner is a button.
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var toast = root.GameObject.AddComponent<ToastUnlock>();
        // The banner starts with zero width and a height of 135, so it has to be widened through
        // Render before it can be seen.
        var banner = UiKit.Panel("Render", root, new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(0, 135),
            UiKit.OrangeTop, UiKit.OrangeBottom, 60);
        banner.BorderWidth = 5;
        banner.BorderColor = new Color(1, 1, 1, 0.7f);
        var icon = UiKit.Image("Icon", banner.Transform, new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(150, 150), "quest");
        var title = UiKit.Label("Title", banner.Transform, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(340, 110), "", 50,
            Color.White, outline: true);
        var bg = UiKit.Image("Bg", root, new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(10, 10), color: Color.Clear);
        // The button sits on the banner itself, so a press on the panel reaches toast.OnClick.
        var button = banner.GameObject.AddComponent<ButtonCustom>();
        button.onClick.AddListener(toast.OnClick);
        toast.Canvas = group;
        toast.Render = banner.RectTransform;
        toast.TxtContent = title;
        // The title is handed over twice: as the label to write to, and here as an object to
        // animate.
        toast.animTxt = new[] { title.GameObject };
        toast.iconQuest = icon;
        toast.Bg = bg.GameObject;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    private static GameObject BuildCurrencyIcon(string sprite)
    {
        // The holder is made here to serve as the image's parent; what goes back to the pool is
        // the image, not the holder.
        var img = UiKit.Image("Icon " + sprite, UiKit.Rect("Icon Holder", null), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), sprite);
        img.RectTransform.SizeDelta = new Vector2(96, 96);
        img.RaycastTarget = false;
        // A pooled icon stays invisible until it is taken out and switched on.
        img.GameObject.SetActive(false);
        return img.GameObject;
    }

    private static GameObject BuildFxCurrency()
    {
        var root = UiKit.Rect("FX Currency", null).Stretch();
        root.GameObject.SetActive(false);
        var fx = root.GameObject.AddComponent<FxCurrency>();
        // An empty marker near the top left corner, 120 to the right and 110 down, which marks
        // where flying coins end.
        var target = UiKit.Rect("Coin Target", root).Place(new Vector2(0, 1), new Vector2(120, -110), new Vector2(10, 10));
        fx._posDesCoin = target;
        // The length comes from FxCurrency, while pools are registered per entry of
        // CurrencySprites. The two lengths have to agree, or a slot would name a pool that
        // RegisterAll did not register.
        for (var i = 0; i < fx.IconPools.Length; i++) fx.IconPools[i] = CurrencyPool((CurrencyType)i);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    private static GameObject BuildSceneSwitch(bool cartoon)
    {
        var root = UiKit.Rect(cartoon ? "Fx Scene Switch Cartoon" : "Fx Scene Switch", null).Stretch();
        root.GameObject.SetActive(false);
        var fx = root.GameObject.AddComponent<FxSceneSwitch>();
        // Both looks set fx.img, but just the cartoon sets fx.black, so code that uses black has
        // to allow for null in the fade.
        if (cartoon)
        {
            // an iris: a big dark disc that shrinks to a hole, then the black cover
            var iris = UiKit.Image("Iris", root, Center, Vector2.Zero, new Vector2(2400, 2400), color: new Color(0.1f, 0.08f, 0.2f));
            iris.Type = ImageType.Sliced;
            // The radius is half of the 2400 side, which rounds the square into a full disc.
            iris.CornerRadius = 1200;
            iris.RaycastTarget = true;
            fx.img = iris;
            var black = UiKit.Image("Black", root, Center, Vector2.Zero, Vector2.Zero, color: Color.Black);
            // Negative insets push the edges 2000 beyond the parent on each side, so the black
            // still covers the screen if the root is larger or smaller than expected.
            black.RectTransform.Stretch(-2000, -2000, -2000, -2000);
            // Hidden at first, or it would cover the iris from the first frame.
            black.GameObject.SetActive(false);
            fx.black = black.GameObject;
        }
        else
        {
            // Starts fully transparent, yet as a raycast target it takes presses while the fade
            // runs.
            var img = UiKit.Image("Fade", root, Center, Vector2.Zero, Vector2.Zero, color: new Color(0, 0, 0, 0));
            img.RectTransform.Stretch();
            img.RaycastTarget = true;
            fx.img = img;
        }
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>A pill switch: green with the knob right when on, grey with the knob left when off.</summary>
    public static Image BuildSwitch(string name, Transform parent, Vector2 position, Action onClick)
    {
        // The button's text is empty, as the switch is told by its colour and knob. The initial
        // look is on; SetSwitch has to be called to show any other state.
        var button = UiKit.Button(name, parent, new Vector2(1, 0.5f), position, new Vector2(200, 96), "", UiKit.GreenTop,
            UiKit.GreenBottom, onClick);
        // The track is the button's own image, so the returned image is both the thing to recolour
        // and the parent of the knob.
        var track = button.GameObject.GetComponent<Image>()!;
        // Half of the height of 96, which makes the ends semicircles; the knob does the same with
        // 40 of 80.
        track.CornerRadius = 48;
        var knob = UiKit.Image("Knob", track.Transform, new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(80, 80), color: Color.White);
        knob.Type = ImageType.Sliced;
        knob.CornerRadius = 40;
        knob.DropShadow = true;
        return track;
    }

    /// <summary>Shows a switch's state (see <see cref="BuildSwitch"/>).</summary>
    public static void SetSwitch(Image? track, bool on)
    {
        // A missing track is accepted and ignored, so a state can be set before its row exists.
        if (track is null) return;
        track.GradientFrom = on ? UiKit.GreenTop : new Color(0.78f, 0.76f, 0.74f);
        track.GradientTo = on ? UiKit.GreenBottom : new Color(0.6f, 0.58f, 0.56f);
        // Found by name, so the name must stay the one BuildSwitch gives it. If it is not found,
        // the colours have changed but nothing moves.
        var knob = track.Transform.Find("Knob") as RectTransform;
        if (knob is null) return;
        // Both anchors jump to the edge in question and the offset changes sign with them: on
        // gives anchor 1 and -48, off gives anchor 0 and 48.
        knob.AnchorMin = knob.AnchorMax = new Vector2(on ? 1 : 0, 0.5f);
        knob.AnchoredPosition = new Vector2(on ? -48 : 48, 0);
    }

    private static GameObject BuildSettings()
    {
        var parts = UiKit.PopupFrame<PopupSettings>("Popup Settings", new Vector2(940, 1320), LocalizeManager.Text("setting_title"));
        var p = (PopupSettings)parts.Popup;
        var panel = parts.Panel;
        parts.CloseButton(p.Disappear);
        // The title's text was fetched for the language in use at build time; keeping the label
        // with its key lets the popup set it again after a change of language.
        p.LocalisedTexts.Add((parts.Title, "setting_title"));

        // Row lowers this by 175 per call, so the rows sit at 430, 255 and 80. It ends at -95,
        // which puts the language button at -105.
        float y = 430;
        (Image Track, Image Status) Row(string icon, string key, Action onClick)
        {
            var row = UiKit.Panel("Row " + key, panel, Center, new Vector2(0, y), new Vector2(820, 150),
                new Color(1, 1, 1, 0.7f), new Color(0.97f, 0.93f, 0.86f, 0.7f), 40);
            row.DropShadow = false;
            UiKit.Image("Icon", row.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(100, 100), icon);
            var label = UiKit.Label("Label", row.Transform, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(330, 110),
                LocalizeManager.Text(key), 54, UiKit.TextDark, TextAnchor.MiddleLeft);
            p.LocalisedTexts.Add((label, key));
            var status = UiKit.Image("Status", row.Transform, new Vector2(1, 0.5f), new Vector2(-240, 0), new Vector2(64, 64), "check");
            var track = BuildSwitch("Switch", row.Transform, new Vector2(-30, 0), onClick);
            y -= 175;
            return (track, status);
        }

        (p._toggleSound, p._statusSound) = Row("sound_on", "setting_sound", p.OnSound);
        (p._toogleMusic, p._statusMusic) = Row("music_on", "setting_music", p.OnMusic);
        (p._toggleVibration, p._statusVibration) = Row("vibration", "setting_vibration", p.OnVibration);
        // Index 0 stands for on and index 1 for off; the rows are built with "check", the mark for
        // on.
        p._sprStatus = new[] { "check", "x" };

        // The first title is a placeholder until the popup writes the current language into the
        // label captured below.
        var langButton = UiKit.Button("Language", panel, Center, new Vector2(0, y - 10), new Vector2(820, 140), LanguageTitles[0],
            UiKit.HeaderTop, UiKit.HeaderBottom, p.OnPanelChangeLanguage, icon: "language");
        p._changeLanguageButton = langButton.GameObject;
        p._txtCurrentLanguage = langButton.GetComponentInChildren<TextLabel>(includeInactive: true);

        var links = UiKit.Rect("Links", panel).Place(Center, new Vector2(0, -330), new Vector2(820, 120));
        // The layout group places the link buttons, which is why Link gives them a zero position.
        var h = links.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 24;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        void Link(string name, string key, Color top, Color bottom, Action onClick, string? icon = null)
        {
            var b = UiKit.Button(name, links, Center, Vector2.Zero, new Vector2(250, 110), LocalizeManager.Text(key), top, bottom,
                onClick, icon: icon, fontSize: 40);
            // A button may come without a label, in which case there is nothing to translate
            // later.
            if (b.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label) p.LocalisedTexts.Add((label, key));
        }
        Link("Privacy", "setting_privacy", UiKit.OrangeTop, UiKit.OrangeBottom, p.OnPrivacy);
        Link("Terms", "setting_terms", UiKit.OrangeTop, UiKit.OrangeBottom, p.OnTermsAndConditions);
        Link("Rate", "setting_rate", UiKit.GreenTop, UiKit.GreenBottom, p.OnRating, "star");

        var langPanel = UiKit.Panel("Language Panel", panel, Center, new Vector2(0, -90), new Vector2(860, 820),
            new Color(1, 1, 1, 0.97f), new Color(0.95f, 0.92f, 0.87f, 0.97f), 48);
        langPanel.BorderWidth = 4;
        var grid = UiKit.Rect("Languages", langPanel.Transform).Stretch(30, 30, 30, 30);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // The grid is 800 wide inside its margins of 30. Two cells and a gap take 385 + 20 + 385 =
        // 790, so two columns fit. Eleven titles make six rows, 6 x 104 + 5 x 14 = 694 high,
        // within the 760 available.
        layout.CellSize = new Vector2(385, 104);
        layout.Spacing = new Vector2(20, 14);
        // The count comes from LanguageNames but the text from LanguageTitles, so the second needs
        // at least as many entries, in the same order.
        for (var i = 0; i < PopupSettings.LanguageNames.Length; i++)
        {
            // A copy for the click handler: the lambda would otherwise share i and pass its final
            // value for whichever language was pressed.
            var id = i;
            var entry = UiKit.Button("Language " + i, grid, Center, Vector2.Zero, new Vector2(385, 104), LanguageTitles[i],
                UiKit.PanelTop, UiKit.PanelBottom, () => p.SelectLanguage(id), fontSize: 46);
            var select = entry.GameObject.AddComponent<LanguageSelect>();
            var label = entry.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label is not null)
            {
                // The entries have a light background, so the label is made dark and loses its
                // outline and shadow.
                label.Color = UiKit.TextDark;
                label.OutlineWidth = 0;
                label.ShadowOffset = Vector2.Zero;
            }
            select._txtTitle = label;
            // The tick and the dot below share one anchor and offset; LanguageSelect holds both,
            // to show one or the other.
            var mark = UiKit.Image("Selected", entry.Transform, new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(56, 56), "check");
            select._objSelect = mark.GameObject;
            var dot = UiKit.Image("Not Selected", entry.Transform, new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(30, 30),
                color: new Color(0.8f, 0.75f, 0.7f));
            dot.Type = ImageType.Sliced;
            dot.CornerRadius = 15;
            select._objDeSelect = dot.GameObject;
            // Added in loop order, so the position in the list equals the id passed to
            // SelectLanguage.
            p._listSelect.Add(select);
        }
        p._panelChangeLanguage = langPanel.GameObject;

        p.playerIdTxt = UiKit.Label("Player Id", panel, Center, new Vector2(-80, -480), new Vector2(600, 70), "", 40, UiKit.TextDark);
        var copy = UiKit.Button("Copy", panel, Center, new Vector2(300, -480), new Vector2(180, 80),
            LocalizeManager.Text("setting_copy"), UiKit.HeaderTop, UiKit.HeaderBottom, p.OnCopy, fontSize: 36);
        if (copy.GetComponentInChildren<TextLabel>(includeInactive: true) is { } copyLabel) p.LocalisedTexts.Add((copyLabel, "setting_copy"));
        // The popup keeps the copy button's object as well as the id label, so it can control
        // both.
        p._btnCopy = copy.GameObject;
        p.versionTxt = UiKit.Label("Version", panel, Center, new Vector2(0, -590), new Vector2(600, 60), "", 36,
            new Color(0.45f, 0.38f, 0.32f));
        return parts.Finish();
    }

    /// <summary>Each language's own name, in switcher order.</summary>
    public static readonly string[] LanguageTitles =
    {
        "English", "Français", "日本語", "Tiếng Việt", "中文", "한국어", "Русский", "Italiano", "Español", "Português", "Deutsch",
    };

    private static GameObject BuildUpdate()
    {
        var parts = UiKit.PopupFrame<PopupUpdate>("Popup Update", new Vector2(900, 900), LocalizeManager.Text("update_title"));
        var p = (PopupUpdate)parts.Popup;
        // Unlike in the settings, no key is recorded for these texts; they stay in the language in
        // use when the template was built.
        UiKit.Label("Message", parts.Panel, Center, new Vector2(0, 100), new Vector2(780, 380), LocalizeManager.Text("update_message"),
            54, UiKit.TextDark);
        UiKit.Button("Update", parts.Panel, Center, new Vector2(0, -270), new Vector2(520, 170), LocalizeManager.Text("update_button"),
            UiKit.GreenTop, UiKit.GreenBottom, p.OnConfirm).IsAnim = true;
        // Closing goes through OnClose, not straight to Disappear, and the popup keeps the
        // button's object so that it can decide whether to show it.
        p._buttonClose = parts.CloseButton(p.OnClose).GameObject;
        return parts.Finish();
    }

    private static GameObject BuildWarningData()
    {
        var parts = UiKit.PopupFrame<PopupWarningData>("Popup Warning Data", new Vector2(900, 860), LocalizeManager.Text("warning_title"));
        var p = (PopupWarningData)parts.Popup;
        UiKit.Image("Icon", parts.Panel, Center, new Vector2(0, 200), new Vector2(150, 150), "info");
        // Left empty for the popup to fill, since the warning differs from one use to the next.
        p.warningTxt = UiKit.Label("Warning", parts.Panel, Center, new Vector2(0, -20), new Vector2(780, 260), "", 50, UiKit.TextDark);
        UiKit.Button("Accept", parts.Panel, Center, new Vector2(0, -270), new Vector2(480, 160), LocalizeManager.Text("button_ok"),
            UiKit.GreenTop, UiKit.GreenBottom, p.OnAccept);
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }

    private static GameObject BuildWarningDeleteData()
    {
        var parts = UiKit.PopupFrame<PopupWarningDeleteData>("Popup Warning Delete Data", new Vector2(920, 1050),
            LocalizeManager.Text("delete_title"));
        var p = (PopupWarningDeleteData)parts.Popup;
        var panel = parts.Panel;

        // The same insets for the three steps, so they lie on top of one another and the popup
        // must show one at a time.
        RectTransform Step(string name) => UiKit.Rect(name, panel).Stretch(40, 40, 40, 170);

        var s1 = Step("Step 1");
        UiKit.Label("Explain", s1, Center, new Vector2(0, 120), new Vector2(800, 420), LocalizeManager.Text("delete_message1"), 48);
        // The steps form a chain: this button calls GoToPhase2, the one in step 2 calls
        // GoToPhase3, and the one in step 3 calls ConfirmDeleteData.
        UiKit.Button("Next", s1, Center, new Vector2(0, -250), new Vector2(480, 150), LocalizeManager.Text("delete_button_continue"),
            UiKit.RedTop, UiKit.RedBottom, p.GoToPhase2);
        p._deleteGroup1 = s1.GameObject;

        var s2 = Step("Step 2");
        UiKit.Label("Type", s2, Center, new Vector2(0, 200), new Vector2(800, 250), LocalizeManager.Text("delete_message2"), 48);
        var input = UiFactory.CreateInputField("Input", s2, new Vector2(640, 120), "");
        input.RectTransform.Place(Center, new Vector2(0, 0), new Vector2(640, 120));
        // Runs on each edit of the text; the typed value is ignored here, as the popup reads the
        // field it is given below.
        input.OnValueChanged.AddListener(_ => p.CheckButtonDeleteStatus());
        p._inputFieldDelete = input;
        // Becomes null if the placeholder is not a TextLabel, so users of the field have to allow
        // for that.
        p.placeHolder = input.Placeholder as TextLabel;
        // Kept in a field because CheckButtonDeleteStatus has to reach it when the input changes.
        p.buttonDeletePhase2 = UiKit.Button("Next", s2, Center, new Vector2(0, -250), new Vector2(480, 150),
            LocalizeManager.Text("delete_button_continue"), UiKit.RedTop, UiKit.RedBottom, p.GoToPhase3);
        p._deleteGroup2 = s2.GameObject;

        var s3 = Step("Step 3");
        UiKit.Label("Confirm", s3, Center, new Vector2(0, 120), new Vector2(800, 420), LocalizeManager.Text("delete_message3"), 48);
        UiKit.Button("Delete", s3, Center, new Vector2(0, -250), new Vector2(480, 150), LocalizeManager.Text("delete_button_confirm"),
            UiKit.RedTop, UiKit.RedBottom, p.ConfirmDeleteData);
        p._deleteGroup3 = s3.GameObject;

        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
