using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>
/// The house style of the game's screens, for templates built in code: warm gradient panels with soft
/// shadows, chunky rounded buttons, bold outlined titles, warm check boxes, sliders and text fields.
/// The engine's widgets come plain; every look of the game is put on them here, so a screen that
/// builds through this class matches the others. Sizes are in reference units (1080 x 1920).
/// </summary>
public static class UiKit
{
    public static readonly Color PanelTop = Palette.PanelTop;
    public static readonly Color PanelBottom = Palette.PanelBottom;
    public static readonly Color HeaderTop = Palette.BlueTop;
    public static readonly Color HeaderBottom = Palette.BlueBottom;
    public static readonly Color GreenTop = Palette.GreenTop;
    public static readonly Color GreenBottom = Palette.GreenBottom;
    public static readonly Color RedTop = Palette.RedTop;
    public static readonly Color RedBottom = Palette.RedBottom;
    public static readonly Color OrangeTop = Palette.OrangeTop;
    public static readonly Color OrangeBottom = Palette.OrangeBottom;
    public static readonly Color TextDark = Palette.Ink;
    public static readonly Color Dim = new(0.05f, 0.05f, 0.12f, 0.6f);
    private static readonly Color FieldBottom = new(0.97f, 0.95f, 0.92f);
    private static readonly Color HandleBottom = new(0.92f, 0.9f, 0.87f);

    /// <summary>A UI object under a parent.</summary>
    public static RectTransform Rect(string name, Transform? parent) => RectTransform.Create(name, parent);

    /// <summary>
    /// Makes a notice that lives in the popup canvas draw (and take presses) above every popup there, also those
    /// opened after it.
    /// </summary>
    public static void SortAbovePopups(RectTransform root)
    {
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = CanvasOrders.Toast;
    }

    /// <summary>An image (a sprite or a plain colour) placed at an anchor; it takes no presses.</summary>
    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string? sprite = null, Color? color = null)
    {
        var img = UiFactory.CreateImage(name, parent, color ?? Color.White, sprite);
        img.RectTransform.Place(anchor, position, size);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded gradient panel with a soft shadow, placed at an anchor.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color top, Color bottom, float radius = 48)
    {
        var img = Panel(name, parent, top, bottom, radius);
        img.RectTransform.Place(anchor, position, size);
        return img;
    }

    /// <summary>A rounded gradient panel, with the house's soft shadow unless <paramref name="shadow"/> is false.</summary>
    public static Image Panel(string name, Transform parent, Color top, Color bottom, float radius = 36, bool shadow = true) =>
        UiFactory.CreatePanel(name, parent, top, bottom, radius, shadow);

    /// <summary>A label in the house ink unless given a colour.</summary>
    public static TextLabel Text(string name, Transform parent, string text, float fontSize = 48, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter) =>
        UiFactory.CreateText(name, parent, text, fontSize, color ?? TextDark, align);

    /// <summary>A wrapping label that shrinks to fit, placed at an anchor.</summary>
    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var label = Text(name, parent, text, fontSize, color, align);
        label.RectTransform.Place(anchor, position, size);
        label.Wrap = true;
        label.AutoSize = true;
        label.FontSizeMax = fontSize;
        label.FontSizeMin = fontSize * 0.5f;
        if (outline)
        {
            label.Bold = true;
            label.OutlineWidth = 3.5f;
            label.OutlineColor = new Color(0.12f, 0.16f, 0.36f, 0.85f);
            label.ShadowOffset = new Vector2(0, -4);
        }
        return label;
    }

    /// <summary>
    /// The game's chunky button, pressed and clicked through <see cref="ButtonCustom"/> (press feedback, tap
    /// sound, ignored while an animation runs), placed at an anchor, with an optional icon before the text.
    /// </summary>
    public static ButtonCustom Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, Color top, Color bottom, Action? onClick, string? icon = null, float fontSize = 56)
    {
        var face = ButtonFace(name, parent, text, top, bottom, size, fontSize);
        var go = face.GameObject;
        face.RectTransform.Place(anchor, position, size);
        if (icon is not null)
        {
            var iconSize = size.Y * 0.68f;
            var withText = text.Length > 0;
            Image("Icon", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(withText ? -size.X / 2 + iconSize * 0.7f : 0, 0),
                new Vector2(iconSize, iconSize), icon);
            var label = go.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label is not null && withText) label.RectTransform.Stretch(iconSize * 1.2f, 8, 16, 8);
            else label?.GameObject.SetActive(false);
        }
        var button = go.AddComponent<ButtonCustom>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The chunky look on the toolkit's own <see cref="Tessera.Engine.Ui.Button"/>: it tints on press and plays
    /// no sound, for screens that are not the player's (the level's end screens, the editor, the widget sample).
    /// </summary>
    public static Button ToolkitButton(string name, Transform parent, string text, Color top, Color bottom, Vector2 size, float fontSize = 54)
    {
        var face = ButtonFace(name, parent, text, top, bottom, size, fontSize);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    // The chunky look: a gradient panel with a darker rim and a gloss over its upper half, and a white
    // bold label outlined in the darker colour. A long label breaks onto a second line before it shrinks
    // far: a word in a longer language must stay readable. It takes no presses yet.
    private static Image ButtonFace(string name, Transform parent, string text, Color top, Color bottom, Vector2 size, float fontSize)
    {
        var face = Panel(name, parent, top, bottom, MathF.Min(size.Y * 0.32f, 40));
        face.RectTransform.SizeDelta = size;
        face.BorderWidth = 5;
        face.BorderColor = Color.Lerp(bottom, Color.Black, 0.25f) with { A = 0.9f };
        var gloss = Panel("Gloss", face.Transform, new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0.05f), MathF.Min(size.Y * 0.22f, 28), false);
        gloss.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        gloss.RectTransform.AnchorMax = new Vector2(1, 1);
        gloss.RectTransform.OffsetMin = new Vector2(12, 0);
        gloss.RectTransform.OffsetMax = new Vector2(-12, -9);
        gloss.RaycastTarget = false;
        var label = Text("Label", face.Transform, text, fontSize, Color.White);
        label.RectTransform.Stretch(16, 8, 16, 8);
        label.Bold = true;
        label.OutlineWidth = 3.5f;
        label.OutlineColor = Color.Lerp(bottom, Color.Black, 0.45f) with { A = 0.9f };
        label.AutoSize = true;
        label.FontSizeMax = fontSize;
        label.FontSizeMin = fontSize * 0.5f;
        label.Wrap = true;
        return face;
    }

    /// <summary>A one-line text field with an empty placeholder (the popup gives it its text), placed at an anchor.</summary>
    public static InputField InputField(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var field = InputField(name, parent, size, "");
        field.RectTransform.Place(anchor, position, size);
        return field;
    }

    /// <summary>A one-line text field on a warm white panel with the house ink and a blue caret.</summary>
    public static InputField InputField(string name, Transform parent, Vector2 size, string placeholder, float fontSize = 46)
    {
        var field = UiFactory.CreateInputField(name, parent, size, placeholder, fontSize);
        if (field.TargetGraphic is Image bg)
        {
            bg.Panel(Color.White, FieldBottom, bg.CornerRadius);
            bg.BorderColor = Palette.Track;
        }
        if (field.Placeholder is { } hint) hint.Color = TextDark with { A = 0.4f };
        if (field.TextComponent is { } typed) typed.Color = TextDark;
        if (field.Caret is { } caret) caret.Color = Palette.BlueBottom;
        return field;
    }

    /// <summary>A check box on a warm panel with its label in the house ink.</summary>
    public static Toggle Toggle(string name, Transform parent, string label, bool isOn, float boxSize = 84)
    {
        var toggle = UiFactory.CreateToggle(name, parent, label, isOn, boxSize);
        if (toggle.TargetGraphic is Image box)
        {
            box.Panel(PanelTop, PanelBottom, box.CornerRadius);
            box.BorderColor = Palette.Track;
        }
        var text = toggle.Transform.Find("Label")?.GameObject.GetComponent<TextLabel>();
        if (text is not null) text.Color = TextDark;
        return toggle;
    }

    /// <summary>A slider on a warm track with an orange fill and a white handle ringed in orange, lifted by a shadow.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 size, float value = 0.5f)
    {
        var slider = UiFactory.CreateSlider(name, parent, size, value);
        var track = slider.Transform.Find("Background")?.GameObject.GetComponent<Image>();
        track?.Panel(Palette.Track, Color.Lerp(Palette.Track, Color.White, 0.3f), track.CornerRadius);
        var fill = slider.FillRect?.GameObject.GetComponent<Image>();
        fill?.Panel(OrangeTop, OrangeBottom, fill.CornerRadius);
        if (slider.HandleRect?.GameObject.GetComponent<Image>() is { } handle)
        {
            handle.Panel(Color.White, HandleBottom, handle.CornerRadius, shadow: true);
            handle.BorderColor = OrangeBottom;
            handle.ShadowOffset = new Vector2(0, -5);
            handle.ShadowSoftness = 10;
        }
        return slider;
    }

    /// <summary>A round icon button (close, settings, ...).</summary>
    public static ButtonCustom IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size,
        string sprite, Action? onClick)
    {
        var img = Image(name, parent, anchor, position, new Vector2(size, size), sprite);
        img.RaycastTarget = true;
        var button = img.GameObject.AddComponent<ButtonCustom>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>, to give it a language-table key.</summary>
    public static TextLabel? LabelOf(Component button) => button.GetComponentInChildren<TextLabel>(includeInactive: true);

    /// <summary>A pill switch: green with the knob right when on, grey with the knob left when off.</summary>
    public static Image Switch(string name, Transform parent, Vector2 position, Action onClick)
    {
        var button = Button(name, parent, new Vector2(1, 0.5f), position, new Vector2(200, 96), "", GreenTop, GreenBottom, onClick);
        var track = button.GameObject.GetComponent<Image>()!;
        track.CornerRadius = 48;
        var knob = Image("Knob", track.Transform, new Vector2(0.5f, 0.5f), new Vector2(SwitchKnobTravel, 0), new Vector2(80, 80), color: Color.White);
        knob.Type = ImageType.Sliced;
        knob.CornerRadius = 40;
        knob.DropShadow = true;
        return track;
    }

    /// <summary>Shows a switch's state (see <see cref="Switch"/>).</summary>
    public static void SetSwitch(Image? track, bool on)
    {
        if (track is null) return;
        track.GradientFrom = on ? GreenTop : new Color(0.78f, 0.76f, 0.74f);
        track.GradientTo = on ? GreenBottom : new Color(0.6f, 0.58f, 0.56f);
        var knob = track.Transform.Find("Knob") as RectTransform;
        if (knob is null) return;
        knob.AnchoredPosition = new Vector2(on ? SwitchKnobTravel : -SwitchKnobTravel, 0);
    }

    /// <summary>How far the knob sits from the middle of its 200-wide track: 8 units inside either end.</summary>
    public const float SwitchKnobTravel = 52;

    /// <summary>
    /// The skeleton of a popup template: an inactive root (so components wake once their fields are set)
    /// stretched over the canvas, a dimming backdrop, and a centred panel with a header ribbon.
    /// Call <see cref="Finish"/> when the template is filled in.
    /// </summary>
    public static PopupParts PopupFrame<T>(string name, Vector2 panelSize, string title) where T : Popups, new()
    {
        var root = Rect(name, null).Stretch();
        root.GameObject.SetActive(false);
        var rootGroup = root.GameObject.AddComponent<CanvasGroup>();
        var backdrop = Image("Background", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, color: Dim);
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = true; // the backdrop swallows presses meant for what lies under the popup
        var panelRect = Rect("Panel", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), panelSize);
        var panelGroup = panelRect.GameObject.AddComponent<CanvasGroup>();
        var body = Panel("Body", panelRect, new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize, PanelTop, PanelBottom, 64);
        body.BorderWidth = 6;
        body.BorderColor = new Color(1, 1, 1, 0.8f);
        var header = Panel("Header", panelRect, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(panelSize.X * 0.8f, 150),
            HeaderTop, HeaderBottom, 56);
        header.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var titleLabel = Label("Title", header.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(panelSize.X * 0.75f, 120), title, 72, Color.White, outline: true);
        var popup = root.GameObject.AddComponent<T>();
        popup.Root = rootGroup;
        popup.Background = backdrop.GameObject;
        popup.Panel = panelGroup;
        return new PopupParts(root.GameObject, popup, panelRect, titleLabel);
    }

    /// <summary>What <see cref="PopupFrame{T}"/> made.</summary>
    public readonly record struct PopupParts(GameObject Root, Popups Popup, RectTransform Panel, TextLabel Title)
    {
        /// <summary>A close button at the panel's top right corner; the back key presses it too.</summary>
        public ButtonCustom CloseButton(Action onClick)
        {
            var button = IconButton("Close", Panel, new Vector2(1, 1), new Vector2(-20, -10), 130, "close", onClick);
            Popup.BackButton = button;
            return button;
        }

        /// <summary>Wakes the template: the hidden state popups rest in between showings.</summary>
        public GameObject Finish()
        {
            Popup.Panel!.GameObject.SetActive(false);
            Popup.Background!.SetActive(false);
            Root.SetActive(true);
            Popup.Root!.Alpha = 0;
            Popup.Root.Interactable = false;
            Popup.Root.BlocksRaycasts = false;
            return Root;
        }
    }
}
