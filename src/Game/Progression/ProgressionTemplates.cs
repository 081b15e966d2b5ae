using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

/// <summary>The progression features' templates: the reward cell and the reward popup.</summary>
public static class ProgressionTemplates
{
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(RewardContainer.TemplatePath, RewardContainer.BuildTemplate)
        .Add(PopupNormalReward.TemplatePath, PopupNormalReward.BuildTemplate);

    public static void RegisterAll()
    {
        Set.Register();
        RewardContainer.RegisterClaimPool();
    }
}
