/*
 * Builds the popup that shows one step's items: a chest picture over four slots, each an image
 * with its amount label, which Init later fills, recentres and shows. It has no close button, as
 * Init schedules the close itself.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// A step's items: the open chest over a row of up to four item slots with their amounts.
public sealed partial class PopupReward
{
    public const string TemplatePath = "Prefabs/Popups/Reward/Popup Reward";

    internal static GameObject BuildTemplate()
    {
        var c = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupReward>("Popup Reward", new Vector2(960, 760), "");
        var p = (PopupReward)parts.Popup;
        p.Localise(parts.Title, "reward_popup_title");
        UiKit.Image("Chest", parts.Panel, c, new Vector2(0, 150), new Vector2(220, 220), "chest_tier2_open");
        // Slot centres start at x -330, -110, 110 and 330, the same 220 step as SlotSpacing; Init
        // recomputes x but keeps y.
        for (var i = 0; i < 4; i++)
        {
            var slot = UiKit.Image("Slot " + i, parts.Panel, c, new Vector2(-330 + i * 220, -110), new Vector2(150, 150), "coin");
            slot.PreserveAspect = true;
            // Image and label go into their lists in the same pass, so one index finds both.
            p.rewardContainer.Add(slot);
            p.rewardAmount.Add(UiKit.Label("Amount", slot.Transform, new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(200, 70), "", 52, Color.White, outline: true));
            slot.GameObject.SetActive(false);
        }
        return parts.Finish();
    }
}
