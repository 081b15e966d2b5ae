using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Home;

/// <summary>Top and bottom colours of one island's background.</summary>
public sealed class BGColorConfigArray
{
    public Color colorTop = Color.White;
    public Color colorBottom = Color.White;
}

public sealed class BGColorConfig
{
    public List<BGColorConfigArray> colorConfigs = new();
}

/// <summary>
/// Colours the home background gradient and the bottom bar by island. The background blends to a new
/// island's colours; the bar asks for the active and inactive colour of the island on screen.
/// </summary>
public sealed class BlendColorManager : Singleton<BlendColorManager>
{
    public bool UseBlendColor = true;
    public Image? bgUIGradient;
    public BGColorConfig bGColorConfig = new();
    public BGColorConfig bGBotUIDoubleColorConfig = new();
    public List<Color> bgBotUISingleColorConfig = new();
    public Tween? color1Tween, color2Tween;
    public BGColorConfig HalloweenBGConfig = new() { colorConfigs = { new BGColorConfigArray { colorTop = new Color(1f, 0.55f, 0.15f) } } };
    public Color HalloweenBGingleColorConfig = new(0.3f, 0.15f, 0.35f);

    /// <summary>Fills the tables from the island views.</summary>
    public void Configure(IslandViewConfig views)
    {
        bGColorConfig.colorConfigs.Clear();
        bGBotUIDoubleColorConfig.colorConfigs.Clear();
        bgBotUISingleColorConfig.Clear();
        foreach (var v in views.islands)
        {
            bGColorConfig.colorConfigs.Add(new BGColorConfigArray { colorTop = v.top, colorBottom = v.bottom });
            bGBotUIDoubleColorConfig.colorConfigs.Add(new BGColorConfigArray { colorTop = v.barActive, colorBottom = v.barActive });
            bgBotUISingleColorConfig.Add(v.barInactive);
        }
    }

    private int Index(int chapter) => Math.Max(0, Math.Min(chapter, bGColorConfig.colorConfigs.Count - 1));

    public void BlendBGColor(int chapter)
    {
        if (!UseBlendColor || bgUIGradient is null || bGColorConfig.colorConfigs.Count == 0) return;
        var entry = bGColorConfig.colorConfigs[Index(chapter)];
        color1Tween?.Kill();
        color2Tween?.Kill();
        var g = bgUIGradient;
        color1Tween = Tween.To(() => g.GradientFrom, c => g.GradientFrom = c, entry.colorTop, 0.5f).SetLink(g.GameObject);
        color2Tween = Tween.To(() => g.GradientTo, c => g.GradientTo = c, entry.colorBottom, 0.5f).SetLink(g.GameObject);
    }

    public void SetColorBG(int chapter)
    {
        if (!UseBlendColor || bgUIGradient is null || bGColorConfig.colorConfigs.Count == 0) return;
        var entry = bGColorConfig.colorConfigs[Index(chapter)];
        bgUIGradient.GradientFrom = entry.colorTop;
        bgUIGradient.GradientTo = entry.colorBottom;
    }

    // The tables hold an entry for every island object; an index past them takes the last, so a short table
    // never throws in the middle of a tab switch.
    public Color GetActiveColor(int chapter)
    {
        if (!UseBlendColor) return HalloweenBGConfig.colorConfigs[0].colorTop;
        var list = bGBotUIDoubleColorConfig.colorConfigs;
        return list.Count == 0 ? Color.White : list[Math.Clamp(chapter, 0, list.Count - 1)].colorTop;
    }

    public Color GetDeActiveColor(int chapter)
    {
        if (!UseBlendColor) return HalloweenBGingleColorConfig;
        var list = bgBotUISingleColorConfig;
        return list.Count == 0 ? Color.White : list[Math.Clamp(chapter, 0, list.Count - 1)];
    }
}

/// <summary>Keeps the island camera wide enough for the island on screens narrower than 9:16.</summary>
public sealed class BuildingCameraFit : Component
{
    public Camera? myCamera;
    public float defaultWidth = 78.75f;
    public float defaultSize = 70f;

    public Camera? Camera => myCamera;

    protected override void Start() => Fit(Input.ScreenSize.X / Math.Max(1, Input.ScreenSize.Y));

    /// <summary>Widens the view for the screen's width-to-height ratio.</summary>
    public void Fit(float aspect)
    {
        if (myCamera is null) return;
        var visibleWidth = 2 * myCamera.OrthographicSize * aspect;
        if (visibleWidth > 0 && defaultWidth / visibleWidth > 1) myCamera.OrthographicSize = defaultWidth * defaultSize / visibleWidth;
    }
}
