using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

/// <summary>The shop's templates: the tearing effect and the ticket counter.</summary>
public static class ShopTemplates
{
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(TicketBreakFx.TemplatePath, TicketBreakFx.BuildTemplate)
        .Add(SkipTicketGroup.TemplatePath, SkipTicketGroup.BuildTemplate);

    public static void RegisterAll() => Set.Register();
}
