using Tessera.Game.Services.Local;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

/// <summary>The service kit's templates: the advertisement overlay, the busy indicator, the remove-ads strip and the ad test screen.</summary>
public static class ServicesTemplates
{
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(PopupAdStandIn.TemplatePath, PopupAdStandIn.BuildTemplate)
        .Add(ZelIndicator.TemplatePath, ZelIndicator.BuildTemplate)
        .Add(ZelBannerAdRemove.TemplatePath, ZelBannerAdRemove.BuildTemplate)
        .Add(GDPR.TemplatePath, GDPR.BuildTemplate)
        .Add(RateUsView.TemplatePath, RateUsView.BuildTemplate)
        .Add(FeedbackView.TemplatePath, FeedbackView.BuildTemplate);

    public static void RegisterAll() => Set.Register();
}
