using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Modes;

/// <summary>What a gain shows on a score mode's panel: the hexagon's pulse and the claim particle over it.</summary>
internal static class GainEffect
{
    /// <summary>
    /// A gain pulses the hexagon of the canvas named <paramref name="canvas"/> to 1.1 and back and plays one
    /// claim burst beside it; a second gain during the pulse plays neither again.
    /// </summary>
    public static void AssertPulseAndOneBurst(HeadlessHost host, string canvas, Action gain)
    {
        var root = World.Current.Find(canvas)!.Transform;
        var icon = Named(root, "Hexagon");
        Assert.Equal(0, Bursts(root));
        gain();
        host.StepFrames(2);
        gain();
        var peak = 1f;
        for (var i = 0; i < 20; i++)
        {
            host.Frame();
            peak = MathF.Max(peak, icon.LocalScale.X);
            Assert.InRange(Bursts(root), 1, 1);
        }
        Assert.InRange(peak, 1.08f, 1.1f + 1e-4f);
        host.StepFrames(30);
        Assert.Equal(1f, icon.LocalScale.X, 3);
        Assert.Equal(0, Bursts(root));
    }

    private static Transform Named(Transform root, string name)
    {
        var all = new List<Image>();
        root.GameObject.GetComponentsInChildren(all);
        return all.Single(t => t.GameObject.Name == name).Transform;
    }

    private static int Bursts(Transform root)
    {
        var found = new List<ClaimBurst>();
        root.GameObject.GetComponentsInChildren(found);
        return found.Count;
    }
}
