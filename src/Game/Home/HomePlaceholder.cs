using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>A plain home screen: the level to play, a play button into the level and the settings.</summary>
public static partial class HomePlaceholder
{
    private static void Play()
    {
        GameConstant.PLAY_MODE = GameConstant.ENUM_PLAY_MODE_NORMAL;
        Scenes.ChangeSceneAsync(SceneName.Gameplay, () => LoadingScreenManager.Instance?.EndSwitchScene(SceneName.Gameplay));
        LoadingScreenManager.Instance?.SwitchScene();
    }
}
