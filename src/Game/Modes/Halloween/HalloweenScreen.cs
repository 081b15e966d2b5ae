using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Halloween;

/// <summary>
/// A full-screen page of the event (the map, the pass): it opens and closes at once, with no animation,
/// and stays off the popup stack, so the popup under it is not hidden and shown again.
/// </summary>
public abstract class HalloweenScreen : Popups
{
    protected override bool OffStack => true;

    protected override bool ShowsAtOnce => true;

    /// <summary>The template's skeleton: an inactive stretched root, its page colour and the panel.</summary>
    internal static (RectTransform Root, RectTransform Panel, T Screen) Frame<T>(string name, Color page) where T : HalloweenScreen, new()
    {
        var root = UiKit.Rect(name, null).Stretch();
        root.GameObject.SetActive(false);
        var p = root.GameObject.AddComponent<T>();
        p.Root = root.GameObject.AddComponent<CanvasGroup>();
        var back = UiKit.Image("Background", root, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, color: page);
        back.RectTransform.Stretch();
        back.RaycastTarget = true; // nothing under the page takes presses
        p.Background = back.GameObject;
        var panel = UiKit.Rect("Panel", root).Stretch();
        p.Panel = panel.GameObject.AddComponent<CanvasGroup>();
        return (root, panel, p);
    }

    /// <summary>Wakes the template hidden, as pages rest between showings.</summary>
    internal GameObject Finish()
    {
        Panel!.GameObject.SetActive(false);
        Background!.SetActive(false);
        GameObject.SetActive(true);
        Root!.Alpha = 0;
        Root.Interactable = false;
        Root.BlocksRaycasts = false;
        return GameObject;
    }
}
