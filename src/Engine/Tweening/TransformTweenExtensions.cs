using System.Numerics;

namespace Tessera.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Each targets the transform, so <see cref="DOKill"/> and the manager's
/// queries by target find it, and it is killed when the object is destroyed. Single-axis moves leave
/// the other axes free for other tweens.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, endValue, duration).SetTarget(t);

    /// <summary>Hops to a world point: <paramref name="numJumps"/> arcs <paramref name="jumpPower"/> high.</summary>
    public static Tween DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Tween.Jump(() => t.Position, v => t.Position = v, endValue, jumpPower, numJumps, duration).SetTarget(t);

    /// <summary>Hops to a local point: <paramref name="numJumps"/> arcs <paramref name="jumpPower"/> high.</summary>
    public static Tween DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Tween.Jump(() => t.LocalPosition, v => t.LocalPosition = v, endValue, jumpPower, numJumps, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    /// <summary>Scales evenly on all three axes.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOScaleZ(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, endValue, duration).SetTarget(t);

    /// <summary>Turns the world rotation to Euler angles (or by a turn, in the axis-add modes).</summary>
    public static Tweener<Vector3> DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotateTweener(t, endValue, duration, mode, local: false);

    /// <summary>Turns the local rotation to Euler angles (or by a turn, in the axis-add modes).</summary>
    public static Tweener<Vector3> DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotateTweener(t, endValue, duration, mode, local: true);

    /// <summary>Shakes the local position, back to where it was at the end.</summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Shakes the local scale, back to where it was at the end.</summary>
    public static Tween DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Shakes the local rotation (strength in degrees), back to where it was at the end.</summary>
    public static Tween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back.</summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local position by <paramref name="punch"/> and springs back.</summary>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local rotation by <paramref name="punch"/> degrees and springs back.</summary>
    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Moves from the world position through <paramref name="path"/> at an even speed.</summary>
    public static Tween DOPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        Tween.Path(() => t.Position, v => t.Position = v, path, duration, pathType, resolution).SetTarget(t);

    /// <summary>Moves from the local position through <paramref name="path"/> (local points) at an even speed.</summary>
    public static Tween DOLocalPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.CatmullRom, int resolution = 10) =>
        Tween.Path(() => t.LocalPosition, v => t.LocalPosition = v, path, duration, pathType, resolution).SetTarget(t);

    /// <summary>Kills the tweens that target this transform (completing them first when asked).</summary>
    public static int DOKill(this Transform t, bool complete = false) => TweenManager.Kill(t, complete);

    /// <summary>Completes the tweens that target this transform.</summary>
    public static int DOComplete(this Transform t) => TweenManager.CompleteAll(t);
}
