using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>
/// Something drawn in a UI rectangle. <see cref="Color"/> is the graphic's own colour (tweens animate it);
/// <see cref="Tint"/> is multiplied on top by widgets (pressed and disabled states).
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set { if (_color == value) return; _color = value; OnColorChanged(); }
    }

    /// <summary>Multiplied with the colour when drawn; widgets use it for their state colours.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Presses landing on this graphic are taken by the UI (even when it is transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Alpha of the colour.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color with { A = value };
    }

    public RectTransform RectTransform => this.GetRectTransform();

    /// <summary>The canvas this graphic draws in.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) return c;
            }
            return null;
        }
    }

    /// <summary>True when a canvas point hits this graphic (the rectangle by default).</summary>
    public virtual bool Raycast(Vector2 canvasPoint) => GameObject.Transform is RectTransform rt && rt.ContainsWorldPoint(canvasPoint);

    protected virtual void OnColorChanged() { }
}

/// <summary>A plain coloured rectangle.</summary>
public sealed class ColorRect : Graphic { }

/// <summary>Fades, disables and shields a whole subtree: alpha multiplies every graphic below it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>False makes every widget below unresponsive (they keep drawing).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets presses pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when no enabled group on this object or above forbids interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}

/// <summary>Clips the children to this rectangle (drawing and presses). The graphic on the same object still draws.</summary>
public sealed class RectMask2D : Component { }

/// <summary>Clips the children to this rectangle; the graphic of the mask itself draws only when asked.</summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
