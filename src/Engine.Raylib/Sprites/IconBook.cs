using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using RColor = Raylib_cs.Color;

namespace Tessera.Engine.Raylib.Sprites;

/// <summary>
/// Reads an icon book: named drawings made of layers of plain shapes in icon units (a 100 x 100 square,
/// y down), which the painter turns into pixels. The painter knows shapes, never what an icon shows.
/// Comments and trailing commas are allowed. A broken icon is logged by name and painted as the
/// placeholder; the others still load. The placeholder itself is built in, so an unreadable book still
/// leaves a visible "?".
/// </summary>
/// <remarks>
/// The book is an object with "colors" (names for "#RRGGBB" values), "templates" (layers with "$name"
/// holes), "icons" (in atlas order, each with "layers", or "use" of a template "with" its holes filled)
/// and "aliases" (further names, each shown by an icon).
/// <para>A layer is a "part" (a list of shapes filled with "fill", ringed with "outline" (default: the
/// fill darkened), a lower band darkened by "shade" (0.22) whose lit pass is lifted by "lift" (5), a
/// "gloss" (true), outline width "stroke" (3.6) and "details" painted inside the part only), or a
/// "text" at "at" of "size" in "color". Details are fills of any shape with "color", a "line" (points,
/// "width", "closed"), a "triangle" of three points, "facets" (triangles from "center" to every other
/// edge of a point list) and "stripes" (a rectangle cut into equal bands of "colors", "vertical",
/// overlapping by "overlap" (0.5)). Lists inside layer and detail lists are flattened, for templates.</para>
/// <para>Shapes: "circle" [cx, cy, r]; a "line" [points] of "width" (round ends; a thick stroke); and
/// outlines: "poly" [points], "ellipse" [cx, cy, rx, ry], "rect" [x, y, w, h] with corner "r", "star"
/// [cx, cy, outer, inner] with "points" (5) and "rotation" (-90), "regular" [cx, cy, r, sides] with
/// "rotation" (-90), "band" [cx, cy, rIn, rOut, a0, a1] (a ring's sector), "arc" [cx, cy, r, a0, a1],
/// "heart" [cx, cy, size], "arrow" [cx, cy, length, headLength, headWidth, shaft], "lemniscate" [cx, cy,
/// size], "wall" (the side face under the edges "from".."to" of an outline, "depth" down). Angles are in
/// degrees, 0 along +x, 90 downwards; "n" sets the number of points of curves. A point is [x, y] or
/// {"polar": [cx, cy, r, degrees]}; an outline inside a point list adds its points. Any outline can
/// carry "scale" [sx, sy, px, py], then "rotate" [degrees, px, py], then "move" [dx, dy].</para>
/// <para>Colours: "#RRGGBB" or a name from "colors", then any of "darken k", "lighten k", "alpha a"
/// (partial opacity), e.g. "gold darken 0.8".</para>
/// </remarks>
internal sealed class IconBook
{
    /// <summary>The name of the placeholder, the first icon of every book.</summary>
    public const string Placeholder = "missing";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, RColor> _colors = new(StringComparer.Ordinal);
    private JsonObject? _templates;
    private readonly List<(string Name, Action<IconPainter> Paint)> _icons = new();
    private readonly List<(string Alias, string Icon)> _aliases = new();

    private IconBook() => _icons.Add((Placeholder, PaintPlaceholder));

    /// <summary>Icons in atlas order; the first is the placeholder for unknown names.</summary>
    public IReadOnlyList<(string Name, Action<IconPainter> Paint)> Icons => _icons;

    /// <summary>Further names, each mapped to the icon that shows it.</summary>
    public IReadOnlyList<(string Alias, string Icon)> Aliases => _aliases;

    /// <summary>A book with only the placeholder.</summary>
    public static IconBook Empty() => new();

    /// <summary>Parses a book; an unreadable one gives only the placeholder and one error line.</summary>
    public static IconBook Parse(string? json)
    {
        var book = new IconBook();
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("icon book: empty; every icon shows the placeholder");
            return book;
        }
        JsonNode? root;
        try { root = JsonNode.Parse(json, documentOptions: DocumentOptions); }
        catch (JsonException e)
        {
            Log.Error($"icon book: unreadable ({e.Message}); every icon shows the placeholder");
            return book;
        }
        if (root is not JsonObject doc || doc["icons"] is not JsonArray icons)
        {
            Log.Error("icon book: no \"icons\" list; every icon shows the placeholder");
            return book;
        }
        if (doc["colors"] is JsonObject colors)
        {
            foreach (var (name, value) in colors)
            {
                try { book._colors[name] = book.Color(value); }
                catch (FormatException e) { Log.Error($"icon book: colour {name}: {e.Message}"); }
            }
        }
        book._templates = doc["templates"] as JsonObject;
        foreach (var entry in icons)
        {
            var name = (entry as JsonObject)?["name"]?.GetValue<string>();
            if (string.IsNullOrEmpty(name))
            {
                Log.Error("icon book: an icon without a name is left out");
                continue;
            }
            try
            {
                var paint = book.Compile(book.Layers((JsonObject)entry!));
                book._icons.Add((name, paint));
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or InvalidCastException or ArgumentException or JsonException)
            {
                Log.Error($"icon book: icon {name}: {e.Message}; the placeholder stands in");
                book._icons.Add((name, PaintPlaceholder));
            }
        }
        if (doc["aliases"] is JsonObject aliases)
        {
            foreach (var (alias, icon) in aliases)
            {
                if (icon?.GetValueKind() == JsonValueKind.String) book._aliases.Add((alias, icon.GetValue<string>()));
                else Log.Error($"icon book: alias {alias} names no icon");
            }
        }
        return book;
    }

    // ---- layers ---------------------------------------------------------------------------------

    /// <summary>An icon's own layers, or its template's with the holes filled.</summary>
    private JsonArray Layers(JsonObject icon)
    {
        if (icon["use"] is { } use)
        {
            var name = use.GetValue<string>();
            if (_templates?[name] is not JsonArray template) throw new FormatException($"no template {name}");
            return (JsonArray)Fill(template, icon["with"] as JsonObject)!;
        }
        return icon["layers"] as JsonArray ?? throw new FormatException("no layers");
    }

    /// <summary>A copy of a template with its "$name" holes filled: whole values, or inside colour strings.</summary>
    private static JsonNode? Fill(JsonNode? node, JsonObject? with)
    {
        switch (node)
        {
            case JsonArray array:
            {
                var copy = new JsonArray();
                foreach (var item in array) copy.Add(Fill(item, with));
                return copy;
            }
            case JsonObject obj:
            {
                var copy = new JsonObject();
                foreach (var (key, value) in obj) copy[key] = Fill(value, with);
                return copy;
            }
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
            {
                var text = value.GetValue<string>();
                if (!text.Contains('$')) return value.DeepClone();
                var words = text.Split(' ');
                if (words.Length == 1) return Arg(with, words[0])?.DeepClone();
                for (var i = 0; i < words.Length; i++)
                    if (words[i].StartsWith('$')) words[i] = Arg(with, words[i])?.GetValue<string>() ?? throw new FormatException($"{words[i]} is not a colour");
                return JsonValue.Create(string.Join(' ', words));
            }
            default:
                return node?.DeepClone();
        }
    }

    private static JsonNode? Arg(JsonObject? with, string hole)
    {
        var name = hole[1..];
        if (with is null || !with.TryGetPropertyValue(name, out var value)) throw new FormatException($"template hole {hole} is not filled");
        return value;
    }

    private Action<IconPainter> Compile(JsonArray layers, int depth = 0)
    {
        var steps = new List<Action<IconPainter>>();
        foreach (var layer in Flatten(layers))
        {
            if (layer["use"] is not null)
            {
                // A template used as a layer, several times in one icon (a pile of tiles).
                if (depth > 8) throw new FormatException("templates use each other too deeply");
                steps.Add(Compile(Layers(layer), depth + 1));
            }
            else if (layer["part"] is JsonArray shapes) steps.Add(Part(layer, shapes));
            else if (layer["text"] is { } text)
            {
                var s = text.GetValue<string>();
                var at = Point(layer["at"]);
                var size = Number(layer["size"]);
                var color = Color(layer["color"]);
                steps.Add(p => p.Text(s, at, size, color));
            }
            else throw new FormatException("a layer is neither a part nor a text");
        }
        var all = steps.ToArray();
        return p =>
        {
            foreach (var step in all) step(p);
        };
    }

    private Action<IconPainter> Part(JsonObject layer, JsonArray shapeList)
    {
        var shapes = new List<IconShape>();
        foreach (var s in Flatten(shapeList)) shapes.Add(Shape(s));
        var fill = Color(layer["fill"]);
        RColor? outline = layer["outline"] is { } o ? Color(o) : null;
        var shade = layer["shade"] is { } sh ? Number(sh) : 0.22f;
        var lift = layer["lift"] is { } l ? Number(l) : 5f;
        var gloss = layer["gloss"]?.GetValue<bool>() ?? true;
        float? stroke = layer["stroke"] is { } st ? Number(st) : null;
        Action<IconPainter>? details = layer["details"] is JsonArray d ? Details(d) : null;
        var array = shapes.ToArray();
        return p => p.Part(array, fill, outline, shade, lift, gloss, details, stroke);
    }

    private Action<IconPainter> Details(JsonArray list)
    {
        var steps = new List<Action<IconPainter>>();
        foreach (var op in Flatten(list))
        {
            var color = op["color"] is { } c ? Color(c) : default;
            if (op["triangle"] is JsonArray tri)
            {
                var (a, b, t) = (Point(tri[0]), Point(tri[1]), Point(tri[2]));
                steps.Add(p => p.Triangle(a, b, t, color));
            }
            else if (op["facets"] is { } facets)
            {
                var pts = Points(facets);
                var center = Point(op["center"]);
                steps.Add(p =>
                {
                    for (var i = 0; i * 2 < pts.Length; i++)
                        p.Triangle(center, pts[i * 2], pts[(i * 2 + 1) % pts.Length], color);
                });
            }
            else if (op["stripes"] is JsonArray box)
            {
                var (x, y, w, h) = (Number(box[0]), Number(box[1]), Number(box[2]), Number(box[3]));
                var vertical = op["vertical"]?.GetValue<bool>() ?? false;
                var overlap = op["overlap"] is { } ov ? Number(ov) : 0.5f;
                var colors = (op["colors"] as JsonArray ?? throw new FormatException("stripes without colors")).Select(Color).ToArray();
                var rects = new Vector2[colors.Length][];
                var n = colors.Length;
                for (var i = 0; i < n; i++)
                    rects[i] = vertical
                        ? Pts.RoundRect(x + w * i / n, y, w / n + overlap, h, 0)
                        : Pts.RoundRect(x, y + h * i / n, w, h / n + overlap, 0);
                steps.Add(p =>
                {
                    for (var i = 0; i < rects.Length; i++) p.FillPolygon(rects[i], colors[i]);
                });
            }
            else if (op["line"] is { } line)
            {
                var pts = Points(line, op);
                var width = Number(op["width"]);
                steps.Add(p => p.StrokePolyline(pts, width, color, closed: false));
            }
            else if (op["circle"] is JsonArray circle && op["n"] is null)
            {
                var (center, r) = Circle(circle);
                steps.Add(p => p.FillCircle(center, r, color));
            }
            else
            {
                var pts = Outline(op);
                steps.Add(p => p.FillPolygon(pts, color));
            }
        }
        var all = steps.ToArray();
        return p =>
        {
            foreach (var step in all) step(p);
        };
    }

    private static IEnumerable<JsonObject> Flatten(JsonArray list)
    {
        foreach (var item in list)
        {
            if (item is JsonArray inner)
                foreach (var o in Flatten(inner)) yield return o;
            else if (item is JsonObject o) yield return o;
            else if (item is not null) throw new FormatException($"unexpected {item.ToJsonString()}");
        }
    }

    // ---- shapes ---------------------------------------------------------------------------------

    private IconShape Shape(JsonObject desc)
    {
        if (desc["circle"] is JsonArray c && desc["n"] is null)
        {
            var (center, r) = Circle(c);
            return new CircleShape(center, r);
        }
        if (desc["line"] is { } line) return new CapsuleShape(Points(line, desc), Number(desc["width"]));
        return new PolyShape(Outline(desc));
    }

    /// <summary>The points of a line's list, closed on request, moved as its description says.</summary>
    private Vector2[] Points(JsonNode? list, JsonObject desc)
    {
        var pts = Points(list);
        if (desc["closed"]?.GetValue<bool>() == true) pts = [.. pts, pts[0]];
        return Transform(pts, desc);
    }

    /// <summary>A point list: points, polar points and outlines, in order.</summary>
    private Vector2[] Points(JsonNode? list)
    {
        if (list is JsonObject single) return Outline(single);
        if (list is not JsonArray array) throw new FormatException("a point list is expected");
        var pts = new List<Vector2>();
        foreach (var item in array)
        {
            if (item is JsonArray || item is JsonObject { } o && o["polar"] is not null) pts.Add(Point(item));
            else if (item is JsonObject outline) pts.AddRange(Outline(outline));
            else throw new FormatException("a point is [x, y]");
        }
        return pts.ToArray();
    }

    /// <summary>[cx, cy, r], or [point, r] for a centre given as a polar point.</summary>
    private static (Vector2 Center, float Radius) Circle(JsonArray c) =>
        c.Count == 2 ? (Point(c[0]), Number(c[1])) : (new Vector2(Number(c[0]), Number(c[1])), Number(c[2]));

    private Vector2[] Outline(JsonObject desc)
    {
        Vector2[] pts;
        int N(int fallback) => desc["n"] is { } n ? n.GetValue<int>() : fallback;
        float Rotation() => desc["rotation"] is { } r ? Number(r) : -90f;
        if (desc["poly"] is { } poly) pts = Points(poly);
        else if (desc["ellipse"] is JsonArray e) pts = Pts.Ellipse(Number(e[0]), Number(e[1]), Number(e[2]), Number(e[3]), N(64));
        else if (desc["circle"] is JsonArray c) pts = Pts.Circle(Number(c[0]), Number(c[1]), Number(c[2]), N(64));
        else if (desc["rect"] is JsonArray r)
            pts = Pts.RoundRect(Number(r[0]), Number(r[1]), Number(r[2]), Number(r[3]), desc["r"] is { } cr ? Number(cr) : 0f);
        else if (desc["star"] is JsonArray s)
            pts = Pts.Star(Number(s[0]), Number(s[1]), Number(s[2]), Number(s[3]), desc["points"]?.GetValue<int>() ?? 5, Rotation());
        else if (desc["regular"] is JsonArray g)
            pts = Pts.Regular(Number(g[0]), Number(g[1]), Number(g[2]), (int)Number(g[3]), Rotation());
        else if (desc["band"] is JsonArray b)
            pts = Pts.Band(Number(b[0]), Number(b[1]), Number(b[2]), Number(b[3]), Number(b[4]), Number(b[5]), N(24));
        else if (desc["arc"] is JsonArray a)
            pts = Pts.Arc(Number(a[0]), Number(a[1]), Number(a[2]), Number(a[3]), Number(a[4]), N(16)).ToArray();
        else if (desc["heart"] is JsonArray h) pts = Pts.Heart(Number(h[0]), Number(h[1]), Number(h[2]), N(72));
        else if (desc["arrow"] is JsonArray ar)
            pts = Pts.Arrow(Number(ar[0]), Number(ar[1]), Number(ar[2]), Number(ar[3]), Number(ar[4]), Number(ar[5]));
        else if (desc["lemniscate"] is JsonArray lm) pts = Pts.Lemniscate(Number(lm[0]), Number(lm[1]), Number(lm[2]), N(64));
        else if (desc["wall"] is JsonObject face)
        {
            var top = Outline(face);
            var from = desc["from"]?.GetValue<int>() ?? 0;
            var to = desc["to"]?.GetValue<int>() ?? top.Length - 1;
            var down = new Vector2(0, Number(desc["depth"]));
            var wall = new List<Vector2>();
            for (var i = from; i <= to; i++) wall.Add(top[i]);
            for (var i = to; i >= from; i--) wall.Add(top[i] + down);
            pts = wall.ToArray();
        }
        else throw new FormatException($"unknown shape {desc.ToJsonString()}");
        return Transform(pts, desc);
    }

    private static Vector2[] Transform(Vector2[] pts, JsonObject desc)
    {
        if (desc["scale"] is JsonArray s) pts = Pts.Scale(pts, new Vector2(Number(s[2]), Number(s[3])), Number(s[0]), Number(s[1]));
        if (desc["rotate"] is JsonArray r) pts = Pts.Rotate(pts, new Vector2(Number(r[1]), Number(r[2])), Number(r[0]));
        if (desc["move"] is JsonArray m) pts = Pts.Move(pts, Number(m[0]), Number(m[1]));
        return pts;
    }

    // ---- values ---------------------------------------------------------------------------------

    private static float Number(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? v.GetValue<float>() : throw new FormatException($"a number is expected, not {node?.ToJsonString() ?? "nothing"}");

    /// <summary>[x, y], or {"polar": [cx, cy, r, degrees]}.</summary>
    private static Vector2 Point(JsonNode? node)
    {
        if (node is JsonArray xy && xy.Count == 2) return new Vector2(Number(xy[0]), Number(xy[1]));
        if (node is JsonObject o && o["polar"] is JsonArray polar && polar.Count == 4)
        {
            var r = Number(polar[2]);
            var rad = Number(polar[3]) * MathF.PI / 180f;
            return new Vector2(Number(polar[0]) + r * MathF.Cos(rad), Number(polar[1]) + r * MathF.Sin(rad));
        }
        throw new FormatException("a point is [x, y] or a polar point");
    }

    private RColor Color(JsonNode? node)
    {
        var text = node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : throw new FormatException("a colour is a string");
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0 || words.Length % 2 == 0) throw new FormatException($"colour \"{text}\"");
        RColor color;
        if (words[0].StartsWith('#') && words[0].Length == 7 &&
            uint.TryParse(words[0].AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            color = IconPainter.Hex(rgb);
        else if (!_colors.TryGetValue(words[0], out color)) throw new FormatException($"unknown colour {words[0]}");
        for (var i = 1; i < words.Length; i += 2)
        {
            if (!float.TryParse(words[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var k)) throw new FormatException($"colour \"{text}\"");
            color = words[i] switch
            {
                "darken" => IconPainter.Darken(color, k),
                "lighten" => IconPainter.Lighten(color, k),
                "alpha" => IconPainter.Alpha(color, k),
                _ => throw new FormatException($"colour \"{text}\": {words[i]}"),
            };
        }
        return color;
    }

    // ---- the placeholder ------------------------------------------------------------------------

    /// <summary>A magenta checker with a "?": loud on purpose, so a missing icon is seen at once.</summary>
    private static void PaintPlaceholder(IconPainter p)
    {
        var magenta = IconPainter.Hex(0xFF00FF);
        var black = IconPainter.Hex(0x000000);
        p.Part([new PolyShape(Pts.RoundRect(8, 8, 84, 84, 6))], magenta, black, shade: 0f, gloss: false, details: d =>
        {
            for (var y = 0; y < 4; y++)
                for (var x = 0; x < 4; x++)
                    if ((x + y) % 2 == 1) d.FillPolygon(Pts.RoundRect(8 + x * 21, 8 + y * 21, 21, 21, 0), IconPainter.Hex(0x111111));
        });
        p.Part([new CircleShape(new Vector2(50, 50), 22)], IconPainter.Hex(0xFFFFFF), black, shade: 0f, gloss: false);
        p.Text("?", new Vector2(51, 52), 34, black);
    }
}
