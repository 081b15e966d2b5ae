using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>
/// Routes the one pointer to the UI in the frame loop's input phase, so a press is answered in the frame
/// it happens. The topmost raycast target under the pointer (canvas order, then hierarchy order; canvas
/// groups that do not block let presses through; masks clip) receives the events, which go to the
/// nearest handler up its parents. As on a touch screen, enter comes with the press and exit after every
/// release. A click needs the press and the release on the same handler, with no drag in between.
/// </summary>
public static class EventSystem
{
    private static FrameLoop? _installed;
    private static readonly PointerEventData Data = new();
    private static readonly List<GameObject> Hovered = new();
    private static readonly List<List<Component>> ScratchPool = new();
    private static int _executeDepth;
    private static GameObject? _press;
    private static GameObject? _clickTarget;
    private static GameObject? _drag;
    private static bool _potentialDrag;

    /// <summary>Screen pixels the pointer must travel before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 8f;

    /// <summary>False ignores the pointer (every element stops responding; the board still gets it).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The selected element (the input field being edited), or null.</summary>
    public static GameObject? CurrentSelected { get; private set; }

    /// <summary>The pointer's event data (for reading the current press).</summary>
    public static PointerEventData Pointer => Data;

    static EventSystem() => EngineRuntime.Resetting += Reset;

    /// <summary>Hooks the UI into a frame loop: events in the input phase, layout before drawing.</summary>
    public static void Install(FrameLoop loop)
    {
        if (ReferenceEquals(_installed, loop)) return;
        _installed = loop;
        loop.InputPhase += Process;
        loop.DrawPhase += UiLayout.Update;
    }

    internal static void Reset()
    {
        Hovered.Clear();
        _press = _clickTarget = _drag = null;
        _potentialDrag = false;
        CurrentSelected = null;
        Enabled = true;
        Data.Dragging = false;
    }

    /// <summary>Selects an element (input fields take the keyboard while selected); null clears it.</summary>
    public static void SetSelected(GameObject? go)
    {
        if (CurrentSelected == go) return;
        var old = CurrentSelected;
        CurrentSelected = go;
        old?.GetComponent<ISelectHandler>()?.OnDeselect();
        go?.GetComponent<ISelectHandler>()?.OnSelect();
    }

    /// <summary>True when the pointer is over an element that takes presses (the board ignores such presses).</summary>
    public static bool IsPointerOverUi() => Enabled && Raycast(Input.PointerPosition, out _) is not null;

    /// <summary>True when a screen point is over an element that takes presses.</summary>
    public static bool IsOverUi(Vector2 screen) => Raycast(screen, out _) is not null;

    /// <summary>The topmost graphic that takes presses at a screen point, using the last built draw list.</summary>
    public static Graphic? Raycast(Vector2 screen, out UiDrawItem item)
    {
        var items = UiDrawList.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.Graphic;
            if (!it.BlocksRaycasts || !g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            var space = it.Canvas.Space;
            if (!space.InViewport(screen)) continue;
            var p = space.ScreenToCanvas(screen);
            if (it.Clipped && !it.Clip.Contains(p)) continue;
            if (!g.Raycast(p)) continue;
            item = it;
            return g;
        }
        item = default;
        return null;
    }

    /// <summary>The object that would take an event of a kind: the nearest one up from <paramref name="go"/> with a willing handler.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Willing(comps[i])) return true;
        }
        return false;
    }

    private static bool Willing(Component c) =>
        c.IsActiveAndEnabled && !c.IsDestroyed && (c is not IConditionalHandler h || h.Handles);

    /// <summary>Calls every willing handler of a kind on one object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? go, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed) return false;
        // Handlers may change the scene or send events themselves: each level walks its own copy.
        if (ScratchPool.Count <= _executeDepth) ScratchPool.Add(new List<Component>());
        var scratch = ScratchPool[_executeDepth++];
        scratch.Clear();
        try
        {
            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++) if (comps[i] is T && Willing(comps[i])) scratch.Add(comps[i]);
            for (var i = 0; i < scratch.Count; i++)
            {
                var c = scratch[i];
                try { call((T)(object)c, Data); }
                catch (Exception e) { Log.Error($"{c.GetType().Name} on {c.Name}: UI event failed: {e}"); }
            }
            return scratch.Count > 0;
        }
        finally
        {
            scratch.Clear();
            _executeDepth--;
        }
    }

    /// <summary>Sends an event to the nearest willing handler up from <paramref name="go"/>; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, call);
        return target;
    }

    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, d) => h.OnScroll(d);

    /// <summary>The frame's event pass (the input phase); hosts that do not install it may call it.</summary>
    public static void Process()
    {
        UiLayout.Update();
        UiDrawList.Build();
        if (!Enabled)
        {
            if (_press is not null || _drag is not null || Hovered.Count > 0) CancelPress();
            return;
        }
        Data.Position = Input.PointerPosition;
        Data.Delta = Input.PointerDelta;
        Data.Used = false;
        UiDrawItem item = default;
        Graphic? hit = null;
        if (Input.PointerHeld || Input.PointerDown || Input.PointerUp || Input.Wheel != 0) hit = Raycast(Data.Position, out item);
        Data.CurrentRaycast = hit;
        var hitGo = hit?.GameObject;

        if (Input.PointerDown)
        {
            Data.Space = hit is null ? UiSpace.Default : item.Canvas!.Space;
            Data.PressPosition = Data.Position;
            Data.PressRaycast = hit;
            Data.EligibleForClick = true;
            Data.Dragging = false;
            UpdateHover(hitGo);
            _press = ExecuteHierarchy<IPointerDownHandler>(hitGo, DownCall) ?? GetEventHandler<IPointerClickHandler>(hitGo);
            _clickTarget = GetEventHandler<IPointerClickHandler>(hitGo);
            _drag = GetEventHandler<IDragHandler>(hitGo);
            Data.PointerPress = _press;
            Data.PointerDrag = _drag;
            _potentialDrag = _drag is not null;
            if (_drag is not null) Execute(_drag, InitDragCall);
            if (CurrentSelected is not null && (hitGo is null || !hitGo.Transform.IsChildOf(CurrentSelected.Transform))) SetSelected(null);
        }
        else if (Input.PointerHeld)
        {
            if (hit is not null) Data.Space = item.Canvas!.Space;
            UpdateHover(hitGo);
            if (_drag is not null)
            {
                if (!Data.Dragging && _potentialDrag && Vector2.Distance(Data.Position, Data.PressPosition) >= DragThreshold)
                {
                    Data.Dragging = true;
                    Execute(_drag, BeginDragCall);
                    // The drag takes the press over: the pressed element is released and will not click.
                    if (_press is not null && _press != _drag)
                    {
                        Execute(_press, UpCall);
                        _press = null;
                        Data.PointerPress = null;
                    }
                    Data.EligibleForClick = false;
                }
                if (Data.Dragging && Data.Delta != Vector2.Zero) Execute(_drag, DragCall);
            }
        }

        if (Input.PointerUp)
        {
            if (_press is not null) Execute(_press, UpCall);
            if (Data.EligibleForClick && _clickTarget is not null && _clickTarget == GetEventHandler<IPointerClickHandler>(hitGo))
                Execute(_clickTarget, ClickCall);
            if (Data.Dragging && _drag is not null) Execute(_drag, EndDragCall);
            _press = _clickTarget = _drag = null;
            Data.PointerPress = Data.PointerDrag = null;
            Data.Dragging = false;
            UpdateHover(null);
        }

        if (Input.Wheel != 0)
        {
            Data.ScrollDelta = new Vector2(0, Input.Wheel);
            ExecuteHierarchy<IScrollHandler>(hitGo, ScrollCall);
            Data.ScrollDelta = Vector2.Zero;
        }
    }

    private static void CancelPress()
    {
        if (_press is not null) Execute(_press, UpCall);
        if (Data.Dragging && _drag is not null) Execute(_drag, EndDragCall);
        _press = _clickTarget = _drag = null;
        Data.Dragging = false;
        UpdateHover(null);
    }

    /// <summary>Sends exit to what the pointer left and enter to what it came over, ancestors included.</summary>
    private static void UpdateHover(GameObject? target)
    {
        if (Hovered.Count > 0 && Hovered[0] == target) return;
        // Keep the ancestors shared by the old and the new chain.
        var keep = 0;
        if (target is not null)
        {
            for (var i = Hovered.Count - 1; i >= 0; i--)
            {
                if (!target.Transform.IsChildOf(Hovered[i].Transform)) break;
                keep = Hovered.Count - i;
            }
        }
        var leaving = Hovered.Count - keep;
        for (var i = 0; i < leaving; i++)
        {
            var go = Hovered[i];
            if (!go.IsDestroyed) Execute(go, ExitCall);
        }
        Hovered.RemoveRange(0, leaving);
        Data.PointerEnter = target;
        if (target is null) return;
        var stop = Hovered.Count > 0 ? Hovered[0].Transform : null;
        var insertAt = 0;
        for (var t = target.Transform; t is not null && t != stop; t = t.Parent)
        {
            Hovered.Insert(insertAt++, t.GameObject);
        }
        // Enter goes from the outermost new object inwards.
        for (var i = insertAt - 1; i >= 0; i--) Execute(Hovered[i], EnterCall);
    }
}

/// <summary>Told when the element becomes or stops being <see cref="EventSystem.CurrentSelected"/>.</summary>
public interface ISelectHandler
{
    void OnSelect();
    void OnDeselect();
}
