using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// The opening of the reward popup for a feature that grants prizes from a screen of its own (the home's
/// island): it takes a reward cell of the house's widgets, so it lives here rather than in
/// <see cref="FeatureOpeners"/>. The progression, whose popup it is, installs it when its code loads; left
/// empty it logs and goes on as if the popup had closed.
/// </summary>
public static class RewardOpeners
{
    /// <summary>The prizes shown (flying from the cell when one is given), the analytics placement, whether it closes by itself, the action its close runs.</summary>
    public static Action<RewardContainer?, List<PrizePack>, string, bool, Action?>? OpenNormalReward;

    public static void NormalReward(RewardContainer? from, List<PrizePack> prizes, string placement, bool autoClose, Action? onClose)
    {
        if (OpenNormalReward is { } open)
        {
            open(from, prizes, placement, autoClose, onClose);
            return;
        }
        Log.Info(nameof(OpenNormalReward) + " asked for; not in this build");
        onClose?.Invoke();
    }
}
