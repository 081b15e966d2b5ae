using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>
/// A text label with rich text, alignment, wrapping, auto-size and line spacing. The parsed text and its
/// layout are cached until the text, a setting or the rectangle's size changes. For text animations,
/// <see cref="EnableCharacterEffects"/> gives arrays of per-character offsets and colours that animation
/// code writes every frame (indexed like <see cref="TextLayout.Glyphs"/>).
/// </summary>
public sealed class TextLabel : Graphic, IPointerClickHandler, IConditionalHandler, ILayoutElement
{
    private string _text = "";
    private float _fontSize = 48;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private float _characterSpacing;
    private TextOverflow _overflow;
    private bool _autoSize;
    private float _fontSizeMin = 18;
    private float _fontSizeMax = 72;
    private bool _richText = true;
    private bool _dirty = true;
    private bool _parseDirty = true;
    private int _rectVersion = -1;
    private ITextMeasurer? _measurer;
    private readonly RichText _parsed = new();
    private readonly TextLayout _layout = new();
    private static readonly TextLayout Scratch = new();

    public TextLabel() => RaycastTarget = false;

    /// <summary>The text, with markup when <see cref="RichText"/> is on.</summary>
    public string Text
    {
        get => _text;
        set { value ??= ""; if (ReferenceEquals(_text, value) || _text == value) return; _text = value; _parseDirty = _dirty = true; }
    }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _dirty = true; } } }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>Extra space after each character, in hundredths of the font size.</summary>
    public float CharacterSpacing { get => _characterSpacing; set => Set(ref _characterSpacing, value); }

    public TextOverflow Overflow { get => _overflow; set { if (_overflow != value) { _overflow = value; _dirty = true; } } }

    /// <summary>Picks the largest size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> that fits the rectangle.</summary>
    public bool AutoSize { get => _autoSize; set { if (_autoSize != value) { _autoSize = value; _dirty = true; } } }
    public float FontSizeMin { get => _fontSizeMin; set => Set(ref _fontSizeMin, value); }
    public float FontSizeMax { get => _fontSizeMax; set => Set(ref _fontSizeMax, value); }

    /// <summary>Reads markup tags; off shows the text as written.</summary>
    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; _parseDirty = _dirty = true; } } }

    /// <summary>Draws every character bold.</summary>
    public bool Bold { get; set; }

    /// <summary>An outline around the letters (0: none), in canvas units.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>A drop shadow under the letters (zero offset: none).</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>Characters drawn, from the start (typewriter effects); negative draws all.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>Per-character offsets in canvas units (y up), or null. See <see cref="EnableCharacterEffects"/>.</summary>
    public Vector2[]? CharOffsets { get { Refresh(); return _offsets; } }

    /// <summary>Per-character colours multiplied with each character's colour, or null.</summary>
    public Color[]? CharColors { get { Refresh(); return _colors; } }

    /// <summary>Per-character scales about each character's centre, or null.</summary>
    public float[]? CharScales { get { Refresh(); return _scales; } }

    private Vector2[]? _offsets;
    private Color[]? _colors;
    private float[]? _scales;

    // The effect arrays follow the text: a new text gets arrays of its own length.
    private void Refresh()
    {
        if (_offsets is not null) _ = Layout;
    }

    /// <summary>Raised with the id of a <c>&lt;link="id"&gt;</c> that was clicked.</summary>
    public UiEvent<string> OnLinkClicked { get; } = new();

    /// <summary>The parsed text.</summary>
    public RichText Parsed
    {
        get
        {
            if (_parseDirty) { _parsed.Set(_text, _richText); _parseDirty = false; }
            return _parsed;
        }
    }

    /// <summary>The current layout (rebuilt here when stale).</summary>
    public TextLayout Layout
    {
        get
        {
            var rt = GameObject.Transform as RectTransform;
            var version = rt?.Version ?? 0;
            var m = TextMeasure.Current;
            if (_dirty || _parseDirty || version != _rectVersion || !ReferenceEquals(m, _measurer))
            {
                _layout.Build(Parsed, Settings, rt?.Size ?? Vector2.Zero, m);
                _dirty = false;
                _rectVersion = version;
                _measurer = m;
                ResizeEffects();
            }
            return _layout;
        }
    }

    /// <summary>Number of laid-out characters.</summary>
    public int CharacterCount => Layout.Glyphs.Count;

    /// <summary>The size the text is drawn at (after auto-size).</summary>
    public float ResolvedFontSize => Layout.FontSize;

    /// <summary>Turns on per-character offsets, colours and scales (reset to neutral), sized to the text.</summary>
    public void EnableCharacterEffects()
    {
        var n = CharacterCount;
        _offsets = new Vector2[n];
        _colors = new Color[n];
        _scales = new float[n];
        Array.Fill(_colors, Color.White);
        Array.Fill(_scales, 1f);
    }

    public void DisableCharacterEffects()
    {
        _offsets = null;
        _colors = null;
        _scales = null;
    }

    private void ResizeEffects()
    {
        if (_offsets is null || _offsets.Length == _layout.Glyphs.Count) return;
        EnableCharacterEffects();
    }

    private TextSettings Settings => new(_fontSize, _alignment, _wrap, _lineSpacing, _characterSpacing, _overflow, _autoSize, _fontSizeMin, _fontSizeMax);

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }

    /// <summary>The link id under a canvas point, or null.</summary>
    public string? GetLinkAt(Vector2 canvasPoint)
    {
        var parsed = Parsed;
        if (parsed.Links.Count == 0 || GameObject.Transform is not RectTransform rt) return null;
        var local = rt.WorldToLocalPoint(canvasPoint);
        var r = rt.Rect;
        var x = local.X - r.X;
        var y = r.YMax - local.Y;
        foreach (var g in Layout.Glyphs)
        {
            if (g.Link < 0) continue;
            var line = Layout.Lines[g.Line];
            if (x >= g.X && x <= g.X + g.Width && y >= line.Y && y <= line.Y + line.Height) return parsed.Links[g.Link];
        }
        return null;
    }

    bool IConditionalHandler.Handles => OnLinkClicked.ListenerCount > 0 && Parsed.Links.Count > 0;

    void IPointerClickHandler.OnPointerClick(PointerEventData data)
    {
        var link = GetLinkAt(data.CanvasPosition);
        if (link is not null) OnLinkClicked.Invoke(link);
    }

    private (TextSettings Settings, string Text, ITextMeasurer? M) _prefWidthKey;
    private (TextSettings Settings, string Text, ITextMeasurer? M, float Width) _prefHeightKey;
    private float _prefWidth, _prefHeight;

    /// <summary>Width of the text on one line at its font size.</summary>
    public float PreferredWidth
    {
        get
        {
            // Fitters ask every frame; measure again only when something it depends on changed.
            var m = TextMeasure.Current;
            if (Settings == _prefWidthKey.Settings && ReferenceEquals(_text, _prefWidthKey.Text) && ReferenceEquals(m, _prefWidthKey.M))
                return _prefWidth;
            Scratch.Build(Parsed, Settings with { Wrap = false, AutoSize = false, Overflow = TextOverflow.Overflow }, new Vector2(1e6f, 1e6f), m);
            _prefWidthKey = (Settings, _text, m);
            _prefWidth = Scratch.Width;
            return _prefWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var w = GameObject.Transform is RectTransform rt ? rt.Size.X : 1e6f;
            var m = TextMeasure.Current;
            if (Settings == _prefHeightKey.Settings && ReferenceEquals(_text, _prefHeightKey.Text) && ReferenceEquals(m, _prefHeightKey.M) && w == _prefHeightKey.Width)
                return _prefHeight;
            Scratch.Build(Parsed, Settings with { AutoSize = false, Overflow = TextOverflow.Overflow }, new Vector2(w, 1e6f), m);
            _prefHeightKey = (Settings, _text, m, w);
            _prefHeight = Scratch.Height;
            return _prefHeight;
        }
    }

    float ILayoutElement.PreferredSize(RectAxis axis) => axis == RectAxis.Horizontal ? PreferredWidth : PreferredHeight;
    float ILayoutElement.FlexibleSize(RectAxis axis) => 0;
}
