using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

public sealed partial class ArrayComponent
{
    /// <summary>Tiles of one colour a stack needs to clear.</summary>
    public const int ClearCount = 10;

    /// <summary>
    /// Tests the cell and, when it clears, starts the clear. Collecting (the connect cycle): the top run
    /// clears at ten or more tiles of its colour in the stack and flies to the goal. Not collecting (the
    /// win): any stack with a top colour clears whole, in place. Returns the seconds until the last tile's
    /// leave step has begun its shrink, or 0 when nothing clears.
    /// </summary>
    public float IsComplete(bool isCollect)
    {
        var lastType = LastType;
        if (lastType < 0) return 0;
        var m = 0;
        for (var i = 0; i < _pieces.Count; i++)
            if (_pieces[i]._index == lastType) m++;
        if (isCollect && m <= ClearCount - 1) return 0;

        var board = GameplayManager.Instance;
        GameplayManager.CheckWeeklyQuestMergeStacks();
        _isCompleting = true;
        var d = MathF.Min(0.025f * m, 0.5f);
        if (isCollect && board is not null)
        {
            if (!board.arrayAnimating.Contains(this)) board.arrayAnimating.Add(this);
            board.OnCompleteColor(lastType);
        }

        var (targetPos, targetRot) = FlightTarget();
        var ui = GameplayManager.CurrentHud;
        var mainSize = board?._camera?.OrthographicSize ?? 1f;
        var s = ui is not null && mainSize > 0 ? ui.CameraOthorSize / mainSize : 1f;
        if (board?.Rules.ClearsAddToScore ?? false)
        {
            Wallet.Grant(WalletItem.Piece, m, "score_clear");
            ui?.DoduBoxGain(m);
        }
        // The bookkeeping counts the colour's tiles in the whole stack, also at the win's clear in place.
        board?.ClaimPointSeasonPassV2(m);
        DataGameSave.CheckWeeklyQuest(QuestType.Quest_Dodu, m);
        GameStatics.DIFF_SCORE_POPUP_BONUS_LEVEL += m;

        var side = GameRandom.Range(0, 2);
        var space = GameRandom.Range(6f, 8f);
        if (!GameStatics.IS_SOUND_HIGHLIGHT)
        {
            GameStatics.IS_SOUND_HIGHLIGHT = true;
            BoardSound.Play(BoardSound.Sfx_Highlight);
        }

        var runner = (Component?)board ?? this;
        var startCount = _pieces.Count;
        var count = 0;
        var posY = Transform.Position.Y;
        var leaving = new List<PieceController>();
        while (_pieces.Count > 0)
        {
            var top = _pieces[^1];
            if (isCollect && top._index != lastType) break;
            posY = top.Transform.Position.Y;
            top.DisabblePieceValue();
            top.StopFlight();
            leaving.Add(top);
            _pieces.RemoveAt(_pieces.Count - 1);
            count++;
        }
        var n = count;
        if (isCollect && board is not null) board.GoalFlights += n;
        var clear = new ClearValues(this, isCollect, d, n, side, space, targetPos, targetRot, s);
        for (var k = 0; k < leaving.Count; k++)
        {
            var tile = leaving[k];
            var first = k == 0;
            var last = k == startCount - 1;
            // A collecting clear is the tiles' way to the goal: it keeps going under a popup (the connect
            // cycle, which waits for it on the board's clock, still holds). The win's clear in place is the board's.
            if (isCollect) BoardAnim.Delayed(0.05f * k, () => LeaveStep(runner, tile, first, last, clear));
            else BoardAnim.DelayedPlay(0.05f * k, () => LeaveStep(runner, tile, first, last, clear));
        }
        if (isCollect)
        {
            var cellPos = Transform.Position;
            BoardAnim.Delayed((n - 1) * 0.05f + d, () => EndStep(cellPos, posY));
        }
        return (n - 1) * 0.05f + d;
    }

    private sealed record ClearValues(ArrayComponent Cell, bool Collect, float D, int N, int Side, float Space,
        Vector3 TargetPosition, Quaternion TargetRotation, float S);

    private (Vector3, Quaternion) FlightTarget()
    {
        var goal = GameplayManager.CurrentHud?.GoalTarget;
        var pos = goal?.Position ?? new Vector3(0, 10, 10);
        var rot = goal?.Rotation ?? Quaternion.Identity;
        return (pos, rot * Rotations.FromEuler(new Vector3(90, 180, 0)));
    }

    private void LeaveStep(Component runner, PieceController tile, bool first, bool last, ClearValues c)
    {
        if (!tile.GameObject) return;
        var finish = GameRemoteConfigValues.vibra_stack_finish;
        if (first && finish is 1 or 3) BoardHaptics.Light();
        GameplayManager.Instance?.SpawnLightFx(tile.Transform);
        if (last && finish is 2 or 3) BoardAnim.DelayedPlay(0.2f, BoardHaptics.Light);
        var t = tile.Transform;
        var e = t.LocalEulerAngles;
        if (c.Collect)
        {
            BoardAnim.Scale(t, Vector3.One * 0.85f, 0.15f, Ease.OutQuad, () => Fly(runner, tile, c), c.D + 0.02f * c.N).OnFrameClock();
            BoardAnim.LocalRotate(t, new Vector3(e.X, e.Y + 180f, e.Z), 0.15f, Ease.OutQuad, null, c.D + 0.025f * c.N).OnFrameClock();
        }
        else
        {
            BoardAnim.Scale(t, Vector3.Zero, 0.15f, Ease.OutQuad, null, c.D);
            BoardAnim.LocalRotate(t, new Vector3(e.X, e.Y + 180f, e.Z), 0.15f, Ease.OutQuad, null, c.D + 0.025f * c.N);
        }
    }

    private void Fly(Component runner, PieceController tile, ClearValues c)
    {
        if (!tile.GameObject) return;
        var board = GameplayManager.Instance;
        var ui = board?.Hud;
        var t = tile.Transform;
        var layer = tile.GameObject.Layer;
        var worldPos = t.Position;
        var worldRot = t.Rotation;
        var sc = t.LocalScale;
        t.SetParent(null, true);
        t.Rotation = worldRot;
        t.LocalScale = sc * c.S;
        t.Position = ui is not null ? ui.ConvertCameraMainToUICamera(worldPos) : worldPos;
        var uiLayer = Layers.NameToLayer("UI");
        if (uiLayer >= 0) tile.SetLayer(uiLayer);
        var p0 = t.Position;
        var p2 = c.TargetPosition;
        var sideDir = c.Side == 0 ? -Vector3.UnitX : Vector3.UnitX;
        var p1 = ui is null ? (p0 + p2) / 2 + c.Space * sideDir : BendInView(ui, p0, p2, c.Space * sideDir);
        var goal = ui?.GoalTarget?.Position ?? p2;
        var dxy = new Vector2(p0.X - goal.X, p0.Y - goal.Y).Length();
        var shrink = c.S > 0 ? dxy * 0.1f / c.S : 0.5f;
        var startRot = t.Rotation;
        board?.StartCoroutine(FlightToGoal(tile, p0, p1, p2, startRot, c.TargetRotation, sc * c.S, sc * 0.45f * c.S, shrink, () =>
        {
            tile.SetLayer(layer);
            board.GoalFlights--;
            PoolManager.Release(tile.GameObject);
            board.ClaimPiece(1, 0);
            // The last tile home: what it did to the goal goes to the disk with the board at this frame's end.
            if (board.GoalFlights == 0) DataGameSave.SaveToLocal();
            BoardSound.Play(BoardSound.Sfx_Dodu_Gone);
            c.Cell._isCompleting = false;
            board.CheckAllCar();
        }));
    }

    /// <summary>Share of the screen kept free at its edges by a flight's curve.</summary>
    private const float FlightMargin = 0.06f;

    /// <summary>
    /// The middle point of a flight: to one side of the straight way, pulled toward it until the whole curve
    /// stays on screen, so no tile leaves the window on its way to the goal icon.
    /// </summary>
    internal static Vector3 BendInView(ILevelHud hud, Vector3 from, Vector3 to, Vector3 bend)
    {
        var mid = (from + to) / 2;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var p1 = mid + bend;
            if (CurveInView(hud, from, p1, to)) return p1;
            bend *= 0.7f;
        }
        return mid;
    }

    private static bool CurveInView(ILevelHud hud, Vector3 a, Vector3 b, Vector3 c)
    {
        const int samples = 24;
        for (var i = 1; i < samples; i++)
        {
            var q = CatmullRom3(a, b, c, i / (float)samples);
            if (hud.KeepInView(q, FlightMargin) != q) return false;
        }
        return true;
    }

    /// <summary>
    /// The tile's flight to the goal: a Catmull-Rom path through three points in 0.75 s of game time,
    /// shrinking and turning on the way; a popup over the board does not hold it.
    /// </summary>
    private static System.Collections.IEnumerator FlightToGoal(PieceController tile, Vector3 p0, Vector3 p1, Vector3 p2,
        Quaternion fromRot, Quaternion toRot, Vector3 fromScale, Vector3 toScale, float shrinkTime, Action landed)
    {
        var t = tile.Transform;
        var elapsed = 0f;
        const float pathTime = 0.75f;
        // The tolerance keeps float drift from adding a frame to a path of whole frames.
        while (elapsed < pathTime - 1e-5f)
        {
            yield return null;
            if (!tile.GameObject) yield break;
            elapsed += Time.DeltaTime;
            var u = BoardAnim.Evaluate(Ease.InOutSine, elapsed / pathTime);
            t.Position = CatmullRom3(p0, p1, p2, u);
            t.LocalScale = Vector3.Lerp(fromScale, toScale, shrinkTime <= 0 ? 1 : Math.Clamp(elapsed / shrinkTime, 0, 1));
            t.Rotation = Quaternion.Slerp(fromRot, toRot, Math.Clamp(elapsed / 0.5f, 0, 1));
        }
        landed();
    }

    /// <summary>A point on the Catmull-Rom curve through three points (ends mirrored), u over the whole path.</summary>
    public static Vector3 CatmullRom3(Vector3 a, Vector3 b, Vector3 c, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        var before = a + (a - b);
        var after = c + (c - b);
        Vector3 q0, q1, q2, q3;
        float t;
        if (u < 0.5f) { q0 = before; q1 = a; q2 = b; q3 = c; t = u * 2; }
        else { q0 = a; q1 = b; q2 = c; q3 = after; t = (u - 0.5f) * 2; }
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * q1 + (-q0 + q2) * t + (2 * q0 - 5 * q1 + 4 * q2 - q3) * t2 + (-q0 + 3 * q1 - 3 * q2 + q3) * t3);
    }

    private void EndStep(Vector3 cellPos, float posY)
    {
        GameplayManager.Instance?.SpawnClearFx(new Vector3(cellPos.X, posY, cellPos.Z), Transform.Parent);
        GameplayManager.Instance?.arrayAnimating.Remove(this);
    }

    /// <summary>Removes the whole stack with the leave animation and no earnings (hammer, revive, firework).</summary>
    /// <remarks>
    /// Its steps run on the frame clock, not the board's: a revive clears while its popup still closes over
    /// the held board, and the cells must be free again on the clear's own schedule, not the close's.
    /// </remarks>
    public void AnimClearStack(bool sound)
    {
        if (_pieces.Count == 0) return;
        var board = GameplayManager.Instance;
        var n = _pieces.Count;
        var d = MathF.Min(0.05f * n, 0.5f);
        if (board is not null && !board.arrayAnimating.Contains(this)) board.arrayAnimating.Add(this);
        _isCompleting = true;
        for (var k = 0; _pieces.Count > 0; k++)
        {
            var tile = _pieces[^1];
            _pieces.RemoveAt(_pieces.Count - 1);
            tile.StopFlight();
            BoardAnim.Delayed(0.05f * k, () =>
            {
                if (!tile.GameObject) return;
                board?.SpawnLightFx(tile.Transform);
                if (sound) BoardSound.Play(BoardSound.Sfx_Dodu_Gone);
                var t = tile.Transform;
                BoardAnim.Scale(t, Vector3.Zero, 0.15f, Ease.OutQuad, () =>
                {
                    if (_pieces.Count <= 1)
                    {
                        _isCompleting = false;
                        board?.CheckAllCar();
                    }
                    PoolManager.Release(tile.GameObject);
                }, d).OnFrameClock();
                var e = t.LocalEulerAngles;
                BoardAnim.LocalRotate(t, new Vector3(e.X, e.Y + 180f, e.Z), 0.15f, Ease.OutQuad, null, d).OnFrameClock();
            });
        }
        CheckTurnOffGrassWhenSwitch();
        BoardAnim.Delayed((n - 1) * 0.05f + d, () =>
        {
            board?.arrayAnimating.Remove(this);
            CheckTurnOnGrassWhenSwitch();
        });
    }

    /// <summary>One hit on the first obstacle after a clear: a neighbour's clear hits all but grass, the cell's own clear hits only grass.</summary>
    public void OnHit(bool connectHit)
    {
        if (_obstacle is null || _unlockCover is not null) return;
        if (connectHit == _obstacle.IsGrass) return;
        _obstacle.OnHit(false);
        if (_obstacle.HitCount <= 0 && !_obstacle.canNotDestroy)
        {
            var gone = _obstacle;
            // A grass has already gone back to the pool on its own.
            if (PoolManager.IsSpawned(gone.GameObject)) PoolManager.Release(gone, 2f);
            RemoveFirstObstacle();
        }
        CheckTurnOnGrassWhenSwitch();
        GameplayManager.Instance?.CheckAllCar();
    }
}
