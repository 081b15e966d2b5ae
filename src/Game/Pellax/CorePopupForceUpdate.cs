using System.Collections;
using System.Globalization;
using Tessera.Engine;

namespace Tessera.Game.Pellax;

/// <summary>The update settings of the configuration: store links and versions per platform (this one reads android's).</summary>
public sealed class ForceUpdateConfig : PellaxConfig
{
    public string p_core_popupUpdate_url_store_android = "";
    public string p_core_popupUpdate_url_store_ios = "";
    public string p_core_popupUpdate_minVersion_android = "";
    public string p_core_popupUpdate_minVersion_ios = "";
    public string p_core_popupUpdate_targetVersion_android = "";
    public string p_core_popupUpdate_targetVersion_ios = "";
}

/// <summary>
/// Once the kit has started, compares the application's version with the configuration's minimum and
/// target versions and shows the update popup: without a way out below the minimum, with one below the
/// target. Runs once per process.
/// </summary>
public sealed class CorePopupForceUpdate : Component
{
    private static bool _checked;

    /// <summary>What the check decided: none, update only, update or cancel.</summary>
    public enum Verdict { None = 0, OkOnly = 1, OkCancel = 2 }

    internal static void SubscribeToStart() => PellaxMain.OnInitComplete += (_, _) =>
    {
        try
        {
            PGameObj.Instance.AddIfNotExist(typeof(CorePopupForceUpdate));
        }
        catch (Exception e)
        {
            CoreLogger.Warning(e);
        }
    };

    protected override void Awake()
    {
        if (_checked) return;
        _checked = true;
        StartCoroutine(Check());
    }

    private static IEnumerator Check()
    {
        var verdict = Decide(PellaxConfig.Instance<ForceUpdateConfig>(), PDeviceInfoRepo.AppVersion);
        if (verdict == Verdict.None) yield break;
        yield return null;
        PellaxPopupForceUpdate.Open(verdict == Verdict.OkOnly);
    }

    public static Verdict Decide(ForceUpdateConfig config, string appVersion)
    {
        if (CompareVersion(config.p_core_popupUpdate_minVersion_android, appVersion) == 1) return Verdict.OkOnly;
        if (CompareVersion(config.p_core_popupUpdate_targetVersion_android, appVersion) == 1) return Verdict.OkCancel;
        return Verdict.None;
    }

    /// <summary>
    /// 1 when <paramref name="a"/> is the later version, −1 when it is the earlier one or a part is not a
    /// number, 0 otherwise; only as many parts as the shorter text has are compared, so 1.2 against 1.2.9
    /// gives 0 and an empty text gives −1.
    /// </summary>
    public static int CompareVersion(string? a, string? b)
    {
        var left = (a ?? "").Split('.');
        var right = (b ?? "").Split('.');
        var n = Math.Min(left.Length, right.Length);
        if (n < 1) return 0;
        for (var i = 0; i < n; i++)
        {
            if (!int.TryParse(left[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(right[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var y)) return -1;
            if (x != y) return x > y ? 1 : -1;
        }
        return 0;
    }

    internal static void ResetStatics() => _checked = false;
}
