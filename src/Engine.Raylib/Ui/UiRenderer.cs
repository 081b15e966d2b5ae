/*
 * Walks the ordered list of UI items and draws each visible one as a shape, sprite, picture or
 * text. Prepare must run first each frame, because the camera and overlay passes read the list it
 * builds and add to the count it resets; Draw does both steps for the UI alone. A pass filters
 * items by PassOf and hands them to DrawItem, which sets the clip, maps the rectangle to the
 * screen and picks a drawing method by graphic type. The current clip and the last canvas's space
 * are shared static state, reset when a pass starts. While DrawSignature.Recording is set, direct
 * raylib calls here give way to values added to a signature.
 */
using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Ui;
using EColor = Tessera.Engine.Color;
using Image = Tessera.Engine.Ui.Image;

namespace Tessera.Engine.Raylib.Ui;

/// <summary>
/// Draws every canvas of the current world in sort order, after the 3D pass, in game-area pixels:
/// panels (rounded, gradient, shadow, border), sprites, fills, grey-out and shine, and texts with rich
/// text, inline sprites, underline, outline and per-character effects. Masks clip with the scissor.
/// </summary>
public static partial class UiRenderer
{
    private static Shader _grey;
    /// <summary>
    /// Set before the first load attempt, so a shader that fails to load is not tried again for
    /// every grey sprite.
    /// </summary>
    private static bool _greyTried;
    /// <summary>
    /// Tells whether a clip opened by SetClip is still in force; _clip means something only while
    /// this is true.
    /// </summary>
    private static bool _clipOn;
    private static RectF _clip;
    /// <summary>
    /// The canvas that _space was read from. Neighbouring items of one canvas then share a single
    /// read of its space.
    /// </summary>
    private static Canvas? _spaceOf;
    private static UiSpace _space;

    /// <summary>Graphics drawn in the last frame, over all passes (diagnostics and tests).</summary>
    public static int LastDrawnCount { get; private set; }

    /// <summary>Lays out and draws every canvas (tools and tests that draw the UI alone).</summary>
    public static void Draw()
    {
        Prepare();
        // Passing everything skips both the camera test and the layered path, so one plain loop
        // draws all shown items.
        DrawCanvases(null, everything: true);
    }

    /// <summary>Lays out the canvases and orders what they draw; once a frame, before the passes below.</summary>
    public static void Prepare()
    {
        // Layout comes before the list is built, so that the list sees this frame's rectangles.
        // The count is zeroed here and not in the passes, because several passes add to it.
        UiLayout.Update();
        UiDrawList.Build();
        LastDrawnCount = 0;
        NextFrame();
    }

    /// <summary>Draws the canvases of one camera, right after its 3D view.</summary>
    public static void DrawForCamera(Camera camera) => DrawCanvases(camera, everything: false);

    /// <summary>Draws the overlay canvases, and camera canvases whose camera draws nothing, over everything.</summary>
    public static void DrawOverlay() => DrawCanvases(null, everything: false);

    /// <summary>
    /// The camera pass a canvas belongs to: its root canvas's camera when that canvas follows a live camera,
    /// else the overlay pass (null).
    /// </summary>
    private static Camera? PassOf(Canvas canvas)
    {
        // The root canvas decides, so a nested canvas goes to the same pass as its root. A missing
        // or inactive camera gives null, which moves the canvas to the overlay pass instead of
        // leaving it undrawn.
        var root = canvas.RootCanvas;
        return root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera is { IsActiveAndEnabled: true } cam ? cam : null;
    }

    private static void DrawCanvases(Camera? camera, bool everything)
    {
        var items = UiDrawList.Items;
        var time = (float)Time.UnscaledTimeSinceStart;
        _clipOn = false;
        // Forgetting the cached canvas makes the first item read its space afresh, since a space
        // kept from an earlier pass or frame may no longer hold.
        _spaceOf = null;
        if (!everything && Layers.Enabled)
        {
            DrawLayered(items, camera, time);
            return;
        }
        var drawn = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!Drawable(it, camera, everything)) continue;
            if (DrawItem(it, time)) drawn++;
        }
        // Closes the clip the last masked item may have left open, so it does not cut whatever is
        // drawn after this pass.
        ClearClip();
        // A recording run draws nothing new to count, so it leaves the total alone.
        if (!Rendering.DrawSignature.Recording) LastDrawnCount += drawn;
    }

    /// <summary>True when the item is drawn in this pass (shown, alive, in the pass's camera, not see-through).</summary>
    private static bool Drawable(in UiDrawItem it, Camera? camera, bool everything) =>
        Shown(it) && (everything || ReferenceEquals(PassOf(it.Canvas), camera));

    /// <summary>True when the item draws something in its pass (shown, alive, not see-through, not clipped away).</summary>
    private static bool Shown(in UiDrawItem it)
    {
        var g = it.Graphic;
        if (!it.Visible || g.IsDestroyed || !g.IsActiveAndEnabled) return false;
        // The limit sits about where ToRl rounds alpha to zero: 0.0019 * 255 + 0.5 is 0.98, which
        // becomes 0, while 0.0021 gives 1.04, which becomes 1. A masked item also needs a clip
        // with some area.
        var alpha = it.Alpha * g.Color.A * g.Tint.A;
        return alpha > 0.002f && (!it.Clipped || (it.Clip.Width > 0 && it.Clip.Height > 0));
    }

    /// <summary>Draws one item under its clip; false when it draws nothing (not laid out).</summary>
    private static bool DrawItem(in UiDrawItem it, float time)
    {
        var g = it.Graphic;
        if (!ReferenceEquals(it.Canvas, _spaceOf)) { _space = it.Canvas.Space; _spaceOf = it.Canvas; }
        var space = _space;
        // The item's clip is in canvas units and the scissor works in screen units, hence the
        // conversion. An unmasked item must clear the clip, or it would be cut by the mask of the
        // item before it.
        if (it.Clipped) SetClip(space.CanvasToScreen(it.Clip));
        else ClearClip();
        if (g.GameObject.Transform is not Tessera.Engine.Ui.RectTransform rt) return false;
        var m = Affine.From(rt.LocalToWorld, space);
        // An exception is logged and stays with this graphic, so the loop in DrawCanvases goes on
        // to the remaining items.
        try
        {
            switch (g)
            {
                case Image image: DrawImage(image, rt, m, it, space, time); break;
                case RawImage raw: DrawRawImage(raw, rt, m, it); break;
                case TextLabel text: DrawText(text, rt, m, it.Alpha); break;
                // A graphic of another type is drawn as a plain square-cornered rectangle in its
                // own colour.
                default: UiShapes.FillRounded(m, rt.Rect, 0, Mul(g, it.Alpha), Mul(g, it.Alpha), 0, 0); break;
            }
            Rendering.DrawSignature.Part(g);
        }
        catch (Exception e)
        {
            Log.Error($"drawing {g.GetType().Name} on {g.Name}: {e.Message}");
        }
        return true;
    }

    private static void SetClip(RectF screen)
    {
        // An unchanged rectangle costs no scissor call. This class tracks one clip and not a
        // stack, so a caller that wants a narrower clip must intersect it with the current one and
        // put the old one back afterwards.
        if (_clipOn && _clip == screen) return;
        GameView.BeginClip(screen);
        _clipOn = true;
        _clip = screen;
    }

    private static void ClearClip()
    {
        if (!_clipOn) return;
        GameView.EndClip();
        _clipOn = false;
    }

    private static EColor Mul(Graphic g, float groupAlpha)
    {
        // The group alpha scales the alpha alone; red, green and blue come from the graphic's
        // colour and tint.
        var c = g.Color * g.Tint;
        return c with { A = c.A * groupAlpha };
    }

    private static EColor Grey(EColor c)
    {
        // Pure red gives 0.299 * 0.85 + 0.12, about 0.37; white gives 0.97 and black 0.12. The
        // shader in GreyFs uses the same numbers, so change both together or panels and sprites
        // will grey differently.
        var l = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        // a touch lighter than plain luminance: locked items read as faded, not dirty
        l = l * 0.85f + 0.12f;
        return new EColor(l, l, l, c.A);
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128. The clamp matters for colours
    /// above 1: 1.2 gives 306, which a bare cast to byte would wrap to 50.
    /// </summary>
    private static Raylib_cs.Color ToRl(EColor c) =>
        new((byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255 + 0.5f), 0, 255));

    private static void DrawImage(Image img, Tessera.Engine.Ui.RectTransform rt, in Affine m, in UiDrawItem it, UiSpace space, float time)
    {
        var r = rt.Rect;
        var baseColor = Mul(img, it.Alpha);
        var from = baseColor;
        var to = baseColor;
        var dir = 0;
        // Gradient colours are multiplied by the base colour, so tint and group alpha still apply
        // to them. The direction passed on is 0 for a flat colour, 1 for vertical and 2 for the
        // other gradient.
        if (img.Gradient != GradientDirection.None)
        {
            from = img.GradientFrom * baseColor;
            to = img.GradientTo * baseColor;
            dir = img.Gradient == GradientDirection.Vertical ? 1 : 2;
        }
        if (img.GreyOut) { from = Grey(from); to = Grey(to); }
        var radius = img.Sprite is null ? img.CornerRadius : 0;

        // The shadow goes first so that the panel covers it. Its alpha follows the group and the
        // image, so it fades out together with them.
        if (img.DropShadow && img.Sprite is null)
        {
            var sc = img.ShadowColor;
            var shadowColor = sc with { A = sc.A * it.Alpha * img.Color.A };
            var o = img.ShadowOffset;
            var s = new RectF(r.X + o.X, r.Y + o.Y, r.Width, r.Height);
            UiShapes.Shadow(m, s, radius, shadowColor, img.ShadowSoftness);
        }

        if (img.Sprite is null)
        {
            // From 0.999 upwards the panel counts as full and takes the ordinary path, which also
            // draws the border; a partly filled panel gets no border.
            if (img.Type == ImageType.Filled && img.FillAmount < 0.999f)
            {
                DrawFilledPanel(img, r, radius, m, from, to, dir);
            }
            else
            {
                UiShapes.FillRounded(m, r, radius, from, to, dir);
                if (img.BorderWidth > 0)
                {
                    var bc = img.BorderColor;
                    UiShapes.Border(m, r, radius, img.BorderWidth, bc with { A = bc.A * it.Alpha * img.Color.A });
                }
            }
        }
        else
        {
            DrawSprite(img, r, m, baseColor, it, space);
        }

        var phase = img.ShinePhase(time);
        // A negative phase means there is no shine to draw at this time.
        if (phase >= 0)
        {
            var sc = img.ShineColor;
            var shine = sc with { A = sc.A * it.Alpha * img.Color.A };
            var bounds = space.CanvasToScreen(rt.WorldRect);
            // SetClip overwrites _clip, so the mask's rectangle is copied first and restored after
            // the band. The band is held to the image's upright screen bounds, cut by the mask
            // where there is one.
            var hadClip = _clipOn;
            var before = _clip;
            SetClip(hadClip ? Intersect(before, bounds) : bounds);
            UiShapes.ShineBand(m, r, phase, shine);
            if (hadClip) SetClip(before); else ClearClip();
        }
    }

    private static RectF Intersect(RectF a, RectF b) => UiDrawList.Intersect(a, b);

    private static void DrawFilledPanel(Image img, RectF r, float radius, in Affine m, EColor from, EColor to, int dir)
    {
        var f = img.FillAmount;
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // At a width of 200 and a fill of 0.25 the part is 50 wide, starting at the left
                // edge, or at XMax - 50 for origin 1. The radius is capped at half that width, so
                // a radius of 30 becomes 25 and the corners still fit.
                var w = r.Width * f;
                var part = img.FillOrigin == 1 ? new RectF(r.XMax - w, r.Y, w, r.Height) : new RectF(r.X, r.Y, w, r.Height);
                UiShapes.FillRounded(m, part, MathF.Min(radius, w * 0.5f), from, to, dir);
                break;
            }
            case FillMethod.Vertical:
            {
                // Same scheme along the height: origin 1 grows from the YMax edge, other origins
                // from the Y edge.
                var h = r.Height * f;
                var part = img.FillOrigin == 1 ? new RectF(r.X, r.YMax - h, r.Width, h) : new RectF(r.X, r.Y, r.Width, h);
                UiShapes.FillRounded(m, part, MathF.Min(radius, h * 0.5f), from, to, dir);
                break;
            }
            default:
            {
                var start = RadialStart(img.FillOrigin);
                // Clockwise is a negative sweep, so a quarter fill turns by -90 degrees from the
                // start angle.
                var sweep = 360f * f * (img.FillClockwise ? -1 : 1);
                // A radius within half a unit of half the shorter side counts as round. A 100 by
                // 100 panel is therefore filled as an ellipse from radius 49.5 up, and as a
                // rectangle below that.
                var elliptic = radius >= MathF.Min(r.Width, r.Height) * 0.5f - 0.5f;
                UiShapes.Pie(m, r, elliptic, start, sweep, from, to, dir);
                break;
            }
        }
    }

    /// <summary>
    /// Start angle in degrees for origins 0 to 3, a quarter turn apart; an origin outside that
    /// range is treated as 0.
    /// </summary>
    private static float RadialStart(int origin) => origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };

    private static void DrawSprite(Image img, RectF r, in Affine m, EColor color, in UiDrawItem it, UiSpace space)
    {
        var name = img.Sprite!;
        if (img.PreserveAspect)
        {
            // Fits a centred square into the rectangle: 200 by 100 gives a 100 by 100 square that
            // starts 50 units in from the left.
            var side = MathF.Min(r.Width, r.Height);
            r = new RectF(r.X + (r.Width - side) * 0.5f, r.Y + (r.Height - side) * 0.5f, side, side);
        }
        var filled = img.Type == ImageType.Filled && img.FillAmount < 0.999f;
        if (filled && img.FillAmount <= 0) return;
        // The scissor is an upright screen rectangle, so this way of filling needs a mapping
        // without rotation. The sprite is still drawn at its full size under the clip, so a
        // partial fill cuts the picture and does not squeeze it.
        if (filled && img.FillMethod != FillMethod.Radial360 && m.AxisAligned)
        {
            // Straight fills of a sprite: clip it to the filled part.
            var f = img.FillAmount;
            RectF part = img.FillMethod == FillMethod.Horizontal
                ? (img.FillOrigin == 1 ? new RectF(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : new RectF(r.X, r.Y, r.Width * f, r.Height))
                : (img.FillOrigin == 1 ? new RectF(r.X, r.YMax - r.Height * f, r.Width, r.Height * f) : new RectF(r.X, r.Y, r.Width, r.Height * f));
            var screenPart = ScreenRect(m, part);
            var hadClip = _clipOn;
            var before = _clip;
            SetClip(hadClip ? Intersect(before, screenPart) : screenPart);
            SpriteDraw(name, m, r, color, img.GreyOut);
            if (hadClip) SetClip(before); else ClearClip();
            return;
        }
        if (filled)
        {
            // A radial fill of a sprite: the sprite faded, with the filled sector in its colour over it.
            SpriteDraw(name, m, r, color with { A = color.A * 0.35f }, img.GreyOut);
            var start = RadialStart(img.FillOrigin);
            var sweep = 360f * img.FillAmount * (img.FillClockwise ? -1 : 1);
            var sector = color with { A = color.A * 0.55f };
            UiShapes.Pie(m, r, true, start, sweep, sector, sector, 0);
            return;
        }
        SpriteDraw(name, m, r, color, img.GreyOut);
        _ = it;
        _ = space;
    }

    // The picture tiles the rectangle from the texture rectangle's corner, clipped to the rectangle (and to
    // any mask above it); the rectangle is taken as upright.
    private static void DrawRawImage(RawImage raw, Tessera.Engine.Ui.RectTransform rt, in Affine m, in UiDrawItem it)
    {
        var color = Mul(raw, it.Alpha);
        var screen = ScreenRect(m, rt.Rect);
        var uv = raw.UvRect;
        // Without a texture name, or with an empty texture or screen rectangle, a solid rectangle
        // in the graphic's colour is drawn. This also keeps the tile size below from dividing by
        // zero.
        if (raw.Texture is not { Length: > 0 } name || uv.Width <= 0 || uv.Height <= 0 || screen.Width <= 0 || screen.Height <= 0)
        {
            UiShapes.FillRounded(m, rt.Rect, 0, color, color, 0, 0);
            return;
        }
        // SetClip will replace the mask's clip that DrawItem set, so the mask has to be
        // intersected in here. An empty result means the picture is wholly hidden.
        var clip = it.Clipped ? UiDrawList.Intersect(screen, it.Canvas.Space.CanvasToScreen(it.Clip)) : screen;
        if (clip.Width <= 0 || clip.Height <= 0) return;
        // A render texture with this name takes precedence over an atlas sprite. If the store
        // holds no texture for it yet, nothing is drawn.
        if (RenderTexture.Find(name) is { } picture)
        {
            // An off-screen picture fills the rectangle once; a target's rows run bottom up, so it is read flipped.
            if (Rendering.RenderTextureStore.Current is { } store && store.TryGet(picture, out var texture))
            {
                SetClip(clip);
                var dest = new Rectangle(screen.X, screen.Y, screen.Width, screen.Height);
                if (Rendering.DrawSignature.Recording)
                {
                    // the picture's content counts too: one drawn anew this frame or every frame never matches
                    Rendering.DrawSignature.Add(picture.Drawn);
                    if (picture.PendingCamera is not null || DrawnEveryFrame(picture)) Rendering.DrawSignature.Add(++_livePictures);
                    Rendering.DrawSignature.Add(texture.Id);
                    Rendering.DrawSignature.Add(dest);
                    Rendering.DrawSignature.Add(ToRl(color));
                }
                else Raylib_cs.Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), dest, Vector2.Zero, 0, ToRl(color));
                ClearClip();
            }
            return;
        }
        SetClip(clip);
        // The texture rectangle's size is the number of repeats. For a screen width of 200 and a
        // uv width of 2 a tile is 100 wide; with uv X at 0.25 the columns start at -25, 75 and 175
        // from the left edge, and the clip trims the overhang.
        float tileW = screen.Width / uv.Width, tileH = screen.Height / uv.Height;
        // Subtracting the floor keeps the fraction from 0 up to 1 for negative offsets too: -0.25
        // becomes 0.75, so the first tile still starts at or before the edge.
        var fx = uv.X - MathF.Floor(uv.X);
        var fy = uv.Y - MathF.Floor(uv.Y);
        var tint = ToRl(color);
        // Texture y grows upward and screen y downward: rows start at the rectangle's bottom edge.
        for (var y = screen.YMax + fy * tileH; y > screen.Y; y -= tileH)
        for (var x = screen.X - fx * tileW; x < screen.XMax; x += tileW)
            SpriteAtlas.Draw(name, new Rectangle(x, y - tileH, tileW, tileH), tint);
        ClearClip();
    }

    /// <summary>
    /// Counts up whenever a changing picture is recorded. Since the number differs from the one
    /// recorded before, the signature differs as well.
    /// </summary>
    private static int _livePictures;

    private static bool DrawnEveryFrame(RenderTexture picture)
    {
        // A picture counts as live while an active camera has it as its target.
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
            if (ReferenceEquals(cameras[i].TargetTexture, picture) && cameras[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static RectF ScreenRect(in Affine m, RectF local)
    {
        // Maps two opposite corners, then sorts them, because the mapping may flip an axis and put
        // the local top at the smaller screen y. Two corners describe the rectangle only when the
        // mapping is upright.
        var a = m.Map(local.X, local.Y);
        var b = m.Map(local.XMax, local.YMax);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static void SpriteDraw(string name, in Affine m, RectF r, EColor color, bool grey)
    {
        // The box is built unrotated around the mapped centre, with its size taken from the
        // lengths of the mapped axes. The angle is that of the mapped x axis, so an axis pointing
        // along (0, 1) gives 90 degrees.
        var centre = m.Map(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var w = r.Width * m.X.Length();
        var h = r.Height * m.Y.Length();
        var rotation = MathF.Atan2(m.X.Y, m.X.X) * 180f / MathF.PI;
        var dest = new Rectangle(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
        // The shader is loaded on the first grey sprite, as GreyShader is not reached otherwise.
        // When it is unusable, the tint alone is greyed.
        var useShader = grey && GreyShader(out var shader);
        if (grey && !useShader) color = Grey(color);
        var recording = Rendering.DrawSignature.Recording;
        // Records whether the shader is in use, so that a sprite turning grey changes the
        // signature even if its place and tint stay the same.
        if (recording) Rendering.DrawSignature.Add(useShader ? 2 : 1);
        if (useShader && !recording) Raylib_cs.Raylib.BeginShaderMode(_grey);
        // Angles under a hundredth of a degree are passed as exactly 0, which drops rounding noise
        // from Atan2.
        SpriteAtlas.Draw(name, dest, ToRl(color), MathF.Abs(rotation) < 0.01f ? 0 : rotation);
        if (useShader && !recording) Raylib_cs.Raylib.EndShaderMode();
    }

    private static bool GreyShader(out Shader shader)
    {
        if (!_greyTried)
        {
            _greyTried = true;
            try
            {
                _grey = Raylib_cs.Raylib.LoadShaderFromMemory(GreyVs, GreyFs);
                if (!Raylib_cs.Raylib.IsShaderValid(_grey)) Log.Warning("grey-out shader did not compile; grey tint used instead");
            }
            catch (Exception e)
            {
                Log.Warning("grey-out shader: " + e.Message);
            }
        }
        shader = _grey;
        return Raylib_cs.Raylib.IsShaderValid(_grey);
    }

    /// <summary>
    /// Passes position, texture coordinate and colour through. The attribute and uniform names in
    /// both shaders are the ones raylib binds by default, so renaming them would break the link.
    /// </summary>
    private const string GreyVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Greys the texel after the tint has been applied and keeps its alpha, so transparent edges
    /// stay transparent.
    /// </summary>
    private const string GreyFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float l = dot(t.rgb, vec3(0.299, 0.587, 0.114)) * 0.85 + 0.12;
            finalColor = vec4(vec3(l), t.a);
        }
        """;

    // ---- text ----

    private static void DrawText(TextLabel label, Tessera.Engine.Ui.RectTransform rt, in Affine m, float groupAlpha)
    {
        var layout = label.Layout;
        if (layout.Glyphs.Count == 0) return;
        var r = rt.Rect;
        // Screen pixels per local unit, taken from the y axis. Font size, outline, shadow and
        // character offsets are all scaled by it.
        var px = m.Y.Length();
        var baseColor = label.Color * label.Tint;
        baseColor = baseColor with { A = baseColor.A * groupAlpha };
        // Offsets, or a visible limit of 0 or more, need glyph-by-glyph drawing; otherwise a run
        // of text goes out in one call.
        var perChar = label.CharOffsets is not null || label.MaxVisibleCharacters >= 0;
        var plain = label.Parsed.Plain.AsSpan();
        var outline = label.OutlineWidth * px;
        var shadow = label.ShadowOffset;
        var runs = layout.Runs;
        // Each pass covers all runs before the next begins, so the shadow or outline of a later
        // run cannot fall on the letters of an earlier one.
        for (var pass = 0; pass < 3; pass++)
        {
            // pass 0: shadow, 1: outline, 2: the letters
            if (pass == 0 && shadow == Vector2.Zero) continue;
            if (pass == 1 && outline <= 0.01f) continue;
            // When Begin returns false, DrawSpan builds the outline from offset copies instead.
            // The finally block pairs End with a successful Begin even if a run throws.
            var onePass = pass == 1 && OutlineText.Begin();
            try
            {
                for (var ri = 0; ri < runs.Count; ri++)
                {
                    var run = runs[ri];
                    var color = RunColor(run.Color, baseColor);
                    if (pass == 0) color = label.ShadowColor with { A = label.ShadowColor.A * color.A };
                    else if (pass == 1) color = label.OutlineColor with { A = label.OutlineColor.A * color.A };
                    if (color.A <= 0.002f) continue;
                    var size = run.Size * px;
                    // Label offsets count y upward and the screen counts it downward, hence the
                    // minus sign.
                    var shift = pass == 0 ? new Vector2(shadow.X * px, -shadow.Y * px) : Vector2.Zero;
                    if (run.Sprite is not null)
                    {
                        // Inline sprites appear in the letter pass alone, so they get no shadow or
                        // outline.
                        if (pass != 2) continue;
                        if (perChar && !GlyphVisible(label, run.FirstGlyph)) continue;
                        var off = perChar ? Offset(label, run.FirstGlyph, px) : Vector2.Zero;
                        // Run positions count down from the top left corner of the text, while
                        // local y grows upward, so the run's y is taken off YMax.
                        var tl = m.Map(r.X + run.X, r.YMax - run.Y) + off;
                        // White keeps the sprite's own colours; it takes the label's alpha and the
                        // character colour, but not the text colour.
                        SpriteAtlas.Draw(run.Sprite, new Rectangle(tl.X + size * 0.05f, tl.Y + size * 0.02f, size, size),
                            ToRl(EColor.White with { A = baseColor.A } * CharColor(label, run.FirstGlyph)), 0);
                        continue;
                    }
                    if (!perChar)
                    {
                        var pos = m.Map(r.X + run.X, r.YMax - run.Y) + shift;
                        // The run's characters are cut from the plain text by its first and last
                        // glyph: indices 4 to 8 give Slice(4, 5). A negative index marks the
                        // ellipsis, which has no place in the source text.
                        var first = layout.Glyphs[run.FirstGlyph].CharIndex;
                        var last = layout.Glyphs[run.FirstGlyph + run.GlyphCount - 1].CharIndex;
                        var span = first < 0 ? TextLayout.EllipsisText.AsSpan() : plain.Slice(first, last - first + 1);
                        DrawSpan(span, pos, size, color, pass == 1 ? outline : 0, run.Bold || label.Bold, onePass);
                        if (run.Underline && pass == 2) Underline(pos, run.Width * px, size, color);
                    }
                    else
                    {
                        for (var gi = run.FirstGlyph; gi < run.FirstGlyph + run.GlyphCount; gi++)
                        {
                            // Glyph numbers rise within the run, so once one is hidden the rest
                            // are too.
                            if (!GlyphVisible(label, gi)) break;
                            var g = layout.Glyphs[gi];
                            var scale = label.CharScales is { } sc && gi < sc.Length ? sc[gi] : 1f;
                            var gs = size * scale;
                            var pos = m.Map(r.X + g.X, r.YMax - g.Y) + shift + Offset(label, gi, px);
                            // Moves the corner back by half the growth so the glyph scales about
                            // its middle. At size 40, width 20 pixels and scale 1.5, it shifts 5
                            // left and 10 up.
                            if (scale != 1f) pos -= new Vector2(g.Width * px * (scale - 1) * 0.5f, size * (scale - 1) * 0.5f);
                            var c = color * CharColor(label, gi);
                            var chars = g.CharIndex < 0 ? TextLayout.EllipsisText.AsSpan() : plain.Slice(g.CharIndex, 1);
                            DrawSpan(chars, pos, gs, c, pass == 1 ? outline : 0, run.Bold || label.Bold, onePass);
                            if (run.Underline && pass == 2) Underline(pos, g.Width * px * scale, gs, c);
                        }
                    }
                }
            }
            finally
            {
                if (onePass) OutlineText.End();
            }
        }
    }

    /// <summary>
    /// A limit of 5 shows glyphs 0 to 4, 0 hides everything and a negative limit shows everything.
    /// </summary>
    private static bool GlyphVisible(TextLabel label, int glyph) => label.MaxVisibleCharacters < 0 || glyph < label.MaxVisibleCharacters;

    /// <summary>
    /// Glyphs past the end of the array get no offset, so a short array is allowed; CharColor
    /// treats its array the same way, with white as the default.
    /// </summary>
    private static Vector2 Offset(TextLabel label, int glyph, float px) =>
        label.CharOffsets is { } o && glyph < o.Length ? new Vector2(o[glyph].X * px, -o[glyph].Y * px) : Vector2.Zero;

    private static EColor CharColor(TextLabel label, int glyph) =>
        label.CharColors is { } c && glyph < c.Length ? c[glyph] : EColor.White;

    /// <summary>
    /// A rich text colour replaces the label's colour but keeps its fade: alpha 0.5 in a label at
    /// 0.5 gives 0.25.
    /// </summary>
    private static EColor RunColor(EColor? rich, EColor baseColor) =>
        rich is { } c ? new EColor(c.R, c.G, c.B, c.A * baseColor.A) : baseColor;

    private static void DrawSpan(ReadOnlySpan<char> text, Vector2 pos, float size, EColor color, float outline, bool bold, bool onePass = false)
    {
        var rl = ToRl(color);
        if (outline > 0 && onePass)
        {
            OutlineText.Draw(text, pos, size, rl, outline);
            // Bold is a second copy shifted right by 1/28 of the size, at least one pixel: size 56
            // shifts by 2. The outline repeats the shift so that it surrounds both copies.
            if (bold) OutlineText.Draw(text, pos + new Vector2(MathF.Max(1, size / 28), 0), size, rl, outline);
            return;
        }
        if (outline > 0)
        {
            // Eight offset copies make a round-enough outline at these sizes.
            for (var k = 0; k < 8; k++)
            {
                // Steps of 45 degrees around a circle whose radius is the outline width. The
                // letters themselves are left to the next pass.
                var a = k * MathF.PI / 4;
                var o = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                Fonts.DrawText(text, pos + o, size, rl);
                if (bold) Fonts.DrawText(text, pos + o + new Vector2(MathF.Max(1, size / 28), 0), size, rl);
            }
            return;
        }
        Fonts.DrawText(text, pos, size, rl);
        if (bold) Fonts.DrawText(text, pos + new Vector2(MathF.Max(1, size / 28), 0), size, rl);
    }

    private static void Underline(Vector2 pos, float width, float size, EColor color)
    {
        // At size 28 the line is 2 pixels thick and starts 25.76 below the top of the text; small
        // text keeps at least one pixel.
        var thickness = MathF.Max(1, size / 14);
        var line = new Rectangle(pos.X, pos.Y + size * 0.92f, width, thickness);
        // This rectangle goes straight to raylib, so its place and colour must be added to the
        // signature here for a change in it to be noticed.
        if (Rendering.DrawSignature.Recording)
        {
            Rendering.DrawSignature.Add(line);
            Rendering.DrawSignature.Add(ToRl(color));
        }
        else Raylib_cs.Raylib.DrawRectangleRec(line, ToRl(color));
    }
}
