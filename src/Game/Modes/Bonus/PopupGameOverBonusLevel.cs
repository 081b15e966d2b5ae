/*
 * Records the run's score against the saved best, shows both and leads back to Home. Show opens
 * the template through PopupHost and hands the score to Init, which fills the labels BuildTemplate
 * stored in the popup. The Home button runs OnClose, which may ask for an interstitial before it
 * switches scene.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Bonus;

/// <summary>The end of a bonus run that did not pass the first chest: the score, the best score, and Home.</summary>
public sealed partial class PopupGameOverBonusLevel : ModePopup
{
    public static PopupGameOverBonusLevel? _Instance => PopupHost.Get<PopupGameOverBonusLevel>();
    public const string TemplatePath = "Prefabs/Popups/GameOverBonusLevel/Popup Game Over Bonus Level";
    public TextLabel? scoreTxT, highScoreTxT;
    /// <summary>
    /// Set by the first accepted press, so a second one cannot ask for another ad or scene switch.
    /// </summary>
    private bool _leaving;

    /// <summary>
    /// PopupWinBonusLevel formats its best score with this too, so a change here shows in both
    /// popups.
    /// </summary>
    public const string ScoreFormat = "<sprite=\"icon_dodu_bonus_level\" index=0>{0}";

    public static void Show(int score) => PopupHost.Open<PopupGameOverBonusLevel>(TemplatePath, (p, _) => p.Init(score));

    public void Init(int score)
    {
        var d = DataGameSave.data;
        if (d is not null)
        {
            // The best only rises: with 120 stored, a score of 90 leaves 120 and a score of 150
            // replaces it. It is updated before the labels are written, so a new record shows at
            // once.
            d.bestScoreBonusLevel = Math.Max(d.bestScoreBonusLevel, score);
            DataGameSave.SaveToLocal();
        }
        if (scoreTxT is not null) scoreTxT.Text = string.Format(CultureInfo.CurrentCulture, ScoreFormat, score);
        // Without a save record there is no best to read, and the run's own score stands in.
        if (highScoreTxT is not null) highScoreTxT.Text = string.Format(CultureInfo.CurrentCulture, ScoreFormat, d?.bestScoreBonusLevel ?? score);
    }

    public void OnClose()
    {
        if (_leaving || Scenes.IsSwitching) return;
        _leaving = true;
        GameStatics.AdWhere = "in_popup_game_over_bonuslevel";
        // The interstitial belongs to runs with USE_TICKET_BONUSLEVEL set; other runs go straight
        // to the scene switch.
        if (GameStatics.USE_TICKET_BONUSLEVEL) ZelAdManager.ShowInterstitialWithoutIndicator("DefaultInterstitial");
        LoadingScreenManager.SwitchTo(SceneName.Home);
    }

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupGameOverBonusLevel>("Popup Game Over Bonus Level", new Vector2(900, 900), "");
        var p = (PopupGameOverBonusLevel)parts.Popup;
        p.Localise(parts.Title, "bonus_level_game_over_title");
        var panel = parts.Panel;
        p.Localise(UiKit.Label("Score Caption", panel, center, new Vector2(0, 230), new Vector2(700, 70), "", 46, UiKit.TextDark), "bonus_level_score");
        p.scoreTxT = UiKit.Label("Score", panel, center, new Vector2(0, 140), new Vector2(600, 110), "", 90, UiKit.TextDark);
        p.Localise(UiKit.Label("Best Caption", panel, center, new Vector2(0, 20), new Vector2(700, 70), "", 46, UiKit.TextDark), "bonus_level_best_score");
        p.highScoreTxT = UiKit.Label("Best", panel, center, new Vector2(0, -70), new Vector2(600, 100), "", 70, UiKit.TextDark);
        var home = UiKit.Button("Home", panel, center, new Vector2(0, -280), new Vector2(420, 140), "", UiKit.GreenTop, UiKit.GreenBottom, p.OnClose);
        p.Localise(home, "button_home");
        p.MainButton = home;
        return parts.Finish();
    }
}
