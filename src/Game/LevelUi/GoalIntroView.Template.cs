/*
 * Builds the goal intro's canvas in one pass and shares it out between the manager's fields, an
 * IntroduceController and the view's own _controller. A slot id is the same index everywhere: in
 * goalSprite, goalContainers, ListGoal and ListTarget, and ShowObject pairs the last two to fly an
 * icon from its slot to its place in the HUD. Backdrop, banner and card are left inactive, so
 * building shows nothing. The flying icons are not built here but on demand, when a pool of the
 * controller calls BuildIcon.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using P = Tessera.Game.Shell.Palette;

namespace Tessera.Game.LevelUi;

// The intro's canvas, built once with the level scene and handed to the manager's fields.
public sealed partial class GoalIntroView
{
    private const float SlotSize = 150f;

    /// <summary>The distance between two shown slots, and the card's margin beside the outer ones.</summary>
    public const float SlotStep = 190f, CardMargin = 70f;

    /// <summary>
    /// Expects the manager's goalSprite and goalContainers to have room for GoalSlots entries, as
    /// both are indexed by slot id below.
    /// </summary>
    private void BuildCanvas(GamePlayUIManager m)
    {
        var canvas = HudCanvas.Create("Canvas Goal Intro", CanvasOrders.GoalIntro);
        var root = UiFactory.CreateObject("Goal Intro", canvas.Transform).Stretch();

        var dim = UiFactory.CreateImage("Backdrop", root, new Color(0.04f, 0.05f, 0.14f, 0.62f));
        dim.RectTransform.Stretch();
        m.bgGoal = dim.GameObject.AddComponent<CanvasGroup>();
        dim.GameObject.SetActive(false);

        // A stripe across the screen that opens from nothing; its texts are cut by its edges while it opens.
        var banner = UiKit.Panel("Banner", root, P.BlueTop, P.BlueBottom, 0, shadow: false);
        // The anchors span the full width at mid-height, so the zero width in SizeDelta means
        // exactly as wide as the canvas, while its Y is the real height.
        banner.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        banner.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        banner.RectTransform.AnchoredPosition = new Vector2(0, 240);
        banner.RectTransform.SizeDelta = new Vector2(0, GamePlayUIManager.BannerHeight);
        banner.RaycastTarget = false;
        banner.GameObject.AddComponent<RectMask2D>();
        m.goalBanner = banner.RectTransform;
        banner.GameObject.SetActive(false);

        var title = UiFactory.CreateText("Title", banner.Transform, "", 100, Color.White);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(980, 140));
        title.Bold = true;
        title.AutoSize = true;
        title.OutlineWidth = 6;
        title.OutlineColor = new Color(0.08f, 0.25f, 0.55f);
        m.goalLevelTxt = title;
        var goal = UiFactory.CreateText("Goal", banner.Transform, "", 56, new Color(1f, 0.93f, 0.55f));
        goal.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 90));
        goal.Bold = true;
        goal.AutoSize = true;
        goal.OutlineWidth = 4;
        goal.OutlineColor = new Color(0.08f, 0.25f, 0.55f);
        m.bannerGoalTxt = goal;

        // The slots sit on a card under the banner; they grow in after it opens.
        var card = UiFactory.CreateObject("Goal Slots Bg", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1000, 230));
        // goalContainerBg and goalContainer are the same object, once as rect and once as
        // GameObject. The visible panel stretches inside it, so resizing the card resizes the
        // panel.
        m.goalContainerBg = card;
        var slots = UiKit.Panel("Goal Slots", card, P.PanelTop, P.PanelBottom, 44);
        slots.RectTransform.Stretch();
        slots.BorderWidth = 5;
        slots.BorderColor = new Color(0.86f, 0.78f, 0.66f);
        slots.RaycastTarget = false;
        m.goalContainer = card.GameObject;
        card.GameObject.SetActive(false);
        // Sits on the root, so when OnStartGoal deactivates the controller's own object, the whole
        // intro goes with it.
        var controller = root.GameObject.AddComponent<IntroduceController>();
        controller.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        controller.canvasGroup.BlocksRaycasts = false;
        // Covers the whole canvas because TargetOf measures from the canvas's top centre. The
        // flying copies are spawned under it as well and, as it comes after the card, they draw
        // over the slots.
        var targets = UiFactory.CreateObject("Targets", root).Stretch();
        for (var i = 0; i < GamePlayUIManager.GoalSlots; i++)
        {
            var slot = UiFactory.CreateObject("Slot " + i, slots.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SlotSize, 200));
            var container = slot.GameObject.AddComponent<GoalContainer>();
            container.icon = UiKit.Image("Icon", slot, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(112, 112), m.goalSprite[i]);
            container.amountTxt = UiFactory.CreateText("Amount", slot, "0", 56, P.Ink);
            container.amountTxt.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(SlotSize + 30, 64));
            container.amountTxt.Bold = true;
            m.goalContainers[i] = container;
            // Added in slot order, one per pass like the target below; skipping one would send
            // later icons to the wrong place.
            controller.ListGoal.Add(container.icon.GameObject);
            // A viewport point of (0.5, 0.1) becomes (0, -192) on the 1080 by 1920 canvas. This is
            // only a first position: LateUpdate sets it again whenever no icon is flying.
            var target = UiFactory.CreateObject("Target " + i, targets).Place(new Vector2(0.5f, 1), TargetOf(i), new Vector2(96, 96));
            controller.ListTarget.Add(target);
        }
        // Without this the pools would fall back to empty objects and nothing would be seen
        // flying.
        controller.BuildIcon = slot => BuildIcon(m, slot);
        m.introduceController = controller;
        _controller = controller;
    }

    // A flying icon: its first child the picture (with a glow shown in flight), its second a count it hides.
    private static GameObject BuildIcon(GamePlayUIManager m, int slot)
    {
        // Has no parent yet; ShowObject spawns it under the targets. ShowObject also finds the
        // parts by child index, so the order of creation here must stay.
        var icon = UiFactory.CreateObject("Goal Icon " + slot, null).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104));
        // Takes the picture the slot shows at this moment, else the manager's sprite for that id.
        // It is read once, when the icon is built, so a reused icon keeps it.
        var picture = UiKit.Image("Picture", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104),
            m.goalContainers[slot]?.icon?.Sprite ?? m.goalSprite[slot]);
        // Must be the picture's first child: ShowObject switches it on by that position.
        var glow = UiFactory.CreateImage("Glow", picture.Transform, new Color(1f, 0.95f, 0.6f, 0.35f));
        glow.RectTransform.Stretch(-14, -14, -14, -14);
        glow.CornerRadius = 60;
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        UiFactory.CreateText("Count", icon, "", 40, P.Ink).GameObject.SetActive(false);
        return icon.GameObject;
    }
}
