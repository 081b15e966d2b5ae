using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// The profile popup: the name, one of the built-in avatars or the social picture, a country flag, the
/// player id to copy, the social login and the cloud save, and the account's deletion, open to every player.
/// Choices stay in the popup until saved; closing drops them. The login and the backend answer through the
/// service kit, which fails when offline. A login the service settings switch off is not offered, nor a cloud
/// save without a backend; a profile the backend cannot be told of yet is still saved, and says so.
/// </summary>
public sealed partial class PopupProfile : Popups
{
    public static PopupProfile? _Instance => PopupHost.Get<PopupProfile>();
    public const string PrefFirstTimeLoginFb = "first_time_login_fb";

    // The view, set by the template.
    private RectTransform? _content;
    private Image? _imgPlayer;
    public InputField? _inputName;
    private GameObject? _fxChangeAvatar;
    private Image? countryFlag;
    private RectTransform? changeFlagBoard;
    private RectTransform? contentChangeFlag;
    private TextLabel? playerIdTxt;
    private GameObject? playerIdObject;
    private readonly List<GameObject> flagCellSerialize = new();
    private readonly Dictionary<string, GameObject> flagCell = new();
    private RectTransform? iconCheckFlag;
    private bool isScalingDown;
    private string currentFlagID = "";
    private string currentPreviewAvatarID = "0";
    public readonly List<AvatarCell> _listAvatarCell = new();
    public AvatarCell? fbAvatarCell;
    private string defaultFbAvatar = "profile";
    private ButtonCustom? fbAvatarButton;
    private AvatarCell? _previousCell;
    private ButtonCustom? _btnSave;
    private TextLabel? _btnSaveTxt;
    public GameObject? _btnPush, _btnPull, _btnDeleteData, _btnLogOut;
    private GameObject? _btnCopy;
    public RectTransform? panelBg;
    public GameObject? notiLoginFb;
    private TextLabel? textConnectFB;

    /// <summary>The built-in avatars and flags on offer.</summary>
    private ProfileConfig Offer = new();

    private bool _flagsMapped;

    /// <summary>True while the save button takes presses.</summary>
    public bool CanSave => _btnSave is { canClick: true };

    /// <summary>Whether the log-in dot shows: the login is offered and the player never logged in.</summary>
    public static bool LoginDotShown => FacebookManager.IsServiceOn && !DataHelper.GetBool(PrefFirstTimeLoginFb);

    // The account rows under the save button, and the panel's height without them.
    public const float BaseHeight = 1465;
    public const float FirstRowY = -790;
    public const float RowStep = 130;
    private const float RowsMargin = 160;

    public static void Show(Action? onClose) =>
        PopupHost.Open<PopupProfile>(TemplatePath, p =>
        {
            p._onClose = onClose;
            p.Appear();
            p.Init();
        });

    protected override void Closed() => ZelAdManager.ContinueAppOpenAds();

    private static DataGameInit Data => DataGameSave.data ??= new DataGameInit();

    /// <summary>The picture of an avatar id: the built-in number, the social picture, or avatar 0.</summary>
    public static AvatarTexture Texture(string? id) =>
        AssetManager.Instance?.GetAvatarTexture(id) ?? AvatarTexture.FromResource("Avatar/0");

    private static string Sprite(string? id) => Texture(id).ResourceName ?? "Avatar/0";

    /// <summary>An avatar id as a built-in number: a social picture or anything unreadable is 0.</summary>
    public static int AvatarNumber(string? id) =>
        id is { Length: > 0 and < 10 } && int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    public void Init()
    {
        var d = Data;
        CheckAvatarFacebook(d);
        CheckButtonPullPushStatus(d);
        var id = d.PlayerId ?? "";
        playerIdObject?.SetActive(id.Length > 0);
        _btnCopy?.SetActive(id.Length > 0);
        if (playerIdTxt is not null && id.Length > 0) playerIdTxt.Text = id.Split('-')[0];
        if (!_flagsMapped)
        {
            _flagsMapped = true;
            foreach (var cell in flagCellSerialize) flagCell[cell.Name] = cell;
        }
        BuildGrid(d);
        _inputName?.SetTextWithoutNotify(d.Name ?? "");
        currentFlagID = d.CountryCode ?? "";
        currentPreviewAvatarID = d.Avatar ?? "0";
        ChangeFlag((d.CountryCode ?? "").ToLowerInvariant(), logEvent: false);
        SetSaveButton(false);
        notiLoginFb?.SetActive(LoginDotShown);
    }

    private void CheckAvatarFacebook(DataGameInit d)
    {
        if (fbAvatarCell is null || fbAvatarButton is null) return;
        fbAvatarButton.onClick.RemoveAllListeners();
        // a social picture the player has stays theirs to choose; a login the service cannot give is not offered
        fbAvatarCell.GameObject.SetActive(!string.IsNullOrEmpty(d.AvatarFB) || FacebookManager.IsServiceOn);
        if (string.IsNullOrEmpty(d.AvatarFB))
        {
            fbAvatarButton.onClick.AddListener(OnFBLogin);
            if (fbAvatarCell._imgMain is not null) fbAvatarCell._imgMain.Sprite = defaultFbAvatar;
            textConnectFB?.GameObject.SetActive(true);
        }
        else
        {
            fbAvatarCell.Init(d.AvatarFB!, OnChangeAvatar);
            var cell = fbAvatarCell;
            fbAvatarButton.onClick.AddListener(cell.OnClick);
            textConnectFB?.GameObject.SetActive(false);
        }
    }

    // The account buttons: the cloud save for a logged-in player when a backend is there, the logout for a
    // logged-in player, the deletion for everyone. The panel grows downward by their rows and the whole popup
    // rises by half of it, so it stays centred and every row sits inside its edge.
    private void CheckButtonPullPushStatus(DataGameInit d)
    {
        var loggedIn = !string.IsNullOrEmpty(d.IdFb);
        var cloud = loggedIn && NetworkManager.HasBackend;
        _btnPull?.SetActive(cloud);
        _btnPush?.SetActive(cloud);
        _btnLogOut?.SetActive(loggedIn);
        _btnDeleteData?.SetActive(true);
        var rowY = FirstRowY;
        if (cloud)
        {
            Row(_btnPush, -215, rowY);
            Row(_btnPull, 215, rowY);
            rowY -= RowStep;
        }
        Row(_btnLogOut, -215, rowY);
        Row(_btnDeleteData, loggedIn ? 215 : 0, rowY);
        var height = BaseHeight + RowsMargin + (FirstRowY - rowY);
        var rise = (height - BaseHeight) / 2;
        if (panelBg is not null)
        {
            panelBg.SizeDelta = panelBg.SizeDelta with { Y = height };
            panelBg.AnchoredPosition = panelBg.AnchoredPosition with { Y = -rise };
        }
        if (Panel?.Transform is RectTransform frame) frame.AnchoredPosition = frame.AnchoredPosition with { Y = rise };
        notiLoginFb?.SetActive(LoginDotShown);
    }

    private static void Row(GameObject? button, float x, float y)
    {
        if (button?.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(x, y);
    }

    // The grid is made once; later openings only choose the saved avatar's cell.
    private void BuildGrid(DataGameInit d)
    {
        var avatar = d.Avatar ?? "0";
        var social = !string.IsNullOrEmpty(d.AvatarFB) && avatar == d.AvatarFB;
        if (_listAvatarCell.Count == 0)
        {
            for (var i = 0; i < Offer.avatarCount; i++)
            {
                var cell = MakeCell(i);
                if (cell is null) break;
                cell.Init(i.ToString(System.Globalization.CultureInfo.InvariantCulture), OnChangeAvatar);
                _listAvatarCell.Add(cell);
            }
        }
        if (social && fbAvatarCell is not null) Choose(fbAvatarCell, logEvent: false);
        else
        {
            fbAvatarCell?.OnChoose(false);
            var n = avatar.Length >= 10 ? 0 : AvatarNumber(avatar);
            if (n < _listAvatarCell.Count) Choose(_listAvatarCell[n], logEvent: false);
        }
        if (_imgPlayer is not null) _imgPlayer.Sprite = Sprite(avatar);
    }

    /// <summary>Chooses a cell (also the click of every avatar cell).</summary>
    public void OnChangeAvatar(AvatarCell cell) => Choose(cell, logEvent: true);

    private void Choose(AvatarCell cell, bool logEvent)
    {
        if (ReferenceEquals(_previousCell, cell))
        {
            cell.OnChoose(true);
            return;
        }
        _previousCell?.OnChoose(false);
        currentPreviewAvatarID = cell.AvatarId;
        cell.OnChoose(true);
        if (_imgPlayer is not null) _imgPlayer.Sprite = cell._imgMain?.Sprite ?? "Avatar/0";
        _previousCell = cell;
        if (_fxChangeAvatar is not null)
        {
            var t = _fxChangeAvatar.Transform;
            t.DOKill();
            t.LocalScale = new Vector3(0.6f);
            _fxChangeAvatar.SetActive(true);
            t.DOScale(1.15f, 0.25f).SetEase(Ease.OutBack).SetLink(_fxChangeAvatar).OnComplete(() => _fxChangeAvatar.SetActive(false));
        }
        OnEditName();
        if (logEvent) ZelAnalyticsManager.LogEvent("profile_change_avatar");
    }

    public void ChangeFlag(string code) => ChangeFlag(code, logEvent: true);

    private void ChangeFlag(string code, bool logEvent)
    {
        currentFlagID = code;
        if (countryFlag is not null) countryFlag.Sprite = AssetManager.Instance?.GetCountryFlag(code) ?? "CountryFlag/us";
        if (iconCheckFlag is not null && flagCell.TryGetValue(code, out var cell))
        {
            iconCheckFlag.GameObject.SetActive(true);
            iconCheckFlag.SetParent(cell.Transform, false);
            iconCheckFlag.LocalScale = Vector3.One;
            iconCheckFlag.AnchoredPosition = new Vector2(60, -40);
        }
        else iconCheckFlag?.GameObject.SetActive(false);
        OnEditName();
        if (logEvent) ZelAnalyticsManager.LogEvent("profile_change_flag");
    }

    /// <summary>Opens the flag chooser.</summary>
    public void OnChangeFlag()
    {
        if (changeFlagBoard is null) return;
        changeFlagBoard.DOKill();
        if (contentChangeFlag is not null) contentChangeFlag.AnchoredPosition = Vector2.Zero;
        changeFlagBoard.LocalScale = Vector3.Zero;
        changeFlagBoard.GameObject.SetActive(true);
        isScalingDown = false;
        changeFlagBoard.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(changeFlagBoard.GameObject);
    }

    /// <summary>Closes the flag chooser.</summary>
    public void CheckTurnOffPanel()
    {
        if (changeFlagBoard is null || isScalingDown || changeFlagBoard.LocalScale.X <= 0.1f) return;
        isScalingDown = true;
        changeFlagBoard.DOKill();
        var board = changeFlagBoard;
        board.DOScale(0f, 0.3f).SetEase(Ease.InBack).SetLink(board.GameObject).OnComplete(() =>
        {
            board.GameObject.SetActive(false);
            isScalingDown = false;
        });
    }

    /// <summary>The save button takes presses once something differs from the saved profile.</summary>
    public void OnEditName()
    {
        var d = Data;
        var typed = _inputName?.Text ?? "";
        SetSaveButton(typed.Length == 0 || !string.Equals(typed, d.Name ?? "", StringComparison.Ordinal)
            || !string.Equals(currentPreviewAvatarID, d.Avatar ?? "0", StringComparison.Ordinal)
            || !string.Equals(currentFlagID, d.CountryCode ?? "", StringComparison.Ordinal));
    }

    private void SetSaveButton(bool can)
    {
        if (_btnSave is null) return;
        _btnSave.canClick = can;
        if (_btnSave.GameObject.GetComponent<Image>() is { } face) face.GreyOut = !can;
        if (_btnSaveTxt is not null) _btnSaveTxt.Alpha = can ? 1 : 0.7f;
    }

    public void OnEndEditName()
    {
        if (_inputName is not null && _inputName.Text.Length == 0) _inputName.SetTextWithoutNotify(Data.Name ?? "");
        ZelAnalyticsManager.LogEvent("profile_change_name");
    }

    public void OnSave()
    {
        var d = Data;
        d.CountryCode = currentFlagID;
        d.Avatar = currentPreviewAvatarID;
        var typed = _inputName?.Text ?? "";
        if (typed.Length == 0) _inputName?.SetTextWithoutNotify(d.Name ?? "");
        else d.Name = typed;
        DataGameSave.SaveToLocal();
        NetworkManager.UpdateProfile(Answered("profile_toast_text1"), Answered("facebook_toast_text2"));
        ProfileGroup.Instance?.OnUpdateProfile();
        OnEditName();
    }

    public void OnClose()
    {
        _onClose = () => ProfileGroup.Instance?.OnUpdateProfile();
        Disappear();
        CheckTurnOffPanel();
    }

    private static void Toast(string key) => ZelToast.Show(LocalizeManager.Text(key));

    // The busy indicator stands over Home while a service call is pending; it goes by itself after 10 s
    // when the call never answers (and frees the input then).
    private static void Busy(string key) => ZelIndicator.Show(key.Length == 0 ? "" : LocalizeManager.Text(key), BusySeconds);

    public const float BusySeconds = 10;

    // A service call's answer: the indicator goes and the answer's toast shows.
    private static Action Answered(string toastKey) => () =>
    {
        ZelIndicator.Hide();
        Toast(toastKey);
    };

    // ---- social login and cloud save

    public void OnFBLogin()
    {
        if (!InternetCheckerController.IsInternetAvailable())
        {
            Toast("toast_missing_internet");
            return;
        }
        Busy("fb_login");
        GameStatics.IsAnimating = true;
        FacebookManager.Login(OnLoginSuccess, OnLoginFailed);
        ZelAdManager.PauseAppOpenAds();
    }

    private void OnLoginFailed()
    {
        GameStatics.IsAnimating = false;
        ZelIndicator.Hide();
        Toast("facebook_toast_text3");
        FacebookManager.Logout();
        ZelAnalyticsManager.LogEvent("profile_facebook_login_cancel");
    }

    private void OnLoginSuccess()
    {
        DataHelper.SetBool(PrefFirstTimeLoginFb, true);
        // A login that needs no new profile request answers at once: that is the profile's success too.
        FacebookManager.callbackProfileSuccess = OnProfileArrived;
        FacebookManager.callbackProfileFail = OnLoginFailed;
        OnProfileArrived();
    }

    private void OnProfileArrived()
    {
        FacebookManager.callbackProfileSuccess = FacebookManager.callbackProfileFail = null;
        Tween.DelayedCall(2.5f, () =>
        {
            GameStatics.IsAnimating = false;
            var d = Data;
            if (!string.IsNullOrEmpty(d.NameFB)) d.Name = d.NameFB;
            Init();
            ProfileGroup.Instance?.OnUpdateProfile();
            NetworkManager.UpdateProfile(() =>
            {
                GameStatics.IsAnimating = false;
                Answered("facebook_toast_text6")();
            }, () =>
            {
                GameStatics.IsAnimating = false;
                Answered("facebook_toast_text2")();
            });
            ZelAnalyticsManager.LogEvent("profile_facebook_login_success");
        }, ignoreTimeScale: true).SetLink(GameObject);
    }

    public void OnLogOutFacebook()
    {
        FacebookManager.Logout();
        var d = Data;
        d.NameFB = d.AvatarFB = d.IdFb = "";
        var typed = _inputName?.Text ?? "";
        if (typed.Length > 0) d.Name = typed;
        d.Avatar = "0";
        d.CountryCode = currentFlagID;
        DataGameSave.SaveToLocal();
        Init();
        ProfileGroup.Instance?.OnUpdateProfile();
        NetworkManager.UpdateProfile(Answered("facebook_toast_text4"), Answered("facebook_toast_text2"));
        GameStatics.IsAnimating = false;
    }

    public void OnCopy()
    {
        Clipboard.SetText(Data.PlayerId ?? "");
        Toast("profile_toast_text3");
    }

    public void OnSync() => PopupWarningData.Show(Push, string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizeManager.Text("facebook_popup_push"), " "));

    public void OnPull() => PopupWarningData.Show(Pull, string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizeManager.Text("facebook_popup_pull"), " "));

    public void OnDelete() => PopupWarningDeleteData.Show(null);

    // The cloud save needs the backend to know the player; until its player check has got through, it says so.
    private static bool CloudReady()
    {
        if (!InternetCheckerController.IsInternetAvailable())
        {
            Toast("toast_missing_internet");
            return false;
        }
        if (NetworkManager.HasBackend && !string.IsNullOrEmpty(Data.PlayerId)) return true;
        Toast("cloud_not_ready");
        return false;
    }

    private static void Push()
    {
        if (!CloudReady()) return;
        Busy("");
        NetworkManager.PushDatagameSave(DataGameSave.GetDataToSync(), Answered("facebook_toast_text1"), Answered("facebook_toast_text2"));
    }

    private void Pull()
    {
        if (!CloudReady()) return;
        Busy("");
        NetworkManager.PullDataGameSave(text =>
        {
            ZelIndicator.Hide();
            var name = Data.Name;
            if (!DataGameSave.GetDataCloud(text))
            {
                Toast("facebook_toast_text2");
                return;
            }
            GameStatics.PULL_DATA_COMPLETED = true;
            DataGameSave.CheckInit();
            DisappearClearingStack();
            var scene = Scenes.Current == SceneName.Gameplay ? SceneName.Gameplay : SceneName.Home;
            LoadingScreenManager.SwitchTo(scene);
            Data.Name = name;
        }, Answered("facebook_toast_text2"), Answered("cloud_pull_empty"));
    }
}
