namespace Tessera.Engine.Ui;

/// <summary>
/// A picture drawn through a texture rectangle: the part of the picture, in repeats of it, that fills the
/// object's rectangle. The picture repeats beyond 0..1, so moving the rectangle scrolls it without end and
/// a rectangle of size 2 shows it twice across.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>Name of the picture drawn; none draws the plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Position and size of the shown part, in repeats of the picture, from its bottom left corner.</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);
}
