using Tessera.Engine.Tweening;

namespace Tessera.Game.Services;

public partial class ZelAdManager
{
    /// <summary>The pending re-enable of app-open advertisements started by <see cref="ContinueAppOpenAds"/>.</summary>
    public static Tween? routineAOA;

    /// <summary>True while app-open advertisements may show on a return to the game.</summary>
    public static bool AppOpenAllowed => !ResumeFromAds;

    /// <summary>The player leaves for an outside page: no app-open advertisement when they come back.</summary>
    public static void PauseAppOpenAds()
    {
        CheckRoutineAOA();
        ResumeFromAds = true;
    }

    /// <summary>App-open advertisements are allowed again two seconds (game time) from now.</summary>
    public static void ContinueAppOpenAds()
    {
        CheckRoutineAOA();
        routineAOA = Tween.DelayedCall(2f, () => ResumeFromAds = false);
    }

    public static void CheckRoutineAOA()
    {
        if (routineAOA is null) return;
        routineAOA.Kill();
        routineAOA = null;
    }

    /// <summary>The game came back from the background: an app-open advertisement, unless one must not show.</summary>
    public static void OnShowOpenApp()
    {
        if (IsRemoveAds || ResumeFromAds) return;
        OnShowOpenAppEventHandler?.Invoke();
    }

    public static void OnContinueAppOpenAds() => OnContinueOpenAdEventHandler?.Invoke();

    /// <summary>The guard's release after an advertisement: two seconds later; nothing keeps its handle.</summary>
    public void ResetResumeAOA() => Tween.DelayedCall(2f, () => ResumeFromAds = false);
}
