using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Shell;

namespace Tessera.Game.Tests.Shell;

public sealed class AnimationBehaviourTests : IDisposable
{
    private readonly ShellHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_rotate_animation_turns_to_its_angles_then_adds_the_same_change_each_period()
    {
        var fresh = new GameObject("Fresh").AddComponent<RotateAnimation>();
        Assert.Equal(Vector3.Zero, fresh._rotate);
        Assert.Equal(0f, fresh.time);

        // Settings are chosen on the placed object before it wakes.
        var rays = new GameObject("Rays");
        rays.SetActive(false);
        rays.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var spin = rays.AddComponent<RotateAnimation>();
        spin._rotate = new Vector3(0, 0, 90);
        spin.time = 1f;
        rays.SetActive(true);

        // The turn starts with the first frame after waking (one degree a frame). Half a period: halfway from 30 to 90 (a turn by 90 would stand at 75).
        _h.Host.StepFrames(30);
        Assert.Equal(60f, rays.Transform.LocalEulerAngles.Z, 2f);
        _h.Host.StepFrames(30);
        Assert.Equal(90f, rays.Transform.LocalEulerAngles.Z, 2f);
        _h.Host.StepFrames(30);
        Assert.Equal(120f, rays.Transform.LocalEulerAngles.Z, 2f);

        // Disabled, it stops where it stands.
        rays.SetActive(false);
        _h.Host.StepFrames(30);
        Assert.Equal(120f, rays.Transform.LocalEulerAngles.Z, 2f);
        Assert.Null(spin.tween);
    }
}
