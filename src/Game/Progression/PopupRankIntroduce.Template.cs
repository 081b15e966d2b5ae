using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// The league's explanation: a line on how players are ranked, then the six tiers from Legend down to
// Bronze, each with its own medal and name.
public sealed partial class PopupRankIntroduce
{
    public const string TemplatePath = "Prefabs/Popups/RankIntroduce/Popup Rank Introduce";

    internal static GameObject BuildTemplate()
    {
        var c = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupRankIntroduce>("Popup Rank Introduce", new Vector2(940, 1300), "");
        var p = (PopupRankIntroduce)parts.Popup;
        p.Localise(parts.Title, "rank_title");
        parts.CloseButton(p.Disappear);
        p.Localise(UiKit.Label("About", parts.Panel, c, new Vector2(0, 420), new Vector2(820, 200), "", 44, Palette.Ink), "rank_intro_desc");
        for (var i = 0; i < 6; i++)
        {
            var tier = (LeagueRank)(5 - i);
            var row = UiKit.Panel("Tier " + tier, parts.Panel, c, new Vector2(0, 240 - i * 125), new Vector2(760, 110),
                Color.White, new Color(0.95f, 0.92f, 0.86f), 40);
            row.DropShadow = false;
            // each tier has its own medal; centred at x 70, left of the name
            var medal = UiKit.Image("Medal", row.Transform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(84, 84), "medal_" + tier.ToString().ToLowerInvariant());
            medal.RectTransform.Pivot = c;
            p.Localise(UiKit.Label("Name", row.Transform, c, new Vector2(40, 0), new Vector2(560, 80), "", 46, Palette.Ink, TextAnchor.MiddleLeft),
                "rank_tier_" + tier.ToString().ToLowerInvariant());
        }
        p.MainButton = p.Localise(UiKit.Button("OK", parts.Panel, c, new Vector2(0, -540), new Vector2(380, 140), "", Palette.GreenTop, Palette.GreenBottom,
            p.Disappear, fontSize: 60), "button_ok");
        return parts.Finish();
    }
}
