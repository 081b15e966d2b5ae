using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>What a pointer event carries. One instance is reused for every event of the pointer.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The canvas mapping of the element pressed (or hit), for the canvas values below.</summary>
    public UiSpace Space { get; internal set; } = UiSpace.Default;

    /// <summary>Pointer position in canvas units (origin bottom left, y up).</summary>
    public Vector2 CanvasPosition => Space.ScreenToCanvas(Position);

    /// <summary>Movement since the previous frame in canvas units (y up).</summary>
    public Vector2 CanvasDelta => new(Delta.X / Space.Scale, -Delta.Y / Space.Scale);

    /// <summary>Wheel movement (y; positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the press was sent to.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The graphic hit when the press began.</summary>
    public Graphic? PressRaycast { get; internal set; }

    /// <summary>The graphic hit this frame.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>True once a drag has begun in this press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took over the press (no click follows).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A handler may mark the event used; nothing else reads it.</summary>
    public bool Used { get; set; }

    public void Use() => Used = true;
}

/// <summary>A handler that takes events only while this is true (otherwise they go on to its parents).</summary>
public interface IConditionalHandler
{
    bool Handles { get; }
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData data); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData data); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData data); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData data); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData data); }
