using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>Layout help of the progression screens, which place their parts by their middles.</summary>
internal static class ViewKit
{
    /// <summary>The part's middle sits at its anchored position, whatever its anchor.</summary>
    public static T Mid<T>(this T part) where T : Component
    {
        if (part.Transform is RectTransform rt) rt.Pivot = new Vector2(0.5f, 0.5f);
        return part;
    }

    /// <summary>The same for a bare rectangle.</summary>
    public static RectTransform Mid(this RectTransform rt)
    {
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>The dark pill with a clock where a countdown runs; returns its time label.</summary>
    public static TextLabel ClockPill(Transform parent, Vector2 at, float width, string placeholder = "")
    {
        var center = new Vector2(0.5f, 0.5f);
        var pill = UiKit.Panel("Clock", parent, center, at, new Vector2(width, 80), new Color(0.2f, 0.2f, 0.32f, 0.9f), new Color(0.12f, 0.12f, 0.22f, 0.9f), 40);
        UiKit.Image("Icon", pill.Transform, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(58, 58), "clock");
        return UiKit.Label("Time", pill.Transform, center, new Vector2(25, 0), new Vector2(width - 100, 66), placeholder, 44, Color.White);
    }
}
