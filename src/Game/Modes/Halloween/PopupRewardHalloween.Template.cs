using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

// The template of a map chest's reward: the chest the cards fly out of, the skin row, the coin-and-tool
// row and the claim button that closes it.
public sealed partial class PopupRewardHalloween
{
    public const string TemplatePath = "Prefabs/Popups/RewardHalloween/Popup Reward Halloween";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupRewardHalloween>("Popup Reward Halloween", new Vector2(980, 1240), "");
        var p = (PopupRewardHalloween)parts.Popup;
        p.Localise(parts.Title, "halloween_reward_title");
        var chest = UiKit.Image("Chest", parts.Panel, center, new Vector2(0, 330), new Vector2(260, 260), "chest_tier2");
        p.chestRect = chest.RectTransform;
        p.spawnPoint = chest.RectTransform;
        p.skinHorizontalGroup = UiKit.Rect("Skins", parts.Panel).Place(center, new Vector2(0, 20), new Vector2(960, 300));
        p.toolHorizontalGroup = UiKit.Rect("Tools", parts.Panel).Place(center, new Vector2(0, -250), new Vector2(960, 220));
        var claim = UiKit.Button("Claim", parts.Panel, center, new Vector2(0, -500), new Vector2(480, 150), "", UiKit.GreenTop, UiKit.GreenBottom, p.Disappear);
        p.Localise(claim, "halloween_claim");
        p.MainButton = claim;
        return parts.Finish();
    }
}
