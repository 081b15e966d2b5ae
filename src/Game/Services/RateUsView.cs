/*
 * Asks the player for a star rating and, after a first low one, for written feedback.
 * RateUsView.Show fills in and opens the prompt, a star press stores the rating, and Rate or Later
 * acts on it and closes. Four or five stars go to AppiraterManager.OnRate, while fewer open
 * FeedbackView the first time, which inherits the prompt's close action so the waiting queue
 * resumes only after the form. Stored flags and a count of Later presses carry the outcome between
 * showings. Each popup's BuildTemplate creates its controls and wires the buttons to these
 * handlers.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Storage;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

/// <summary>The five-star rating prompt: a star count, then Rate or Later.</summary>
public sealed class RateUsView : Popups
{
    public const string TemplatePath = "Prefabs/Popups/Rating/Rate Us";

    public static RateUsView? _Instance => PopupHost.Get<RateUsView>();

    public Image? appIcon;
    public RectTransform? rateUsScreen;
    /// <summary>
    /// The lit star images, filled by BuildTemplate: entry 0 is star 1 and entry 4 is star 5.
    /// </summary>
    public GameObject?[] enabledStars = new GameObject?[5];
    public TextLabel? gameNameText;
    public ZelSDKSettings? settings;
    /// <summary>
    /// The star number last pressed, 1 to 5. It decides the branch in RateUsButtonPressed and ends
    /// up in the event name logged by Hide.
    /// </summary>
    public float rateValue;

    /// <summary>
    /// Shows the prompt; <paramref name="afterClose"/>, its close action, runs once it (or the feedback form it
    /// leads to) has closed: the queue that opened it goes on.
    /// </summary>
    public static void Show(Action? afterClose = null) =>
        PopupHost.Open<RateUsView>(TemplatePath, p =>
        {
            // Assigned on each Show, even when null, so an action left from an earlier showing
            // can't run again. It is set before Appear so that it is in place once the prompt can
            // be closed.
            p._onClose = afterClose;
            p.settings ??= ZelSDKSettings.Load();
            // The translated text takes the app name at {0}; a translation with malformed braces
            // would make Format throw and stop the prompt before Appear.
            if (p.gameNameText is not null)
                p.gameNameText.Text = string.Format(CultureInfo.InvariantCulture, LocalizeManager.Text("rate_enjoying"), p.settings.StudioAppName);
            p.Appear();
        });

    // The base's half-scale show, with its overshoot, stands for the panel's own grow from half size.
    public override void Appear()
    {
        base.Appear();
        ZelAnalyticsManager.LogEventRatingShow();
        // A popup object shown again would otherwise keep the stars that StarButtonPressed
        // switched off.
        foreach (var star in enabledStars) star?.SetActive(true);
    }

    public void StarButtonPressed(int index)
    {
        rateValue = index;
        // With index 3, entries 0 to 2 are lit and entries 3 and 4 are switched off, which
        // uncovers the dim stars beneath.
        for (var i = 0; i < enabledStars.Length; i++) enabledStars[i]?.SetActive(i < index);
    }

    public void RateUsButtonPressed()
    {
        if (!IsOpen) return;
        ZelAnalyticsManager.LogEventRatingSubmit();
        // Ratings of 4 and 5 pass; 3 and below take the feedback path.
        if (rateValue > 3)
        {
            DataHelper.SetBool(AppiraterManager.KeyRated, true);
            AppiraterManager.OnRate();
        }
        else
        {
            // The first low rating opens the form and sets KeyFeedback but leaves KeyRated alone.
            // A later low rating finds KeyFeedback set, skips the form and sets KeyRated.
            if (!DataHelper.GetBool(AppiraterManager.KeyFeedback, false))
            {
                // The close action must be moved to the form before Hide runs below, or it would
                // run while the form is still open.
                FeedbackView.Show(TakeAfterClose());
                DataHelper.SetBool(AppiraterManager.KeyFeedback, true);
            }
            else
            {
                // On by default: unless the remote setting is false, a repeated low rating also
                // calls OnRate. KeyRated is set either way.
                if (DataHelper.GetBool(DataHelper.GetRemoteConfigKey("submit_second_lowrating"), true)) AppiraterManager.OnRate();
                DataHelper.SetBool(AppiraterManager.KeyRated, true);
            }
        }
        // One save after the branches covers whichever flags they changed.
        PreferencesStore.Save();
        Hide();
        ZelAdManager.PauseAppOpenAds();
    }

    /// <summary>"Later": counted, and enough of them end the prompt for good.</summary>
    public void CloseRateUsScreen()
    {
        if (!IsOpen) return;
        var max = ZelRemoteConfigValues.number_level_show_rating_max;
        // A limit below 1 turns the counting off: nothing is stored and the prompt just closes.
        if (max >= 1)
        {
            var count = DataHelper.GetInt(AppiraterManager.KeyLaterCount, 0) + 1;
            DataHelper.SetInt(AppiraterManager.KeyLaterCount, count);
            ZelLog.LogMsg("Click Later Count : " + count, ZelFunctionLogs.All);
            // With a limit of 3, the stored count goes 1, 2, 3 and the third press sets KeyRated,
            // the same flag a high rating sets.
            if (count >= max)
            {
                DataHelper.SetBool(AppiraterManager.KeyRated, true);
                ZelLog.LogMsg("Reach Max Rate", ZelFunctionLogs.All);
            }
            PreferencesStore.Save();
        }
        ZelAnalyticsManager.LogEventRatingLater();
        Hide();
    }

    /// <summary>
    /// Shared by Rate and Later, so both log the star value. Four stars give "setting_rate_start4";
    /// the invariant culture keeps the event name the same in every locale.
    /// </summary>
    private void Hide()
    {
        Disappear();
        ZelAnalyticsManager.LogEvent("setting_rate_start" + rateValue.ToString(CultureInfo.InvariantCulture));
    }

    // The feedback form takes the prompt's close action over: it runs once the form has closed.
    private Action? TakeAfterClose()
    {
        // Cleared as well as returned, so that only one popup holds the action and it doesn't run
        // twice.
        var after = _onClose;
        _onClose = null;
        return after;
    }

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<RateUsView>("Rate Us", new Vector2(900, 900), "");
        var p = (RateUsView)parts.Popup;
        p.rateUsScreen = parts.Panel;
        p.gameNameText = parts.Title;
        p.Localise(UiKit.Label("Ask", parts.Panel, center, new Vector2(0, 200), new Vector2(780, 160), "", 48, Palette.Ink), "rate_ask");
        for (var i = 0; i < 5; i++)
        {
            // A fresh variable for each pass. Capturing i itself would make every button read its
            // final value, 5, when pressed.
            var index = i + 1;
            // Centres the row on the third star: x runs -300, -150, 0, 150, 300.
            var x = (i - 2) * 150f;
            var slot = UiKit.IconButton("Star " + index, parts.Panel, center, new Vector2(x, 20), 130, "star", () => p.StarButtonPressed(index));
            // Stays visible under the lit image of the same size and place, so switching that one
            // off leaves a grey star.
            UiKit.Image("Dim", slot.Transform, center, Vector2.Zero, new Vector2(130, 130), "star").Color = new Color(0.55f, 0.55f, 0.6f, 1);
            var lit = UiKit.Image("Lit", slot.Transform, center, Vector2.Zero, new Vector2(130, 130), "star");
            p.enabledStars[i] = lit.GameObject;
        }
        p.Localise(UiKit.Button("Rate", parts.Panel, center, new Vector2(-190, -250), new Vector2(340, 150), LocalizeManager.Text("rate_submit"),
            UiKit.GreenTop, UiKit.GreenBottom, p.RateUsButtonPressed, fontSize: 50), "rate_submit");
        p.Localise(UiKit.Button("Later", parts.Panel, center, new Vector2(190, -250), new Vector2(340, 150), LocalizeManager.Text("rate_later"),
            UiKit.OrangeTop, UiKit.OrangeBottom, p.CloseRateUsScreen, fontSize: 50), "rate_later");
        return parts.Finish();
    }
}

/// <summary>The feedback form: a text the player writes, sent as a prepared mail to the maker's feedback address.</summary>
public sealed class FeedbackView : Popups
{
    public const string TemplatePath = "Prefabs/Popups/Rating/Feedback";

    public static FeedbackView? _Instance => PopupHost.Get<FeedbackView>();

    public Image? appIcon;
    public RectTransform? feedbackScreen;
    public TextLabel? gameNameText;
    public InputField? input;
    public ZelSDKSettings? settings;

    /// <summary>Shows the form; <paramref name="afterClose"/> runs once it has closed.</summary>
    public static void Show(Action? afterClose = null) =>
        PopupHost.Open<FeedbackView>(TemplatePath, p =>
        {
            // From the rating prompt, this is the action that prompt gave up through
            // TakeAfterClose.
            p._onClose = afterClose;
            p.settings ??= ZelSDKSettings.Load();
            if (p.gameNameText is not null) p.gameNameText.Text = p.settings.StudioAppName;
            p.Appear();
        });

    public override void Appear()
    {
        base.Appear();
        if (input is not null)
        {
            // Empties the box so that text from an earlier showing isn't sent again.
            input.Text = "";
            input.ActivateInputField();
        }
    }

    /// <summary>
    /// Prepares the mail through the safe launcher (the text travels inside the mail link, never a command line)
    /// and thanks the player; when no mail program takes it, says where to write instead.
    /// </summary>
    public void OnSubmit()
    {
        if (!IsOpen) return;
        // Missing save data or a missing input box gives empty strings, so the mail is still
        // prepared. The callback's flag picks the message, and the failure text takes the mail
        // address at {0}.
        OSHelper.Mail(DataGameSave.data?.Name ?? "", input?.Text ?? "", sent => ZelToast.Show(sent
            ? LocalizeManager.Text("feedback_thanks")
            : string.Format(CultureInfo.CurrentCulture, LocalizeManager.Text("mail_open_failed"), OSHelper.MailAddress)));
        // The form closes without waiting for the mail callback, which uses nothing of the form.
        Disappear();
        ZelAdManager.PauseAppOpenAds();
    }

    /// <summary>
    /// Closes without preparing a mail. Declining still uses up the form for low ratings, because
    /// RateUsButtonPressed sets KeyFeedback when it opens it.
    /// </summary>
    public void OnNothank()
    {
        if (IsOpen) Disappear();
    }

    /// <summary>
    /// Keeps the input box in a field because Appear clears it and OnSubmit reads it; the buttons
    /// are bound to this same popup object.
    /// </summary>
    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<FeedbackView>("Feedback", new Vector2(900, 1000), "");
        var p = (FeedbackView)parts.Popup;
        p.feedbackScreen = parts.Panel;
        p.gameNameText = parts.Title;
        p.Localise(UiKit.Label("Ask", parts.Panel, center, new Vector2(0, 250), new Vector2(780, 160), "", 46, Palette.Ink), "feedback_ask");
        p.input = UiKit.InputField("Input", parts.Panel, center, new Vector2(0, 20), new Vector2(760, 260));
        p.Localise(UiKit.Button("Send", parts.Panel, center, new Vector2(-190, -300), new Vector2(340, 150), LocalizeManager.Text("feedback_send"),
            UiKit.GreenTop, UiKit.GreenBottom, p.OnSubmit, fontSize: 50), "feedback_send");
        p.Localise(UiKit.Button("No Thanks", parts.Panel, center, new Vector2(190, -300), new Vector2(340, 150), LocalizeManager.Text("feedback_nothanks"),
            UiKit.RedTop, UiKit.RedBottom, p.OnNothank, fontSize: 44), "feedback_nothanks");
        return parts.Finish();
    }
}
