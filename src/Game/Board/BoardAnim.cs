using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Board;

/// <summary>
/// The board's small motions as tweens bound to the moving object: a motion of a transform replaces the
/// one it had of the same kind (the board never wants two moves of one tile at once). They run on the
/// board's clock, so they hold while the board is paused; <see cref="Delayed"/> stays on the frame clock
/// for the HUD and the show, <see cref="DelayedPlay"/> is the board's.
/// </summary>
public static class BoardAnim
{
    private const string MoveId = "board.move", ScaleId = "board.scale", RotateId = "board.rotate";

    public static float Evaluate(Ease ease, float t) => Easing.Evaluate(ease, Math.Clamp(t, 0f, 1f));

    private static void KillKind(Transform target, string kind)
    {
        if (TweenManager.IsTweening(target)) TweenManager.Kill((target, kind));
    }

    private static T Bind<T>(T tween, Transform target, string kind, Ease ease, float delay, Action? onComplete) where T : Tween
    {
        tween.SetEase(ease).SetId((target, kind)).SetLink(target.GameObject).OnBoardClock();
        if (delay > 0) tween.SetDelay(delay);
        if (onComplete is not null) tween.OnComplete(onComplete);
        return tween;
    }

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween LocalMove(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad, Action? onComplete = null, float delay = 0f)
    {
        KillKind(target, MoveId);
        return Bind(target.DOLocalMove(to, duration), target, MoveId, ease, delay, onComplete);
    }

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad, Action? onComplete = null, float delay = 0f)
    {
        KillKind(target, ScaleId);
        return Bind(target.DOScale(to, duration), target, ScaleId, ease, delay, onComplete);
    }

    /// <summary>Turns the local Euler angles to <paramref name="to"/> through the whole difference (past 360 when asked).</summary>
    public static Tween LocalRotate(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad, Action? onComplete = null, float delay = 0f)
    {
        KillKind(target, RotateId);
        return Bind(target.DOLocalRotate(to, duration, RotateMode.FastBeyond360), target, RotateId, ease, delay, onComplete);
    }

    /// <summary>Stops every motion of the transform where it is.</summary>
    public static void Kill(Transform target) => target.DOKill();

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, in real time unless asked otherwise.</summary>
    public static Tween Delayed(float seconds, Action action, bool realtime = true) => Tween.DelayedCall(seconds, action, realtime);

    /// <summary>As <see cref="Delayed"/>, on the board's clock: a step of the board's play, held while the board is paused.</summary>
    public static Tween DelayedPlay(float seconds, Action action, bool realtime = true) => Delayed(seconds, action, realtime).OnBoardClock();

    /// <summary>
    /// Puts a board motion back on the frame clock (game time): the clear's tiles on their way to the goal
    /// go on under a popup, so the tiles that meet the goal still land and win.
    /// </summary>
    public static T OnFrameClock<T>(this T tween) where T : Tween => tween.SetClock(null);

    /// <summary>Binds a tween of the board's play to the board's clock (the frame clock outside a level).</summary>
    public static T OnBoardClock<T>(this T tween) where T : Tween => tween.SetClock(GameplayManager.CurrentBoardClock);
}
