using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>
/// The buy-island button's animation: the padlock over the island that the finished one has paid for
/// shakes, springs open and the button bursts away; its end hands the new island to the build controls.
/// </summary>
public sealed class AnimBuyIsland : Component
{
    public ButtonCustom? button;
    public Image? padlock;
    public CanvasGroup? group;

    public const string LockedIcon = "lock", OpenIcon = "unlock";

    // The shake, the spring and the burst, in seconds.
    public const float ShakeSeconds = 0.45f, SpringSeconds = 0.15f, BurstSeconds = 0.25f;
    public const float Length = ShakeSeconds + SpringSeconds + BurstSeconds;

    private Tween? _anim;

    /// <summary>Whether the animation runs.</summary>
    public bool IsPlaying => _anim is not null;

    /// <summary>Plays the unlock once; presses wait until it has ended.</summary>
    public void Play()
    {
        if (_anim is not null) return;
        Rewind();
        if (button is not null) button.canClick = false;
        Sounds.Play(Sounds.Sfx_unlock_dodu);
        var seq = Tween.Sequence();
        if (padlock is not null)
        {
            var lockT = padlock.Transform;
            seq.Append(lockT.DOPunchRotation(new Vector3(0, 0, 18), ShakeSeconds, 8, 0.6f));
            seq.AppendCallback(() => padlock.Sprite = OpenIcon);
            seq.Append(lockT.DOScale(1.35f, SpringSeconds).SetEase(Ease.OutBack));
            seq.Append(lockT.DOScale(1.8f, BurstSeconds));
        }
        else seq.AppendInterval(Length);
        // the button's own scale is its press feedback's, so the burst is the padlock's and the fade the button's
        if (group is not null) seq.Insert(ShakeSeconds + SpringSeconds, group.DOFade(0, BurstSeconds));
        seq.OnComplete(DoneAnim);
        _anim = seq.SetLink(GameObject);
    }

    /// <summary>
    /// The end of the animation. On the Home tab the button is put back at its start and the new island's
    /// build controls come up. Anywhere else it is only put back and takes presses again, so it can be
    /// pressed once the player is back (left as it ended, it would take none for the rest of the visit).
    /// </summary>
    public void DoneAnim()
    {
        _anim = null;
        Rewind();
        if (button is not null) button.canClick = true;
        if (HomeManager.Instance is not { Current: HomeScreen.Home }) return;
        var ui = HomeUIManager.Instance;
        ui?.OnEnableChangeIsland();
        AnimReviewIsland.Instance?.EnableFillBtnAnimator();
        ui?.CheckButtonIsland();
    }

    /// <summary>The button as it stands before a press: locked, whole and opaque.</summary>
    public void Rewind()
    {
        _anim?.Kill();
        _anim = null;
        if (group is not null) group.Alpha = 1;
        if (padlock is null) return;
        padlock.Transform.DOKill();
        padlock.Transform.LocalScale = Vector3.One;
        padlock.Transform.LocalEulerAngles = Vector3.Zero;
        padlock.Sprite = LockedIcon;
    }
}
