using Tessera.Engine;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>
/// The three-step account deletion: an explanation, a step where the player types "delete", and the
/// final confirmation that wipes the local data, asks for the account's deletion by e-mail and quits.
/// Clearing popup.
/// </summary>
public sealed partial class PopupWarningDeleteData : Popups
{
    public const string ConfirmWord = "delete";

    public static PopupWarningDeleteData? _Instance => PopupHost.Get<PopupWarningDeleteData>();

    public static PopupWarningDeleteData? Instance => _Instance;

    // The view, set by the template.
    private GameObject? _deleteGroup1, _deleteGroup2, _deleteGroup3;
    private Engine.Ui.InputField? _inputFieldDelete;
    private Engine.Ui.TextLabel? placeHolder;
    private ButtonCustom? buttonDeletePhase2;
    public Action? _onAccept;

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
        });


    public override void Appear()
    {
        base.Appear();
        PopupHost.ClearStack();
        ShowAnimation();
    }

    private void ShowStep(int step)
    {
        _deleteGroup1?.SetActive(step == 1);
        _deleteGroup2?.SetActive(step == 2);
        _deleteGroup3?.SetActive(step == 3);
    }

    private bool WordTyped =>
        string.Equals(_inputFieldDelete?.Text, ConfirmWord, StringComparison.OrdinalIgnoreCase);

    public void CheckButtonDeleteStatus()
    {
        if (buttonDeletePhase2 is not null) buttonDeletePhase2.canClick = WordTyped;
    }

    public void GoToPhase2() => ShowStep(2);

    public void GoToPhase3()
    {
        if (WordTyped) ShowStep(3);
    }

    public void ConfirmDeleteData()
    {
        var data = DataGameSave.data!;
        var name = data.Name;
        var playerId = data.PlayerId;
        var idFb = data.IdFb;
        FacebookManager.Logout();
        DataHelper.DeleteAll();
        DataGameSave.ClearData();
        DeleteKitFiles();
        OSHelper.MailDelete(name ?? "", playerId ?? "", idFb ?? "");
        Quit();
    }

    /// <summary>
    /// The deletion must not leave the player's ids behind: the stored access token and the analytics
    /// kit's pool file (device id, account id, unsent queue) go too, and the kit skips its write at quit.
    /// </summary>
    private static void DeleteKitFiles()
    {
        NetworkManager.ForgetAccessToken();
        Pellax.PellaxMain.DeleteLocalData();
    }

    public void OnAccept()
    {
        _onAccept?.Invoke();
        Disappear();
    }

    public override void Disappear() => PopupWarningData.CloseClearing(this);
}
