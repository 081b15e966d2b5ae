using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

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
}
