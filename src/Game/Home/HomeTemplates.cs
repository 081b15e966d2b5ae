/*
 * Holds the profile popup's template path with the method that builds it, for RegisterAll to
 * register.
 */
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>The home screen's popup templates.</summary>
public static class HomeTemplates
{
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(PopupProfile.TemplatePath, PopupProfile.BuildTemplate);

    public static void RegisterAll() => Set.Register();
}
