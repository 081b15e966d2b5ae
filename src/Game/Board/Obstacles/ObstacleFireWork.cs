/*
 * Init refills the basket from the template's bombs, so a pooled obstacle starts full again, and
 * adds it to the board's fireWork count. OnHit then spends one bomb per throw: the board supplies
 * a target and an action, and the action runs only when the bomb lands. Hits replayed from a save
 * just remove bombs.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Board.Obstacles;

/// <summary>A basket of bombs: each hit throws one bomb at the target the board picks, and its landing hits it.</summary>
public sealed class ObstacleFireWork : ObstacleBase
{
    /// <summary>The bombs still in the basket; the last is thrown first.</summary>
    public readonly List<GameObject> bombs = new();

    /// <summary>Every bomb of the template, for reuse from the pool.</summary>
    public GameObject[] allBombs = Array.Empty<GameObject>();

    public GameObject? basket;

    public float jumpPower = 3f;

    public float timeBombFly = 0.6f;

    /// <summary>Pool of the landing effect.</summary>
    public string? fxBomb;

    /// <summary>
    /// Local rest places, in the order of allBombs. They are read only on the first Init, because
    /// thrown bombs end up elsewhere and a later reading would store their landing points.
    /// </summary>
    private readonly List<Vector3> _bombHome = new();

    public override void Init(ArrayComponent array)
    {
        base.Init(array);
        Transform.SetParent(array.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        if (_bombHome.Count == 0)
            foreach (var b in allBombs) _bombHome.Add(b.Transform.LocalPosition);
        bombs.Clear();
        for (var i = 0; i < allBombs.Length; i++)
        {
            var b = allBombs[i];
            // Stops a tween left from an earlier use, which would otherwise pull the bomb off its
            // restored place.
            b.Transform.DOKill();
            b.Transform.SetParent(basket?.Transform ?? Transform, false);
            b.Transform.LocalPosition = _bombHome[i];
            b.SetActive(true);
            bombs.Add(b);
        }
        if (basket is not null) basket.Transform.LocalScale = Vector3.One;
        var board = GameplayManager.Instance;
        if (board is not null) board.fireWork++;
    }

    public override void OnHit(bool fromSaveData)
    {
        _hitCount--;
        if (fromSaveData)
        {
            // With three bombs, two replayed hits leave only the first, matching the order of live
            // throws.
            if (bombs.Count > 0)
            {
                bombs[^1].SetActive(false);
                bombs.RemoveAt(bombs.Count - 1);
            }
            return;
        }
        // Without a board or a target the bomb stays in the basket, though the hit is already
        // counted.
        var (target, action) = GameplayManager.Instance?.OnDestroyRandomObstacle() ?? (null, null);
        if (target is null) return;
        if (bombs.Count > 0)
        {
            var bomb = bombs[^1];
            bombs.RemoveAt(bombs.Count - 1);
            var to = target.Position;
            var root = GameplayManager.Instance?._groupCell;
            // Out of the basket, the flying bomb no longer shrinks with it when the last throw
            // scales it to zero.
            if (root is not null) bomb.Transform.SetParent(root, true);
            bomb.Transform.DOJump(to, jumpPower, 1, timeBombFly).SetLink(bomb).OnBoardClock().OnComplete(() =>
            {
                bomb.SetActive(false);
                action?.Invoke();
                if (fxBomb is not null) ObstacleReport.Fx(fxBomb, to, 5f);
            });
        }
        else
        {
            action?.Invoke();
        }
        if (bombs.Count == 0 && basket is not null)
            basket.Transform.DOScale(0f, 0.25f).SetEase(Ease.InBack).SetLink(basket).OnBoardClock();
        BoardSound.Play(BoardSound.Sfx_bomb_throw);
    }
}
