using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

// The template of the settings popup: the object tree, its look (all from UiKit) and the wiring of the
// view fields and buttons. Nothing here runs after the template is built.
public sealed partial class PopupSettings
{
    public const string TemplatePath = "Prefabs/Popups/Setting/Popup Settings";

    /// <summary>The key of each language's own name, in switcher order.</summary>
    private static readonly string[] LanguageTitleKeys =
    {
        "language_name_english", "language_name_french", "language_name_japanese", "language_name_vietnamese",
        "language_name_chinese", "language_name_korean", "language_name_russian", "language_name_italian",
        "language_name_spanish", "language_name_portuguese", "language_name_german",
    };

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupSettings>("Popup Settings", new Vector2(940, 1320), "");
        var p = (PopupSettings)parts.Popup;
        p.Localise(parts.Title, "setting_title");
        parts.CloseButton(p.Disappear);
        // Children draw in the order they are made: the language panel opens over the links, and hides them.
        p.BuildSwitchRows(parts.Panel);
        p.BuildLinks(parts.Panel);
        p.BuildLanguageChooser(parts.Panel);
        p.BuildIdAndVersion(parts.Panel);
        return parts.Finish();
    }

    private void BuildSwitchRows(RectTransform panel)
    {
        var y = _switches.BuildRows(this, panel, 430);

        var langButton = UiKit.Button("Language", panel, Center, new Vector2(0, y - 10), new Vector2(820, 140),
            LocalizeManager.Text(LanguageTitleKeys[0]), UiKit.HeaderTop, UiKit.HeaderBottom, OnPanelChangeLanguage, icon: "language");
        _changeLanguageButton = langButton.GameObject;
        // Not a localised text of its own: showing the popup names the current language here.
        _txtCurrentLanguage = UiKit.LabelOf(langButton);
    }

    private void BuildLanguageChooser(RectTransform panel)
    {
        var langPanel = UiKit.Panel("Language Panel", panel, Center, new Vector2(0, -90), new Vector2(860, 820),
            Color.White, new Color(0.95f, 0.92f, 0.87f), 48);
        langPanel.BorderWidth = 4;
        var grid = UiKit.Rect("Languages", langPanel.Transform).Stretch(30, 30, 30, 30);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(385, 104);
        layout.Spacing = new Vector2(20, 14);
        for (var i = 0; i < LanguageNames.Length; i++)
        {
            var id = i;
            var entry = UiKit.Button("Language " + i, grid, Center, Vector2.Zero, new Vector2(385, 104), "",
                UiKit.PanelTop, UiKit.PanelBottom, () => SelectLanguage(id), fontSize: 46);
            var label = UiKit.LabelOf(entry);
            if (label is not null)
            {
                Localise(label, LanguageTitleKeys[i]);
                // the name keeps clear of the tick and the dot at the right end
                label.RectTransform.Stretch(16, 8, 84, 8);
                label.Color = UiKit.TextDark;
                label.OutlineWidth = 0;
                label.ShadowOffset = Vector2.Zero;
            }
            var mark = UiKit.Image("Selected", entry.Transform, new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(56, 56), "check");
            var dot = UiKit.Image("Not Selected", entry.Transform, new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(30, 30),
                color: new Color(0.8f, 0.75f, 0.7f));
            dot.Type = ImageType.Sliced;
            dot.CornerRadius = 15;
            var select = entry.GameObject.AddComponent<LanguageSelect>();
            select.Bind(label, mark.GameObject, dot.GameObject);
            _listSelect.Add(select);
        }
        _panelChangeLanguage = langPanel.GameObject;
    }

    // Two rows of links: the policies and the rating, then the feedback form and the game's pages.
    private void BuildLinks(RectTransform panel)
    {
        RectTransform Row(string name, float y)
        {
            var row = UiKit.Rect(name, panel).Place(Center, new Vector2(0, y), new Vector2(820, 120));
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 24;
            h.ChildAlignment = TextAnchor.MiddleCenter;
            return row;
        }
        void Link(RectTransform row, string name, string key, Vector2 size, Color top, Color bottom, Action onClick, string? icon = null)
        {
            var b = UiKit.Button(name, row, Center, Vector2.Zero, size, LocalizeManager.Text(key), top, bottom, onClick, icon: icon, fontSize: 40);
            Localise(b, key);
        }
        var links = Row("Links", -265);
        Link(links, "Privacy", "setting_privacy", LinkSize, UiKit.OrangeTop, UiKit.OrangeBottom, OnPrivacy);
        Link(links, "Terms", "setting_terms", LinkSize, UiKit.OrangeTop, UiKit.OrangeBottom, OnTermsAndConditions);
        Link(links, "Rate", "setting_rate", LinkSize, UiKit.GreenTop, UiKit.GreenBottom, OnRating, "star");
        var pages = Row("Pages", -395);
        Link(pages, "Feedback", "setting_feedback", new Vector2(300, 110), UiKit.HeaderTop, UiKit.HeaderBottom, OnFeedback, "feedback");
        // the pages are known by their marks
        UiKit.IconButton("Facebook", pages, Center, Vector2.Zero, 110, "facebook", OnFacebook);
        UiKit.IconButton("Discord", pages, Center, Vector2.Zero, 110, "discord", OnDiscord);
        UiKit.IconButton("Website", pages, Center, Vector2.Zero, 110, "website", OnWebsite);
    }

    private static readonly Vector2 LinkSize = new(250, 110);

    private void BuildIdAndVersion(RectTransform panel)
    {
        playerIdTxt = UiKit.Label("Player Id", panel, Center, new Vector2(-80, -520), new Vector2(600, 70), "", 40, UiKit.TextDark);
        var copy = UiKit.Button("Copy", panel, Center, new Vector2(300, -520), new Vector2(180, 80), "",
            UiKit.HeaderTop, UiKit.HeaderBottom, OnCopy, fontSize: 36);
        Localise(copy, "setting_copy");
        _btnCopy = copy.GameObject;
        versionTxt = UiKit.Label("Version", panel, Center, new Vector2(0, -605), new Vector2(600, 60), "", 36,
            new Color(0.45f, 0.38f, 0.32f));
        // a tester reaches the push token through the version line
        _tokenPanel = Services.ZelFirebaseFMC.Build(this, panel, new Vector2(0, -400), versionTxt);
    }
}
