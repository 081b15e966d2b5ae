using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;
using RColor = Raylib_cs.Color;

namespace Tessera.Desktop.Tests;

/// <summary>
/// Where the objects of a world are in its picture, worked out from their own layout (a widget's rectangle
/// through its canvas's mapping, a world point through the camera), and the colours a picture is judged by.
/// </summary>
public static class PictureRegions
{
    /// <summary>A widget's rectangle in picture pixels (top-left origin), scale and animation included.</summary>
    public static RectF On(RectTransform rt) => rt.Space.CanvasToScreen(rt.WorldRect);

    /// <summary>A widget's rectangle found by its path under <paramref name="root"/>.</summary>
    public static RectF On(Transform root, string path) =>
        On(root.Find(path) as RectTransform ?? throw new InvalidOperationException($"no widget {path} under {root.GameObject.Name}"));

    /// <summary>The first widget of a name anywhere under <paramref name="root"/> (depth first).</summary>
    public static RectF Named(Transform root, string name) =>
        On(FindDeep(root, name) as RectTransform ?? throw new InvalidOperationException($"no widget {name} under {root.GameObject.Name}"));

    /// <summary>The first object of a name anywhere under <paramref name="t"/> (depth first), or null.</summary>
    public static Transform? FindDeep(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Asserts that at least <paramref name="least"/> of a region matches, naming what was looked for.</summary>
    public static void AssertLook(Picture picture, RectF region, Func<RColor, bool> match, float least, string what)
    {
        var share = picture.Share(region, match);
        Assert.True(share >= least, $"{what}: {share:P0} of {region} has its look, {least:P0} expected");
    }

    /// <summary>
    /// Asserts that a label's letters show: of the pixels of <paramref name="match"/> its text draws inside
    /// <paramref name="region"/> (the label's rectangle unless given) when drawn alone in the font in use,
    /// over what the picture shows around the letters, at least <paramref name="least"/> are in the picture.
    /// </summary>
    public static void AssertLetters(Picture picture, TextLabel label, Func<RColor, bool> match, string what, RectF? region = null, float least = 0.5f)
    {
        var area = region ?? On(label.RectTransform);
        var seen = picture.Count(area, match);
        var ground = LetterInk.Ground(picture, area, match);
        var drawn = LetterInk.Expected(label, area, match, ground, picture.Width, picture.Height);
        var font = $"\"{label.Text}\" at {label.ResolvedFontSize * LetterInk.PixelsPerUnit(label.RectTransform):0.#} px in {Path.GetFileName(Fonts.MainFile) ?? "the built-in font"}";
        Assert.True(drawn > 0, $"{what}: {font} draws no pixel of the letters' colour in {area} over {ground}, so nothing can be judged");
        Assert.True(seen >= least * drawn, $"{what}: {seen} letter pixels in {area}, where {font} draws {drawn}; {least:P0} of them expected");
    }

    /// <summary>The label at <paramref name="path"/> under <paramref name="root"/>, or the first one inside it.</summary>
    public static TextLabel Label(Transform root, string path) =>
        (root.Find(path) ?? throw new InvalidOperationException($"no widget {path} under {root.GameObject.Name}")).GameObject.GetComponentInChildren<TextLabel>(includeInactive: true)
        ?? throw new InvalidOperationException($"no label at {path} under {root.GameObject.Name}");

    /// <summary>The label of the first widget of a name anywhere under <paramref name="root"/> (depth first).</summary>
    public static TextLabel NamedLabel(Transform root, string name) =>
        (FindDeep(root, name) ?? throw new InvalidOperationException($"no widget {name} under {root.GameObject.Name}")).GameObject.GetComponentInChildren<TextLabel>(includeInactive: true)
        ?? throw new InvalidOperationException($"no label in {name} under {root.GameObject.Name}");

    /// <summary>Whether two rectangles share any area (touching edges do not count).</summary>
    public static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The rectangle shrunk by <paramref name="by"/> pixels on each side (clear of rounded corners and rims).</summary>
    public static RectF Inset(this RectF r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    /// <summary>A band of the rectangle: the fractions of its height from the top, from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static RectF Rows(this RectF r, float top, float bottom) => new(r.X, r.Y + r.Height * top, r.Width, r.Height * (bottom - top));

    /// <summary>Where a world point is in a camera's picture.</summary>
    public static Vector2 Seen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A small square around a picture point.</summary>
    public static RectF Around(Vector2 p, float half = 2) => new(p.X - half, p.Y - half, 2 * half, 2 * half);

    public static int Brightest(RColor c) => Math.Max(c.R, Math.Max(c.G, c.B));

    /// <summary>Within <paramref name="tolerance"/> on every channel of an engine colour (alpha ignored).</summary>
    public static Func<RColor, bool> Near(Color expected, int tolerance) => c =>
        Math.Abs(c.R - expected.R * 255) <= tolerance && Math.Abs(c.G - expected.G * 255) <= tolerance && Math.Abs(c.B - expected.B * 255) <= tolerance;

    /// <summary>
    /// A lit or shaded surface of a colour: each channel's share of the sum close to the colour's, and the
    /// brightness within what the light does to it.
    /// </summary>
    public static bool SameHue(RColor c, Color surface)
    {
        float sum = c.R + c.G + c.B, expected = (surface.R + surface.G + surface.B) * 255;
        if (sum < 1 || expected < 1) return false;
        var off = MathF.Max(MathF.Abs(c.R / sum - surface.R * 255 / expected),
            MathF.Max(MathF.Abs(c.G / sum - surface.G * 255 / expected), MathF.Abs(c.B / sum - surface.B * 255 / expected)));
        var light = sum / expected;
        return off < 0.05f && light is > 0.55f and < 1.25f;
    }

    /// <summary>The warm cream of the house's panels (a popup's body, the goal card, the home card).</summary>
    public static bool Cream(RColor c) => c.R > 215 && c.G > 195 && c.B > 165 && c.R >= c.B + 8;

    /// <summary>A clearly blue pixel (the popups' headers, the loading sky).</summary>
    public static bool Blue(RColor c) => c.B > 150 && c.B > c.R + 50;

    /// <summary>A clearly green pixel (the play buttons, the loading bar).</summary>
    public static bool Green(RColor c) => c.G > 120 && c.G > c.R + 40 && c.G > c.B + 40;

    /// <summary>A clearly orange pixel (the Next, Replay and ticket buttons).</summary>
    public static bool Orange(RColor c) => c.R > 200 && c.G > 80 && c.G < 200 && c.B < 90;

    /// <summary>Near-white: the bold white labels.</summary>
    public static bool White(RColor c) => c.R > 230 && c.G > 230 && c.B > 230;

    /// <summary>The house ink of dark labels.</summary>
    public static bool Ink(RColor c) => Brightest(c) < 120;

    /// <summary>
    /// Asserts that a popup made in the house frame shows: its body's cream, its blue header with the title's
    /// white letters, and the backdrop's dim over the screen beside the panel.
    /// </summary>
    public static void AssertPopupShown(Picture picture, Popups popup, string name)
    {
        var panel = popup.Panel!.Transform;
        var body = On(panel, "Body").Inset(24);
        var header = On(panel, "Header");
        var title = Label(panel, "Header/Title");
        var cream = picture.Share(body, Cream);
        Assert.True(cream > 0.35f, $"{name}: {cream:P0} of the panel {body} is the panel's cream");
        var blue = picture.Share(header.Inset(12), Blue);
        Assert.True(blue > 0.5f, $"{name}: {blue:P0} of the header {header} is blue");
        // Coins and tickets flying to their counters may cross the header: a third of the letters is enough.
        AssertLetters(picture, title, White, name + "'s title", least: 0.35f);
        // The strips beside the panel show what lies under the popup through the dim (an effect may fly over a little of them).
        var outer = On(panel, "Body");
        var left = new RectF(0, outer.Y, outer.X - 10, outer.Height);
        var right = new RectF(outer.XMax + 10, outer.Y, picture.Width - outer.XMax - 10, outer.Height);
        foreach (var side in new[] { left, right })
        {
            var dimmed = picture.Share(side, c => Brightest(c) < 150);
            // A strip of a few pixels says little: a coin flying past covers a quarter of it.
            Assert.True(side.Width < 24 || dimmed > 0.8f, $"{name}: {dimmed:P0} of {side} beside the panel is dimmed");
        }
    }
}
