using Tessera.Engine;

namespace Tessera.Game.Shell;

/// <summary>
/// Screen-class flags, set once per launch from the screen's width-to-height ratio. Exactly one is true
/// after <see cref="Classify"/>; layouts across the game read them.
/// </summary>
public static class FitReso
{
    public static bool IS_245_9;
    public static bool IS_231_9;
    public static bool IS_22_9;
    public static bool IS_21_9;
    public static bool IS_205_9;
    public static bool IS_20_9;
    public static bool IS_195_9;
    public static bool IS_19_9;
    public static bool IS_185_9;
    public static bool IS_18_9;
    public static bool IS_16_9;
    public static bool IS_IPHONE_X;
    public static bool IS_IPHONE_ISLAND;
    public static bool IS_IPHONE_5S_BELOW;
    public static bool IS_IPAD;
    public static bool IS_TABLET_10_INCH;
    public static bool IS_TABLET_7_INCH;
    public static bool IS_FOLD3_MAIN;
    public static bool IS_FOLD4_MAIN;

    private static readonly string[] OldModels =
        { "iPhone6,1", "iPhone6,2", "iPhone5,3", "iPhone5,4", "iPhone5,1", "iPhone5,2", "iPhone4,1" };

    /// <summary>Clears every flag (a new launch in tests).</summary>
    public static void ResetAll()
    {
        IS_245_9 = IS_231_9 = IS_22_9 = IS_21_9 = IS_205_9 = IS_20_9 = IS_195_9 = IS_19_9 = false;
        IS_185_9 = IS_18_9 = IS_16_9 = IS_IPHONE_X = IS_IPHONE_ISLAND = IS_IPHONE_5S_BELOW = false;
        IS_IPAD = IS_TABLET_10_INCH = IS_TABLET_7_INCH = IS_FOLD3_MAIN = IS_FOLD4_MAIN = false;
    }

    /// <summary>Sets the flag of a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    /// <param name="logLine">Receives the class's log line, when it has one.</param>
    public static void Classify(float width, float height, string deviceModel, Action<string> logLine)
    {
        var r = width / height;
        logLine("Aspect (width/height): " + r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Array.IndexOf(OldModels, deviceModel) >= 0)
        {
            IS_IPHONE_5S_BELOW = true;
            return;
        }
        if ((double)r < 0.368) { IS_245_9 = true; return; }
        string? text;
        if (r <= 0.4f) { IS_231_9 = true; text = "Aspect [23.1:9]"; }
        else if (r <= 0.41f) { IS_22_9 = true; text = "Aspect [22:9]"; }
        else if (r <= 0.429f) { IS_21_9 = true; text = "Aspect [21:9]"; }
        else if (r <= 0.44f) { IS_205_9 = true; text = "Aspect [20.5:9]"; }
        else if (r <= 0.45f) { IS_20_9 = true; text = "Aspect [20:9]"; }
        else if (r <= 0.463f) { IS_195_9 = true; text = "Aspect [19.5:9]"; }
        else if (r <= 0.474f) { IS_19_9 = true; text = "Aspect [19:9]"; }
        else if (r <= 0.487f) { IS_185_9 = true; text = "Aspect [18.5:9]"; }
        else if (r <= 0.5f) { IS_18_9 = true; text = "Aspect [18:9]"; }
        else if (r <= 0.563f) { IS_16_9 = true; text = "Aspect [16:9]"; }
        else if (r <= 0.625f) { IS_TABLET_7_INCH = true; text = "Aspect [7 inches]"; }
        else if (r <= 0.7f) { IS_TABLET_10_INCH = true; text = "Aspect [10 inches]"; }
        else if (r <= 0.751f) { IS_IPAD = true; text = "Aspect [3:4] - IPAD"; }
        else if (r <= 0.81f) { IS_FOLD3_MAIN = true; text = "Aspect [22.5:18]"; }
        else if (r <= 0.84f) { IS_FOLD4_MAIN = true; text = "Aspect [21.6:18]"; }
        else { IS_IPAD = true; text = null; }
        if (text is not null) logLine(text);
    }

    /// <summary>How far the board camera moves back on tall screens.</summary>
    public static float CameraBackOffset()
    {
        if (IS_245_9) return -4.5f;
        if (IS_231_9) return -2.5f;
        if (IS_22_9 || IS_21_9) return -2f;
        if (IS_205_9 || IS_20_9) return -1.8f;
        if (IS_195_9 || IS_19_9) return -1f;
        if (IS_185_9) return -0.1f;
        return 0f;
    }

    /// <summary>Tablet-like screens match the canvas to the height.</summary>
    public static bool IsTabletLike => IS_TABLET_10_INCH || IS_TABLET_7_INCH || IS_IPAD || IS_FOLD3_MAIN || IS_FOLD4_MAIN;
}

/// <summary>Moves its camera back on tall screens and places the bottom bar and the panel.</summary>
public sealed class FitCamera : Component
{
    public Tessera.Engine.Ui.RectTransform? _bot;
    public Tessera.Engine.Ui.RectTransform? _panel;

    protected override void Start()
    {
        if (_bot is not null) _bot.AnchoredPosition = new System.Numerics.Vector2(0, 140);
        if (_panel is not null) _panel.AnchoredPosition = new System.Numerics.Vector2(0, 531);
        Transform.LocalPosition = new System.Numerics.Vector3(0, 0, FitReso.CameraBackOffset());
    }
}

/// <summary>Tablet-like screens match the canvas beside it to the screen's height.</summary>
public sealed class FitResoCanvasIpad : Component
{
    protected override void Awake()
    {
        if (!FitReso.IsTabletLike) return;
        var scaler = GameObject.GetComponent<Tessera.Engine.Ui.CanvasScaler>();
        if (scaler is not null) scaler.MatchWidthOrHeight = 1;
    }
}
