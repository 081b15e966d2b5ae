/*
 * Sets up a user interface scene that tests can drive without a window. The fixture creates the
 * headless host, then a canvas, and turns canvas positions into screen positions before it passes
 * clicks and drags to the host. EventLog, added to an object, turns the pointer callbacks it
 * receives into lines a test can compare in order.
 */
using System.Numerics;
using Tessera.Engine.Ui;

namespace Tessera.Engine.Tests.Ui;

/// <summary>A headless host with a 1080 x 1920 canvas on a 540 x 960 screen, and pointer helpers in canvas units.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;

    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width, height);
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public Transform Root => Canvas.Transform;

    /// <summary>
    /// With the default sizes the scale is one half: the canvas centre (540, 960) becomes (270,
    /// 480).
    /// </summary>
    public Vector2 Screen(Vector2 canvas) => Canvas.Space.CanvasToScreen(canvas);

    public void Click(Vector2 canvas)
    {
        // The canvases are updated first, so the click meets the rectangles as the test has just
        // set them.
        Canvas.ForceUpdateCanvases();
        Host.Click(Screen(canvas));
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 10) => Host.Drag(Screen(from), Screen(to), steps);

    /// <summary>A box image at a canvas centre and size.</summary>
    public Image Box(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var img = UiFactory.CreateImage(name, parent, Color.White);
        img.RectTransform.Place(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));
        return img;
    }
}

/// <summary>Writes every pointer event it gets into a shared log.</summary>
internal sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The list can be replaced, so several components can share one and show the order of events
    /// across objects.
    /// </summary>
    public List<string> Log = new();

    /// <summary>
    /// The object's name follows the event, as in "down Button", which tells the sources apart in a
    /// shared list.
    /// </summary>
    private void Add(string e) => Log.Add($"{e} {Name}");
    public void OnPointerDown(PointerEventData d) => Add("down");
    public void OnPointerUp(PointerEventData d) => Add("up");
    public void OnPointerClick(PointerEventData d) => Add("click");
    public void OnPointerEnter(PointerEventData d) => Add("enter");
    public void OnPointerExit(PointerEventData d) => Add("exit");
    public void OnBeginDrag(PointerEventData d) => Add("begindrag");
    public void OnDrag(PointerEventData d) => Add("drag");
    public void OnEndDrag(PointerEventData d) => Add("enddrag");
    public void OnScroll(PointerEventData d) => Add("scroll");
}
