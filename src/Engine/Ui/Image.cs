using System.Numerics;

namespace Tessera.Engine.Ui;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

public enum GradientDirection { None, Vertical, Horizontal }

/// <summary>
/// A sprite or a (rounded) panel. With no sprite the image is a rectangle of its colour; <see cref="CornerRadius"/>
/// rounds it (the sliced rounded panel). Filled images show <see cref="FillAmount"/> of themselves.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Name of a sprite of the atlas; null draws a panel of the colour.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Radius of the panel's corners, in canvas units (clamped to half the short side).</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Part shown, 0..1, when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite inside the rectangle keeping its aspect (sprites are square).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws desaturated (locked or unavailable items).</summary>
    public bool GreyOut { get; set; }

    /// <summary>A bright band sweeps across the image every <see cref="ShineInterval"/> seconds.</summary>
    public bool Shine { get; set; }
    public float ShineInterval { get; set; } = 2.2f;
    public float ShineDuration { get; set; } = 0.7f;
    public Color ShineColor { get; set; } = new(1, 1, 1, 0.45f);

    /// <summary>Two-colour gradient multiplied with the colour: top to bottom, or left to right.</summary>
    public GradientDirection Gradient { get; set; } = GradientDirection.None;
    public Color GradientFrom { get; set; } = Color.White;
    public Color GradientTo { get; set; } = Color.White;

    /// <summary>A soft drop shadow under the panel.</summary>
    public bool DropShadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.28f);
    public Vector2 ShadowOffset { get; set; } = new(0, -10);
    public float ShadowSoftness { get; set; } = 18f;

    /// <summary>An outline drawn inside the panel's edge (0: none).</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = new(0, 0, 0, 0.25f);

    /// <summary>Makes the image a rounded panel with a vertical gradient in one call.</summary>
    public Image Panel(Color top, Color bottom, float cornerRadius, bool shadow = false)
    {
        Sprite = null;
        Type = ImageType.Sliced;
        CornerRadius = cornerRadius;
        Color = Color.White;
        Gradient = GradientDirection.Vertical;
        GradientFrom = top;
        GradientTo = bottom;
        DropShadow = shadow;
        return this;
    }

    /// <summary>The shine band's progress across the image (0..1), or -1 between sweeps.</summary>
    public float ShinePhase(float time)
    {
        if (!Shine || ShineInterval <= 0) return -1;
        var t = time % ShineInterval;
        return t < ShineDuration ? t / ShineDuration : -1;
    }
}
