/*
 * Builds the two league popups in code, the weekly reward and the tutorial. Each BuildTemplate
 * makes a frame, fills its panel, binds the buttons to the popup's own methods and returns the
 * finished object. The reward cells and the clock are kept in rewardContainer and clockTxt, which
 * InitReward and Update fill once the popup is in use.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The week's reward: the cup, the row of reward cells, the time to the next week and the claim button.
public sealed partial class PopupLeagueReward
{
    public const string TemplatePath = "Prefabs/Popups/LeagueReward/Popup League Reward";

    internal static GameObject BuildTemplate()
    {
        var c = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupLeagueReward>("Popup League Reward", new Vector2(1000, 1000), "");
        var p = (PopupLeagueReward)parts.Popup;
        p.Localise(parts.Title, "rank_title");
        parts.CloseButton(p.Disappear);
        UiKit.Image("Cup", parts.Panel, c, new Vector2(0, 250), new Vector2(220, 220), "trophy");
        // Cells are kept in the order they arrive, since InitReward puts item i into cell i and
        // activates it; cells past the last item stay hidden.
        var row = RewardContainer.HiddenRow(parts.Panel, "Rewards", new Vector2(0, -20), new Vector2(1120, 300), 4, (_, cell) => p.rewardContainer.Add(cell));
        // At full size the 1120 wide row would overrun the 1000 wide panel; at 0.8 it takes 896.
        row.LocalScale = new Vector3(0.8f);
        p.clockTxt = ViewKit.ClockPill(parts.Panel, new Vector2(0, -220), 420);
        p.MainButton = p.Localise(UiKit.Button("Claim", parts.Panel, c, new Vector2(0, -370), new Vector2(420, 140), "", Palette.GreenTop, Palette.GreenBottom, p.InitReward, fontSize: 60), "btn_claim_CAP");
        return parts.Finish();
    }
}

// The tutorial: the league's medal, a line, and the button to the explanation.
public sealed partial class PopupTutorialLeague
{
    public const string TemplatePath = "Prefabs/Popups/TutorialLeague/Popup Tutorial League";

    internal static GameObject BuildTemplate()
    {
        var c = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupTutorialLeague>("Popup Tutorial League", new Vector2(900, 900), "");
        var p = (PopupTutorialLeague)parts.Popup;
        p.Localise(parts.Title, "rank_title");
        parts.CloseButton(p.Disappear);
        UiKit.Image("Medal", parts.Panel, c, new Vector2(0, 200), new Vector2(220, 220), "medal");
        p.Localise(UiKit.Label("About", parts.Panel, c, new Vector2(0, -40), new Vector2(780, 200), "", 44, Palette.Ink), "rank_intro_desc");
        // Opens PopupRankIntroduce, as OnShown already does by itself; unlike the introductions'
        // OK button, it is not bound to Disappear.
        p.Localise(UiKit.Button("More", parts.Panel, c, new Vector2(0, -290), new Vector2(420, 140), "", Palette.BlueTop, Palette.BlueBottom, p.OpenRankIntroduce, fontSize: 60), "button_ok");
        return parts.Finish();
    }
}
