/*
 * Pairs each template path with the builder its own class supplies, in one static set made when
 * the class is first used. RegisterAll then registers that set and adds the two pools, the
 * currency icons and the reward claim, which are not part of it.
 */
namespace Tessera.Game.Shell;

/// <summary>The shell's templates: its popups, the toasts, the fly effect, the coin counter, the reward cell, the ticket's tearing effect and the scene-switch overlays.</summary>
public static class ShellPopupTemplates
{
    /// <summary>
    /// The two overlays share one builder that takes a flag, so they need lambdas where the others
    /// pass the method itself.
    /// </summary>
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(PopupSettings.TemplatePath, PopupSettings.BuildTemplate)
        .Add(PopupUpdate.TemplatePath, PopupUpdate.BuildTemplate)
        .Add(PopupForceUpdate.TemplatePath, PopupForceUpdate.BuildTemplate)
        .Add(PopupWarningData.TemplatePath, PopupWarningData.BuildTemplate)
        .Add(PopupWarningDeleteData.TemplatePath, PopupWarningDeleteData.BuildTemplate)
        .Add(ZelToast.TemplatePath, ZelToast.BuildTemplate)
        .Add(ToastUnlock.TemplatePath, ToastUnlock.BuildTemplate)
        .Add(FxCurrency.TemplatePath, FxCurrency.BuildTemplate)
        .Add(CoinGroup.TemplatePath, CoinGroup.BuildTemplate)
        .Add(RewardContainer.TemplatePath, RewardContainer.BuildTemplate)
        .Add(TicketBreakFx.TemplatePath, TicketBreakFx.BuildTemplate)
        .Add(FxSceneSwitch.FadeTemplate, () => FxSceneSwitch.BuildTemplate(cartoon: false))
        .Add(FxSceneSwitch.CartoonTemplate, () => FxSceneSwitch.BuildTemplate(cartoon: true));

    public static void RegisterAll()
    {
        Set.Register();
        FxCurrency.RegisterIconPools();
        RewardContainer.RegisterClaimPool();
    }
}
