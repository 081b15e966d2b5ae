using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>
/// Builds common UI pieces in one call each: canvases, plain objects, images, panels, labels and the
/// widgets wired to their parts, in neutral greys. Everything returned is an ordinary component that can be
/// changed after: a game dresses them in its own look.
/// </summary>
public static class UiFactory
{
    /// <summary>Colour of a label made without one: a dark grey that reads on light panels.</summary>
    public static readonly Color DefaultTextColor = new(0.13f, 0.13f, 0.13f);

    // The widgets as they come: plain light greys with a grey-blue accent and no shadows, so a screen
    // that wants a look of its own restyles the returned parts instead of undoing one.
    private static class Look
    {
        public static readonly Color Face = new(0.9f, 0.9f, 0.9f);
        public static readonly Color PanelTop = Color.White;
        public static readonly Color PanelBottom = new(0.94f, 0.94f, 0.94f);
        public static readonly Color AccentTop = new(0.55f, 0.62f, 0.72f);
        public static readonly Color AccentBottom = new(0.4f, 0.47f, 0.58f);
        public static readonly Color Caret = DefaultTextColor;
        public static readonly Color Track = new(0.75f, 0.75f, 0.75f);
    }

    /// <summary>A root canvas at the reference resolution, with a scaler and a sort order.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay, Camera? camera = null)
    {
        var rt = RectTransform.Create(name);
        rt.GameObject.AddComponent<CanvasScaler>();
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        canvas.FitToScreen();
        return canvas;
    }

    /// <summary>A nested canvas with its own sort order (popups over their screen).</summary>
    public static Canvas CreateNestedCanvas(string name, Transform parent, int sortingOrder)
    {
        var rt = RectTransform.Create(name, parent).Stretch();
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty UI object under a parent.</summary>
    public static RectTransform CreateObject(string name, Transform? parent) => RectTransform.Create(name, parent);

    /// <summary>An image (a sprite, or a plain rectangle of the colour when <paramref name="sprite"/> is null).</summary>
    public static Image CreateImage(string name, Transform parent, Color color, string? sprite = null, Vector2? size = null)
    {
        var rt = RectTransform.Create(name, parent);
        if (size is { } s) rt.SizeDelta = s;
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.PreserveAspect = sprite is not null;
        return img;
    }

    /// <summary>A panel with a vertical gradient, rounded by <paramref name="cornerRadius"/>, with a drop shadow when asked.</summary>
    public static Image CreatePanel(string name, Transform parent, Color top, Color bottom, float cornerRadius = 0, bool shadow = false)
    {
        var rt = RectTransform.Create(name, parent);
        var img = rt.GameObject.AddComponent<Image>();
        img.Panel(top, bottom, cornerRadius, shadow);
        return img;
    }

    /// <summary>A text label.</summary>
    public static TextLabel CreateText(string name, Transform parent, string text, float fontSize = 48, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = RectTransform.Create(name, parent);
        var label = rt.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? DefaultTextColor;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A plain button: a flat rectangle of <paramref name="color"/> (a light grey when not given) with a label
    /// that shrinks to fit on one line; the colour tint of the press comes from <see cref="Selectable"/>.
    /// </summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2 size, float fontSize = 48, Color? color = null)
    {
        var bg = CreateImage(name, parent, color ?? Look.Face, size: size);
        var text = CreateText("Label", bg.Transform, label, fontSize);
        text.RectTransform.Stretch(16, 8, 16, 8);
        text.AutoSize = true;
        text.FontSizeMax = fontSize;
        text.FontSizeMin = fontSize * 0.5f;
        text.Wrap = false;
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }

    /// <summary>A check box with a label on its right.</summary>
    public static Toggle CreateToggle(string name, Transform parent, string label, bool isOn, float boxSize = 84)
    {
        var root = RectTransform.Create(name, parent);
        root.SizeDelta = new Vector2(boxSize * 6, boxSize);
        var hit = root.GameObject.AddComponent<ColorRect>();
        hit.Color = Color.Clear;
        var box = CreatePanel("Box", root, Look.PanelTop, Look.PanelBottom, boxSize * 0.26f);
        box.BorderWidth = 5;
        box.BorderColor = Look.Track;
        box.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(boxSize, boxSize));
        var mark = CreateImage("Checkmark", box.Transform, Color.White, "check");
        mark.RectTransform.Stretch(4, 4, 4, 4);
        mark.RaycastTarget = false;
        var text = CreateText("Label", root, label, boxSize * 0.55f, DefaultTextColor, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(boxSize + 24, 0, 0, 0);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a rounded track, a fill and a round handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, float value = 0.5f)
    {
        var root = RectTransform.Create(name, parent);
        root.SizeDelta = size;
        var hit = root.GameObject.AddComponent<ColorRect>();
        hit.Color = Color.Clear;
        var track = CreatePanel("Background", root, Look.Track, Color.Lerp(Look.Track, Color.White, 0.3f), size.Y * 0.25f);
        track.RectTransform.AnchorMin = new Vector2(0, 0.3f);
        track.RectTransform.AnchorMax = new Vector2(1, 0.7f);
        track.RectTransform.SizeDelta = Vector2.Zero;
        var fillArea = RectTransform.Create("Fill Area", root);
        fillArea.AnchorMin = new Vector2(0, 0.3f);
        fillArea.AnchorMax = new Vector2(1, 0.7f);
        fillArea.SizeDelta = Vector2.Zero;
        var fill = CreatePanel("Fill", fillArea, Look.AccentTop, Look.AccentBottom, size.Y * 0.2f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        var handleArea = RectTransform.Create("Handle Slide Area", root);
        handleArea.Stretch();
        var handle = CreatePanel("Handle", handleArea, Look.PanelTop, Look.PanelBottom, size.Y * 0.5f);
        handle.RectTransform.SizeDelta = new Vector2(size.Y, 0);
        handle.BorderWidth = 4;
        handle.BorderColor = Look.AccentBottom;
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A vertical (or horizontal) scroll list: a clipping viewport and a content object with a layout group
    /// and a size fitter. Add items under <paramref name="content"/>.
    /// </summary>
    public static ScrollRect CreateScrollList(string name, Transform parent, bool vertical, out RectTransform content, float spacing = 16)
    {
        var root = RectTransform.Create(name, parent);
        var hit = root.GameObject.AddComponent<ColorRect>();
        hit.Color = Color.Clear;
        var viewport = RectTransform.Create("Viewport", root).Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        content = RectTransform.Create("Content", viewport);
        HorizontalOrVerticalLayoutGroup group;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        if (vertical)
        {
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = Vector2.Zero;
            group = content.GameObject.AddComponent<VerticalLayoutGroup>();
            group.ChildControlWidth = true;
            group.ChildForceExpandWidth = true;
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = Vector2.Zero;
            group = content.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.ChildControlHeight = true;
            group.ChildForceExpandHeight = true;
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        group.Spacing = spacing;
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }

    /// <summary>A one-line text field on a rounded light panel, with a placeholder and a caret.</summary>
    public static InputField CreateInputField(string name, Transform parent, Vector2 size, string placeholder, float fontSize = 46)
    {
        var bg = CreatePanel(name, parent, Look.PanelTop, Look.PanelBottom, size.Y * 0.3f);
        bg.RectTransform.SizeDelta = size;
        bg.BorderWidth = 5;
        bg.BorderColor = Look.Track;
        var area = RectTransform.Create("Text Area", bg.Transform).Stretch(28, 6, 28, 6);
        area.GameObject.AddComponent<RectMask2D>();
        var hint = CreateText("Placeholder", area, placeholder, fontSize, DefaultTextColor with { A = 0.4f }, TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.Wrap = false;
        var text = CreateText("Text", area, "", fontSize, DefaultTextColor, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.Wrap = false;
        var caret = CreateImage("Caret", area, Look.Caret);
        caret.RaycastTarget = false;
        caret.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(4, fontSize * 1.1f));
        var field = bg.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret;
        field.TargetGraphic = bg;
        field.CharacterLimit = 24;
        field.GameObject.AddComponent<CaretFollower>().Field = field;
        return field;
    }

    /// <summary>Keeps an input field's caret just after its text.</summary>
    private sealed class CaretFollower : Component
    {
        public InputField? Field;

        protected internal override void LateUpdate()
        {
            if (Field?.Caret is not { } caret || Field.TextComponent is not { } text) return;
            var w = Math.Min(text.Layout.Width, text.RectTransform.Size.X);
            caret.RectTransform.AnchoredPosition = new Vector2(w + 4, 0);
        }
    }
}
