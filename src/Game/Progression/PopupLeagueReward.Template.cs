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
        var row = UiKit.Rect("Rewards", parts.Panel).Place(c, new Vector2(0, -20), new Vector2(1120, 300));
        row.LocalScale = new Vector3(0.8f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 4; i++)
        {
            var cell = Templates.Instantiate(RewardContainer.TemplatePath, row)?.GetComponent<RewardContainer>();
            if (cell is null) continue;
            cell.GameObject.SetActive(false);
            p.rewardContainer.Add(cell);
        }
        var pill = UiKit.Panel("Clock", parts.Panel, c, new Vector2(0, -220), new Vector2(420, 80), new Color(0.2f, 0.2f, 0.32f, 0.9f), new Color(0.12f, 0.12f, 0.22f, 0.9f), 40);
        UiKit.Image("Icon", pill.Transform, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(58, 58), "clock");
        p.clockTxt = UiKit.Label("Time", pill.Transform, c, new Vector2(25, 0), new Vector2(320, 66), "", 44, Color.White);
        p.Localise(UiKit.Button("Claim", parts.Panel, c, new Vector2(0, -370), new Vector2(420, 140), "", Palette.GreenTop, Palette.GreenBottom, p.InitReward, fontSize: 60), "btn_claim_CAP");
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
        p.Localise(UiKit.Button("More", parts.Panel, c, new Vector2(0, -290), new Vector2(420, 140), "", Palette.BlueTop, Palette.BlueBottom, p.OpenRankIntroduce, fontSize: 60), "button_ok");
        return parts.Finish();
    }
}
