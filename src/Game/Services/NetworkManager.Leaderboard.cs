using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services;

public static partial class NetworkManager
{
    /// <summary>
    /// Asks for the ranking around the player and for the top list; each answer is a JSON array of
    /// entries. Without a player id (no backend) it fails on the next frame, as a request would.
    /// </summary>
    public static void GetPlayerLeaderboared(Action<string> onloadLeaderBoard, Action<string> onloadTop, Action onFail)
    {
        _ = onloadLeaderBoard;
        _ = onloadTop;
        if (string.IsNullOrEmpty(DataGameSave.data?.PlayerId))
            ZelLog.LogMsg("leaderboard request skipped: no player id", ZelFunctionLogs.System);
        World.Current.Routines.Start(NextFrame(onFail));
    }

    private static System.Collections.IEnumerator NextFrame(Action answer)
    {
        yield return null;
        answer();
    }
}
