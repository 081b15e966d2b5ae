using Tessera.Game.Shell;

namespace Tessera.Game.Modes.Challenge;

/// <summary>The challenge's popup templates.</summary>
public static class ChallengeTemplates
{
    public static readonly TemplateSet Set = new TemplateSet()
        .Add(PopupChallengeIntroduce.TemplatePath, PopupChallengeIntroduce.BuildTemplate)
        .Add(PopupRewardChallenge.TemplatePath, PopupRewardChallenge.BuildTemplate)
        .Add(PopupOutOfMoveChallenge.TemplatePath, PopupOutOfMoveChallenge.BuildTemplate);

    /// <summary>The templates, and the introduction as a tap on the challenge's unlock toast reaches it (to play a run).</summary>
    public static void RegisterAll()
    {
        Set.Register();
        ToastUnlock.TapActions[ChallengeToastPicture] = () => PopupChallengeIntroduce.Show(true);
    }

    /// <summary>The picture of the challenge's unlock toast, which is also the slot of its tap action.</summary>
    private const int ChallengeToastPicture = 4;
}
