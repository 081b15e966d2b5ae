using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>
/// The three-step account deletion: an explanation, a step where the player types the language's word for
/// "delete", and the final confirmation that wipes the local data (<see cref="AccountDeletion"/>: marked
/// first, so a wipe cut short is finished by the next start), asks for the account's deletion by e-mail and
/// quits. When no mail program takes the request, the popup says where to write, with the ids to
/// name, before the game closes. Clearing popup.
/// </summary>
public sealed partial class PopupWarningDeleteData : Popups
{
    /// <summary>The word every language also accepts.</summary>
    public const string ConfirmWord = "delete";

    /// <summary>The word the player is asked to type: the current language's.</summary>
    public static string LocalConfirmWord
    {
        get
        {
            var word = LocalizeManager.Text("delete_word");
            return word.Length == 0 || word.StartsWith("...", StringComparison.Ordinal) ? ConfirmWord : word;
        }
    }

    public static PopupWarningDeleteData? _Instance => PopupHost.Get<PopupWarningDeleteData>();

    public static PopupWarningDeleteData? Instance => _Instance;

    // The view, set by the template.
    private GameObject? _deleteGroup1, _deleteGroup2, _deleteGroup3;
    private Engine.Ui.InputField? _inputFieldDelete;
    private Engine.Ui.TextLabel? placeHolder;
    private Engine.Ui.TextLabel? _hint;
    private ButtonCustom? buttonDeletePhase2;
    private Engine.Ui.TextLabel? _confirmMessage;
    private ButtonCustom? _confirmButton;
    private Action? _onAccept;

    // Set once the data is wiped: from then on every way out quits.
    private bool _wiped;

    /// <summary>Ends the application after the data is gone (the desktop host installs the real quit).</summary>
    public static Action Quit = LogQuit;

    private static void LogQuit() => Log.Info("quit requested");

    internal static void ResetOwnStatics()
    {
        Quit = LogQuit;
    }

    public static void Show(Action? onAccept) =>
        PopupHost.Open<PopupWarningDeleteData>(TemplatePath, p =>
        {
            p._onAccept = onAccept;
            p.Appear();
            if (p.placeHolder is not null) p.placeHolder.Text = LocalizeManager.Text("delete_message4");
            if (p._inputFieldDelete is not null) p._inputFieldDelete.Text = "";
            p.ShowStep(1);
            p.CheckButtonDeleteStatus();
            p._hint?.GameObject.SetActive(false);
        });

    protected override bool EmptiesStack => true;

    private void ShowStep(int step)
    {
        _deleteGroup1?.SetActive(step == 1);
        _deleteGroup2?.SetActive(step == 2);
        _deleteGroup3?.SetActive(step == 3);
    }

    /// <summary>Whether the field holds the word: the language's, or "delete" in any language (ordinal, ignoring case).</summary>
    public bool WordTyped
    {
        get
        {
            var typed = _inputFieldDelete?.Text ?? "";
            return string.Equals(typed, LocalConfirmWord, StringComparison.OrdinalIgnoreCase)
                || string.Equals(typed, ConfirmWord, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>The step-2 button looks pressable once the word is typed; before, a press says what is missing.</summary>
    public void CheckButtonDeleteStatus()
    {
        if (buttonDeletePhase2 is null) return;
        buttonDeletePhase2.canClick = true;
        if (buttonDeletePhase2.GameObject.GetComponent<Engine.Ui.Image>() is { } face) face.GreyOut = !WordTyped;
        if (WordTyped) _hint?.GameObject.SetActive(false);
    }

    public void GoToPhase2() => ShowStep(2);

    public void GoToPhase3()
    {
        if (WordTyped)
        {
            ShowStep(3);
            return;
        }
        ShowHint();
    }

    public void ConfirmDeleteData()
    {
        if (_wiped) return;
        _wiped = true;
        var data = DataGameSave.data!;
        var name = data.Name ?? "";
        var playerId = data.PlayerId ?? "";
        var idFb = data.IdFb ?? "";
        var deviceId = NetworkManager.DeviceId;
        // the words are read in the player's language before the wipe takes the language with it
        var unsent = LocalizeManager.Text("delete_mail_failed");
        var ok = LocalizeManager.Text("button_ok");
        AccountDeletion.Run();
        OSHelper.MailDelete(name, playerId, idFb, deviceId, sent =>
        {
            if (sent) Quit();
            else SayWhereToWrite(unsent, ok, playerId, deviceId);
        });
    }

    // No mail program took the request: the player is told where to write and what to name; OK then quits.
    private void SayWhereToWrite(string text, string ok, string playerId, string deviceId)
    {
        var ids = playerId.Length > 0 ? playerId + "\n" + deviceId : deviceId;
        if (_confirmMessage is not null)
        {
            _confirmMessage.Text = FormatOrAsIs(text, OSHelper.MailAddress, ids);
            _confirmMessage.FontSize = 40;
        }
        if (_confirmButton is not null)
        {
            if (UiKit.LabelOf(_confirmButton) is { } label) label.Text = ok;
            _confirmButton.onClick.RemoveAllListeners();
            _confirmButton.onClick.AddListener(() => Quit());
        }
    }

    private static string FormatOrAsIs(string text, params object[] args)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    // What the step-2 press was missing, under the field.
    private void ShowHint()
    {
        if (_hint is null) return;
        _hint.Text = LocalizeManager.Text("delete_message4");
        _hint.GameObject.SetActive(true);
        var t = _hint.Transform;
        t.DOKill();
        t.LocalScale = System.Numerics.Vector3.One;
        t.DOPunchScale(new System.Numerics.Vector3(0.15f), 0.3f).SetLink(_hint.GameObject);
    }

    /// <summary>The step on screen: 1, 2 or 3.</summary>
    public int Step => _deleteGroup3 is { ActiveSelf: true } ? 3 : _deleteGroup2 is { ActiveSelf: true } ? 2 : 1;

    /// <summary>The field of step 2.</summary>
    public Engine.Ui.InputField? WordField => _inputFieldDelete;

    /// <summary>The last step's message and button, as they read now.</summary>
    public string? ConfirmMessage => _confirmMessage?.Text;

    public ButtonCustom? ConfirmButton => _confirmButton;

    /// <summary>The hint shown under the field, while it shows.</summary>
    public string? HintShown => _hint is { } h && h.GameObject.ActiveSelf ? h.Text : null;

    public void OnAccept()
    {
        _onAccept?.Invoke();
        Disappear();
    }

    public override void Disappear()
    {
        if (_wiped)
        {
            Quit();
            return;
        }
        base.Disappear();
    }
}
