/*
 * Builds the object tree of the ticket effect in code and hands its parts to the component's
 * fields. BuildTemplate assembles backdrop, panel and ticket, calling Half once for each side, and
 * returns the root active but invisible, with panel and backdrop switched off.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

// The template of the tearing effect: a dimmed screen and a big ticket made of two halves, the ticket
// icon on the left and the count on the right, which fall apart at the tear.
public sealed partial class TicketBreakFx
{
    public const string TemplatePath = "Prefabs/Fx/TicketBreak";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = UiKit.Rect("Ticket Break", null).Stretch();
        // Stays inactive until the component below has all its references, so it never becomes
        // active half wired.
        root.GameObject.SetActive(false);
        var rootGroup = root.GameObject.AddComponent<CanvasGroup>();
        var backdrop = UiKit.Image("Background", root, center, Vector2.Zero, Vector2.Zero, color: UiKit.Dim);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = true; // nothing under the effect takes a press while it plays
        var panel = UiKit.Rect("Panel", root).Place(center, Vector2.Zero, new Vector2(620, 340));
        var panelGroup = panel.GameObject.AddComponent<CanvasGroup>();
        var ticket = UiKit.Rect("Ticket", panel).Place(center, Vector2.Zero, new Vector2(620, 340));
        // A third group, below those of root and panel, lets the two halves fade without touching
        // either.
        var halves = ticket.GameObject.AddComponent<CanvasGroup>();
        var left = Half("Left", ticket, -155);
        UiKit.Image("Icon", left.Transform, center, Vector2.Zero, new Vector2(220, 220), "skip_ticket");
        var right = Half("Right", ticket, 155);
        var count = UiKit.Label("Count", right.Transform, center, Vector2.Zero, new Vector2(260, 160), "", 110, Color.White, outline: true);

        var fx = root.GameObject.AddComponent<TicketBreakFx>();
        fx.Root = rootGroup;
        fx.Background = backdrop.GameObject;
        fx.Panel = panelGroup;
        fx._ticket = ticket;
        fx._leftHalf = left.RectTransform;
        fx._rightHalf = right.RectTransform;
        // The resting positions are read here, before anything moves the halves: x is -155 and
        // 155.
        fx._leftHome = left.RectTransform.AnchoredPosition;
        fx._rightHome = right.RectTransform.AnchoredPosition;
        fx._halvesGroup = halves;
        fx._txtCurrentTicket = count;

        panel.GameObject.SetActive(false);
        backdrop.GameObject.SetActive(false);
        root.GameObject.SetActive(true);
        // The root is active by now, so its group keeps it unseen and lets presses through.
        rootGroup.Alpha = 0;
        rootGroup.Interactable = false;
        rootGroup.BlocksRaycasts = false;
        return root.GameObject;
    }

    /// <summary>
    /// Centred at x, 300 wide: -155 covers -305 to -5 and 155 covers 5 to 305, leaving a gap of 10
    /// inside the 620 wide ticket.
    /// </summary>
    private static Image Half(string name, Transform ticket, float x)
    {
        var half = UiKit.Panel(name, ticket, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(300, 320), UiKit.OrangeTop, UiKit.OrangeBottom, 40);
        half.BorderWidth = 6;
        half.BorderColor = new Color(1, 1, 1, 0.85f);
        half.RaycastTarget = false;
        return half;
    }
}
