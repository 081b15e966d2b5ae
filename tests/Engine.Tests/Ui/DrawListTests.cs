/*
 * Checks the flat draw list that UiDrawList.Build makes from the canvases in the scene. Each test
 * sets up a hierarchy, calls Build after the last change, then reads UiDrawList.Items. One test
 * covers the order of the graphics, the other the alpha, raycast and clip values that items take
 * from their parents.
 */
using System.Numerics;
using Tessera.Engine.Ui;

namespace Tessera.Engine.Tests.Ui;

public class DrawListTests
{
    [Fact]
    public void CanvasesSortByModeOrderAndHierarchyWithNestedOverridesApart()
    {
        var f = new UiFixture();
        var camGo = new GameObject("HUD Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = 2;
        var popup = UiFactory.CreateCanvas("Canvas Popup", 10);
        popup.GameObject.Tag = "Canvas Popup";
        var fx = UiFactory.CreateCanvas("Canvas FX", 10);
        // Its order of 50 is above the popup's 10 and the nested canvas's 20, yet hud is drawn
        // first: render mode outranks sorting order.
        var hud = UiFactory.CreateCanvas("HUD", 50, RenderMode.ScreenSpaceCamera, cam);
        UiFactory.CreateImage("main", f.Root, Color.White);
        var panel = UiFactory.CreateImage("panel", popup.Transform, Color.White);
        // An order of 20 lifts this canvas out of the popup's batch, so it lands after fx (10)
        // although its parent panel comes before fx.
        var nested = UiFactory.CreateNestedCanvas("Ticket", panel.Transform, 20);
        UiFactory.CreateImage("nested", nested.Transform, Color.White);
        UiFactory.CreateImage("after nested", panel.Transform, Color.White);
        UiFactory.CreateImage("fx", fx.Transform, Color.White);
        UiFactory.CreateImage("hud", hud.Transform, Color.White);
        // a nested batch of a camera canvas stays in its camera's pass, whatever its own mode says
        var toast = UiFactory.CreateNestedCanvas("Toast", hud.Transform, 60);
        UiFactory.CreateImage("toast", toast.Transform, Color.White);
        // Added with no order of its own, it takes the popup's 10 and keeps its place in the
        // hierarchy.
        var plain = UiFactory.CreateObject("Plain Canvas", popup.Transform).GameObject.AddComponent<Canvas>();
        UiFactory.CreateImage("in plain nested", plain.Transform, Color.White);

        UiDrawList.Build();
        var order = UiDrawList.Items.Select(i => i.Graphic.Name).ToArray();
        // camera canvases first, then overlay by sort order; equal orders keep the hierarchy order
        Assert.Equal(new[] { "hud", "toast", "main", "panel", "after nested", "in plain nested", "fx", "nested" }, order);
        Assert.Same(popup, Canvas.Find("Canvas Popup"));
        Assert.Same(fx, Canvas.Find("Canvas FX"));
        Assert.Equal(10, plain.EffectiveSortingOrder);
    }

    [Fact]
    public void GroupsMultiplyAndMasksNestTheirClips()
    {
        var f = new UiFixture();
        var outer = f.Box("Outer", f.Root, new Vector2(500, 500), new Vector2(400, 400));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        outer.GameObject.AddComponent<RectMask2D>();
        var inner = UiFactory.CreateImage("Inner", outer.Transform, Color.White);
        // Outer spans 300 to 700 on both axes and Inner 600 to 900, so what lies under both masks
        // is clipped to 600 to 700.
        inner.RectTransform.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(300, 300), Vector2.Zero);
        var g = inner.GameObject.AddComponent<CanvasGroup>();
        g.Alpha = 0.5f;
        g.BlocksRaycasts = false;
        inner.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var leaf = UiFactory.CreateImage("Leaf", inner.Transform, Color.White);
        var reset = UiFactory.CreateImage("Reset", inner.Transform, Color.White);
        reset.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;

        UiDrawList.Build();
        // Names serve as keys, so a duplicate graphic name would throw here.
        var items = UiDrawList.Items.ToDictionary(i => i.Graphic.Name);
        Assert.Equal(0.5f, items["Outer"].Alpha);
        Assert.False(items["Outer"].Clipped); // a mask clips what is under it, not its own graphic
        // 0.5 from Outer's group times 0.5 from Inner's.
        Assert.Equal(0.25f, items["Leaf"].Alpha, 4);
        Assert.False(items["Leaf"].BlocksRaycasts);
        Assert.False(items["Inner"].Visible);
        LayoutTests.AssertRect(new RectF(600, 600, 100, 100), items["Leaf"].Clip);
        // IgnoreParentGroups cuts the chain: neither the parents' alpha nor Inner's blocked
        // raycasts reach this item.
        Assert.Equal(1f, items["Reset"].Alpha);
        Assert.True(items["Reset"].BlocksRaycasts);
    }
}
