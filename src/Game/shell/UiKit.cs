using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>
/// The house style of the game's screens, for templates built in code: warm gradient panels with soft
/// shadows, chunky rounded buttons, bold outlined titles. Sizes are in reference units (1080 x 1920).
/// </summary>
public static class UiKit
{
    public static readonly Color PanelTop = new(1f, 0.97f, 0.9f);
    public static readonly Color PanelBottom = new(0.98f, 0.88f, 0.72f);
    public static readonly Color HeaderTop = new(0.36f, 0.62f, 1f);
    public static readonly Color HeaderBottom = new(0.2f, 0.42f, 0.9f);
    public static readonly Color GreenTop = new(0.5f, 0.86f, 0.36f);
    public static readonly Color GreenBottom = new(0.25f, 0.66f, 0.2f);
    public static readonly Color RedTop = new(1f, 0.47f, 0.42f);
    public static readonly Color RedBottom = new(0.86f, 0.24f, 0.24f);
    public static readonly Color OrangeTop = new(1f, 0.76f, 0.3f);
    public static readonly Color OrangeBottom = new(0.96f, 0.52f, 0.12f);
    public static readonly Color TextDark = new(0.33f, 0.22f, 0.15f);
    public static readonly Color Dim = new(0.05f, 0.05f, 0.12f, 0.6f);

    /// <summary>A UI object under a parent.</summary>
    public static RectTransform Rect(string name, Transform? parent) => RectTransform.Create(name, parent);

    /// <summary>An image (a sprite or a plain colour).</summary>
    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string? sprite = null, Color? color = null)
    {
        var rt = Rect(name, parent).Place(anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded gradient panel with a soft shadow.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color top, Color bottom, float radius = 48)
    {
        var img = Image(name, parent, anchor, position, size);
        img.Panel(top, bottom, radius);
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A text label.</summary>
    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var rt = Rect(name, parent).Place(anchor, position, size);
        var label = rt.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? TextDark;
        label.Alignment = align;
        label.Wrap = true;
        label.AutoSize = true;
        label.FontSizeMax = fontSize;
        label.FontSizeMin = fontSize * 0.5f;
        if (outline)
        {
            label.Bold = true;
            label.OutlineWidth = 3;
            label.OutlineColor = new Color(0.15f, 0.12f, 0.3f, 0.8f);
            label.ShadowOffset = new Vector2(0, -4);
        }
        return label;
    }

    /// <summary>A chunky button: a gradient panel with a label and an optional icon, wired to <paramref name="onClick"/>.</summary>
    public static ButtonCustom Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, Color top, Color bottom, Action? onClick, string? icon = null, float fontSize = 56)
    {
        var bg = Panel(name, parent, anchor, position, size, top, bottom, MathF.Min(size.Y * 0.35f, 48));
        bg.BorderWidth = 4;
        bg.BorderColor = new Color(1, 1, 1, 0.35f);
        var center = new Vector2(0.5f, 0.5f);
        if (icon is not null)
        {
            var iconSize = size.Y * 0.7f;
            var withText = text.Length > 0;
            Image("Icon", bg.Transform, center, new Vector2(withText ? -size.X / 2 + iconSize * 0.75f : 0, 0),
                new Vector2(iconSize, iconSize), icon);
            if (withText)
            {
                Label("Label", bg.Transform, center, new Vector2(iconSize * 0.4f, 0),
                    new Vector2(size.X - iconSize * 1.6f, size.Y * 0.8f), text, fontSize, Color.White, outline: true);
            }
        }
        else if (text.Length > 0)
        {
            Label("Label", bg.Transform, center, Vector2.Zero, new Vector2(size.X - 40, size.Y * 0.8f), text, fontSize,
                Color.White, outline: true);
        }
        var button = bg.GameObject.AddComponent<ButtonCustom>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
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
        /// <summary>A close button at the panel's top right corner.</summary>
        public ButtonCustom CloseButton(Action onClick) =>
            IconButton("Close", Panel, new Vector2(1, 1), new Vector2(-20, -10), 130, "close", onClick);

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
