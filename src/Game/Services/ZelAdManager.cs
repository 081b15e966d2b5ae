using Tessera.Game.Core;

namespace Tessera.Game.Services;

/// <summary>
/// The advertisement facade, as far as the save record needs it: the remove-advertisements flag. Its
/// listeners (the banner, the in-level promote bar) are called one by one; one that throws is skipped.
/// </summary>
public static partial class ZelAdManager
{
    /// <summary>Raised when advertisements are removed: hide the banner, tell the promote bar.</summary>
    public static event Action? OnRemoveAds;

    /// <summary>The record's <c>isRemoveAds</c>; setting true also raises <see cref="OnRemoveAds"/>.</summary>
    public static bool IsRemoveAds
    {
        get => DataGameSave.data?.isRemoveAds ?? false;
        set
        {
            if (DataGameSave.data is { } d) d.isRemoveAds = value;
            if (!value) return;
            Listeners.Raise(OnRemoveAds, nameof(OnRemoveAds), ZelFunctionLogs.Ads);
        }
    }
}
