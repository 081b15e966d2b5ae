/*
 * Builds the profile popup from code instead of a stored layout. BuildTemplate creates the frame
 * with a PopupProfile on it, and that instance then runs its own Build methods, each adding
 * controls under the same panel, keeping the ones needed later in fields and binding clicks to its
 * handlers. The configuration has to be loaded before the flag chooser is built, and the avatar
 * grid has to exist before MakeCell can add to it. Labels and buttons are mostly created with
 * empty text and get their wording from the language key given to Localise.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

// The template of the profile popup: the chosen avatar with the name field and the flag beside it, the
// player id with its copy button, the grid of avatars (the social picture first), the save button, the
// account buttons of a logged-in player, and the flag chooser that opens over the rest.
public sealed partial class PopupProfile
{
    public const string TemplatePath = "Prefabs/Popups/Profile/Popup Profile";

    /// <summary>
    /// Anchor at the parent's middle, so the offsets passed with it count from there with y
    /// pointing up: the preview at y 440 is in the upper half, the save button at -640 near the
    /// bottom.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupProfile>("Popup Profile", new Vector2(940, 1465), "");
        var p = (PopupProfile)parts.Popup;
        // Must come before BuildFlagChooser, which makes one button for each entry of
        // Offer.countries.
        p.Offer = ProfileConfig.Load();
        p.Localise(parts.Title, "profile_title");
        // Stays null when the panel has no "Body" child or that child is not a RectTransform.
        p.panelBg = parts.Panel.Find("Body") as RectTransform;
        parts.CloseButton(p.OnClose);
        var panel = parts.Panel;
        p.BuildHeader(panel);
        p.BuildGrid(panel);
        var save = UiKit.Button("Save", panel, Center, new Vector2(0, -640), new Vector2(520, 140), "", UiKit.GreenTop, UiKit.GreenBottom, p.OnSave, fontSize: 66);
        p.Localise(save, "profile_save_CAP");
        p._btnSave = save;
        // The save button is held twice, as this popup's own field and as the popup's main button,
        // so replacing it means setting both.
        p.MainButton = save;
        p._btnSaveTxt = UiKit.LabelOf(save);
        p.BuildAccountButtons(panel);
        p.BuildFlagChooser(panel);
        return parts.Finish();
    }

    private void BuildHeader(RectTransform panel)
    {
        // The corner radius of 125 is half of the 250 side, which makes the frame a circle; change
        // the two together.
        var frame = UiKit.Panel("Preview Frame", panel, Center, new Vector2(-280, 440), new Vector2(250, 250), Color.White, new Color(0.93f, 0.9f, 0.84f), 125);
        frame.BorderWidth = 6;
        frame.BorderColor = UiKit.OrangeBottom;
        _imgPlayer = UiKit.Image("Preview", frame.Transform, Center, Vector2.Zero, new Vector2(220, 220), "Avatar/0");
        var fx = UiKit.Image("Change Sparkle", frame.Transform, Center, Vector2.Zero, new Vector2(300, 300), "star", new Color(1, 0.9f, 0.4f, 0.55f));
        // The sparkle starts hidden, and only its GameObject is kept, so showing it later is a
        // matter of switching that object on.
        fx.GameObject.SetActive(false);
        _fxChangeAvatar = fx.GameObject;

        Localise(UiKit.Label("Name Caption", panel, Center, new Vector2(120, 545), new Vector2(460, 60), "", 40, UiKit.TextDark, TextAnchor.MiddleLeft), "profile_name");
        _inputName = UiKit.InputField("Name", panel, Center, new Vector2(120, 465), new Vector2(460, 110));
        _inputName.CharacterLimit = 16;
        // An empty name reads as the badge shows it.
        if (_inputName.Placeholder is TextLabel hint) Localise(hint, "profile_default_name");
        // Both listeners drop the text they are handed, so the handlers have to read the name from
        // the field themselves. The first runs on each change, the second when editing ends.
        _inputName.OnValueChanged.AddListener(_ => OnEditName());
        _inputName.OnEndEdit.AddListener(_ => OnEndEditName());

        Localise(UiKit.Label("Country Caption", panel, Center, new Vector2(40, 360), new Vector2(300, 60), "", 40, UiKit.TextDark, TextAnchor.MiddleLeft), "profile_country");
        var flagButton = UiKit.Button("Flag", panel, Center, new Vector2(290, 360), new Vector2(170, 100), "", UiKit.HeaderTop, UiKit.HeaderBottom, OnChangeFlag);
        countryFlag = UiKit.Image("Flag Picture", flagButton.Transform, Center, Vector2.Zero, new Vector2(120, 86), "CountryFlag/us");

        var idRow = UiKit.Panel("Player Id", panel, Center, new Vector2(0, 240), new Vector2(820, 100), new Color(1, 1, 1, 0.7f), new Color(0.97f, 0.93f, 0.86f, 0.7f), 36);
        idRow.DropShadow = false;
        playerIdObject = idRow.GameObject;
        Localise(UiKit.Label("Caption", idRow.Transform, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(300, 80), "", 40, UiKit.TextDark, TextAnchor.MiddleLeft), "setting_player_id");
        playerIdTxt = UiKit.Label("Id", idRow.Transform, Center, new Vector2(90, 0), new Vector2(360, 80), "", 40, UiKit.TextDark);
        _btnCopy = Localise(UiKit.Button("Copy", idRow.Transform, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(180, 80), "",
            UiKit.OrangeTop, UiKit.OrangeBottom, OnCopy, fontSize: 40), "setting_copy").GameObject;
    }

    private void BuildGrid(RectTransform panel)
    {
        // With a height of 690 around y -170 the grid spans 175 to -515, which fits between the id
        // row's lower edge at 190 and the save button's top at -570.
        _content = UiKit.Rect("Avatars", panel).Place(Center, new Vector2(0, -170), new Vector2(780, 690));
        var grid = _content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(220, 220);
        grid.Spacing = new Vector2(40, 15);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Three cells of 220 with two gaps of 40 take 740 of the 780 width. Three rows with two
        // gaps of 15 fill the 690 height exactly, so nine cells fit, the social one included.
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Created before any MakeCell call can add to the same parent, which gives it the grid's
        // first place.
        var social = Cell("Social Avatar", _content);
        fbAvatarCell = social.Cell;
        fbAvatarButton = social.Button;
        textConnectFB = Localise(UiKit.Label("Connect", social.Cell.Transform, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(200, 54), "", 34, Color.White, outline: true), "profile_connect");
        var dot = UiKit.Image("Login Dot", social.Cell.Transform, new Vector2(1, 1), new Vector2(-28, -28), new Vector2(48, 48), "dot");
        notiLoginFb = dot.GameObject;
    }

    /// <summary>An avatar cell: a round frame that lights up when chosen, the picture and a tick.</summary>
    internal static (AvatarCell Cell, ButtonCustom Button) Cell(string name, Transform parent)
    {
        // The radius of 110 is half the 220 cell, hence a round frame. The same panel is stored as
        // _imgChoose, so the highlight acts on the frame itself and needs no extra image.
        var frame = UiKit.Panel(name, parent, Color.White, new Color(0.95f, 0.92f, 0.86f), 110);
        frame.RectTransform.SizeDelta = new Vector2(220, 220);
        frame.BorderWidth = 8;
        var cell = frame.GameObject.AddComponent<AvatarCell>();
        cell._imgChoose = frame;
        cell._imgMain = UiKit.Image("Picture", frame.Transform, Center, Vector2.Zero, new Vector2(190, 190), "Avatar/0");
        var tick = UiKit.Image("Tick", frame.Transform, new Vector2(1, 0), new Vector2(-30, 30), new Vector2(70, 70), "check");
        tick.GameObject.SetActive(false);
        cell._imgTick = tick.GameObject;
        var button = frame.GameObject.AddComponent<ButtonCustom>();
        button.onClick.AddListener(cell.OnClick);
        return (cell, button);
    }

    /// <summary>
    /// Adds one more avatar cell to the grid, or returns null while BuildGrid has not yet set
    /// _content. The button is dropped because Cell has already wired its click to the cell's
    /// OnClick.
    /// </summary>
    private AvatarCell? MakeCell(int index)
    {
        if (_content is null) return null;
        return Cell("Avatar " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), _content).Cell;
    }

    private void BuildAccountButtons(RectTransform panel)
    {
        // The local function captures this variable, not its value, so lowering it by 130 moves
        // only the buttons made afterwards: the first pair sits at -790, the second at -920. At
        // 110 high, the first pair's top edge is at -735, just below the 1465-high panel, whose
        // half is 732.5.
        var y = -790f;
        GameObject Account(string name, string key, Color top, Color bottom, Action onClick, float x) =>
            Localise(UiKit.Button(name, panel, Center, new Vector2(x, y), new Vector2(400, 110), "", top, bottom, onClick, fontSize: 44), key).GameObject;
        _btnPush = Account("Push", "profile_push", UiKit.HeaderTop, UiKit.HeaderBottom, OnSync, -215);
        _btnPull = Account("Pull", "profile_pull", UiKit.HeaderTop, UiKit.HeaderBottom, OnPull, 215);
        y -= 130;
        _btnLogOut = Account("Log Out", "profile_logout", UiKit.OrangeTop, UiKit.OrangeBottom, OnLogOutFacebook, -215);
        _btnDeleteData = Account("Delete", "delete_title", UiKit.RedTop, UiKit.RedBottom, OnDelete, 215);
    }

    /// <summary>
    /// Built last and stretched over the panel so that it covers the other controls, then left
    /// inactive until it is opened.
    /// </summary>
    private void BuildFlagChooser(RectTransform panel)
    {
        var board = UiKit.Rect("Flag Chooser", panel).Stretch();
        var catcher = UiKit.Image("Outside", board, Center, Vector2.Zero, Vector2.Zero, color: new Color(0, 0, 0, 0.25f));
        catcher.RectTransform.Stretch();
        // Takes the clicks that land outside the board and passes them to CheckTurnOffPanel.
        catcher.RaycastTarget = true;
        catcher.GameObject.AddComponent<ButtonCustom>().onClick.AddListener(CheckTurnOffPanel);
        var body = UiKit.Panel("Board", board, Center, new Vector2(0, 40), new Vector2(860, 900), UiKit.PanelTop, UiKit.PanelBottom, 48);
        body.BorderWidth = 5;
        body.BorderColor = Color.White;
        // Makes the board take clicks on its own empty areas; otherwise they would reach the
        // catcher behind it and count as clicks outside.
        body.RaycastTarget = true;
        Localise(UiKit.Label("Title", body.Transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(700, 90), "", 56, UiKit.TextDark), "profile_country");
        contentChangeFlag = UiKit.Rect("Flags", body.Transform).Place(Center, new Vector2(0, -50), new Vector2(800, 720));
        var grid = contentChangeFlag.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(140, 110);
        grid.Spacing = new Vector2(14, 22);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Five flags of 140 with four gaps of 14 take 756 of the 800 width. Five rows need 638 of
        // the 720 height, while a sixth would need 770.
        grid.ConstraintCount = 5;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        foreach (var code in Offer.countries)
        {
            var flag = UiKit.Image(code, contentChangeFlag, Center, Vector2.Zero, new Vector2(140, 110), "CountryFlag/" + code);
            flag.RaycastTarget = true;
            var c = code;
            // Picking a flag applies its code first and then calls the same method as a click
            // outside the board.
            flag.GameObject.AddComponent<ButtonCustom>().onClick.AddListener(() =>
            {
                ChangeFlag(c);
                CheckTurnOffPanel();
            });
            // Cells are added in the order of Offer.countries, which is also their order in the
            // grid.
            flagCellSerialize.Add(flag.GameObject);
        }
        iconCheckFlag = UiKit.Image("Flag Tick", contentChangeFlag, Center, Vector2.Zero, new Vector2(56, 56), "check").RectTransform;
        changeFlagBoard = board;
        board.GameObject.SetActive(false);
    }
}
