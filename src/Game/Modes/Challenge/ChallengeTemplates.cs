/*
 * Pairs each of three challenge popups' template paths with its builder method; RegisterAll then
 * registers the pairs as one set.
 */
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Challenge;

/// <summary>The challenge's popup templates.</summary>
public static class ChallengeTemplates
{
    /// <summary>
    /// Builders are passed as method references, so filling the set does not itself run them.
    /// </summary>
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(PopupChallengeIntroduce.TemplatePath, PopupChallengeIntroduce.BuildTemplate)
        .Add(PopupRewardChallenge.TemplatePath, PopupRewardChallenge.BuildTemplate)
        .Add(PopupOutOfMoveChallenge.TemplatePath, PopupOutOfMoveChallenge.BuildTemplate);

    public static void RegisterAll() => Set.Register();
}
