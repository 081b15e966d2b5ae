using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

public sealed partial class GameplayManager
{
    /// <summary>Most tiles a dealt stack holds: what the slots under the board are made to show.</summary>
    public const int MaxDealtStack = 12;

    /// <summary>Most tiles of one colour in a dealt stack: a dealt run of ten would clear on landing.</summary>
    public const int MaxDealtRun = 10;

    /// <summary>World x the stack holders slide in from.</summary>
    public const float DealStartX = -15f;

    private static Transform Holder(GameObject slot) => slot.Transform.GetChild(0);

    private static BoxCollider? SlotCollider(GameObject slot) => slot.GetComponent<BoxCollider>();

    /// <summary>Deals a new stack into every slot, in the specified order of random draws.</summary>
    public void SpawnObject(bool isAnimation)
    {
        if (isWin) return;
        tutorialWave++;
        waveCountBreakAd++;
        if (isAnimation)
        {
            _isSpawningObject = true;
            BoardAnim.DelayedPlay(GameRemoteConfigValues.spawnstack_delay_miliseconds / 1000f, () => AnimSpawnObject(_spawnSlot.Length - 1));
            for (var i = _spawnSlot.Length - 1; i >= 0; i--)
            {
                var holder = Holder(_spawnSlot[i]);
                BoardAnim.Kill(holder);
                var p = holder.Position;
                holder.Position = new Vector3(DealStartX, p.Y, p.Z);
            }
        }
        var baseList = new List<int>(_colorRange);
        var saved = DataGameSave.SaveMatrix;
        if (saved is not null) saved.spawn ??= new List<CellData>();
        // Stored as fetched: the dealer keeps to what a slot can hold and the skins can colour.
        var maxColours = GameRemoteConfigValues.Bounded(GameRemoteConfigValues.spawn_max_color_per_stack, 1, MapData.MaxColour, GameRemoteConfigValues.key_spawn_max_color_per_stack);
        var minPiece = GameRemoteConfigValues.Bounded(GameRemoteConfigValues.spawn_min_piece_per_color_in_stack, 1, MaxDealtRun, GameRemoteConfigValues.key_spawn_min_piece_per_color_in_stack);
        var maxPiece = GameRemoteConfigValues.Bounded(GameRemoteConfigValues.spawn_max_piece_per_color_in_stack, minPiece, MaxDealtRun, GameRemoteConfigValues.key_spawn_max_piece_per_color_in_stack);
        // Room for at least one run, or the slot would stay empty.
        var maxStack = GameRemoteConfigValues.Bounded(GameRemoteConfigValues.spawn_max_piece_per_stack, minPiece + 1, MaxDealtStack, GameRemoteConfigValues.key_spawn_max_piece_per_stack);
        var factory = PieceManager.Instance!;
        for (var i = 0; i < _spawnSlot.Length; i++)
        {
            var slot = _spawnSlot[i];
            var holder = Holder(slot);
            var remaining = new List<int>(baseList);
            var colours = new List<int>();
            while (remaining.Count > 0)
            {
                var r = GameRandom.Range(0, remaining.Count);
                colours.Add(remaining[r]);
                remaining.RemoveAt(r);
            }
            List<int>? props = null;
            if (saved?.spawn is { } spawn)
            {
                while (spawn.Count <= i) spawn.Add(new CellData());
                props = spawn[i].Props;
                props.Clear();
            }
            var box = SlotCollider(slot);
            if (box is not null)
            {
                box.Size = new Vector3(2.3f, 0f, 2.3f);
                box.Center = Vector3.Zero;
            }
            var c = GameRandom.Range(1, maxColours + 1);
            var placed = 0;
            for (var run = 0; run < c; run++)
            {
                if (colours.Count == 0) break;
                if (placed >= maxStack - minPiece) break;
                var r = GameRandom.Range(0, colours.Count);
                var colour = colours[r];
                colours.RemoveAt(r);
                var k = GameRandom.Range(minPiece, maxPiece);
                if (k > maxStack - placed) k = maxStack - placed;
                for (var t = 0; t < k; t++)
                {
                    var piece = factory.SpawnPiece(colour);
                    props?.Add(colour);
                    piece.Transform.SetParent(holder, true);
                    piece.Transform.Position = holder.Position + _distance * placed * slot.Transform.LocalScale.X;
                    piece.Transform.LocalScale = Vector3.One;
                    piece.Transform.LocalRotation = Quaternion.Identity;
                    placed++;
                }
            }
            if (isAnimation && box is not null) box.Enabled = false;
        }
        GrowColourRange();
    }

    private void GrowColourRange()
    {
        _spawnCount++;
        if (_colorRange.Count == 0 || _colorRange[^1] > 6) return;
        if (_spawnCount < _colorRange.Count) return;
        _spawnCount = 0;
        _colorRange.Add(_colorRange[^1] + 1);
        var saved = DataGameSave.SaveMatrix;
        if (saved is not null)
        {
            saved.spawnCount = 0;
            saved.colorRange = new List<int>(_colorRange);
        }
        DataGameSave.SaveToLocal();
    }

    /// <summary>One step of the deal animation: slot s slides in, pulses, and hands on to slot s − 1.</summary>
    public void AnimSpawnObject(int stackID)
    {
        if (stackID < 0 || stackID >= _spawnSlot.Length) return;
        var slot = _spawnSlot[stackID];
        BoardSound.Play(BoardSound.Sfx_Get_New_Dodu, 1f, 1.1f - 0.1f * stackID);
        var holder = Holder(slot);
        BoardAnim.LocalMove(holder, Vector3.Zero, GameRemoteConfigValues.spawnstack_delta_miliseconds / 1000f, Ease.Linear, () =>
        {
            if (PoolManager.Has(BoardTemplates.FxSpawn))
                PoolManager.Release(PoolManager.Spawn(BoardTemplates.FxSpawn, slot.Transform.Position, Quaternion.Identity, slot.Transform), 1f);
            var pulse = stackID == _spawnSlot.Length - 1 ? 1.15f : 1.1f;
            holder.DOScale(pulse, 0.075f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetLink(holder.GameObject).OnBoardClock().OnComplete(() =>
            {
                if (stackID == 0) _isSpawningObject = false;
                var box = SlotCollider(slot);
                if (box is not null) box.Enabled = true;
                AnimSpawnObject(stackID - 1);
            });
        });
    }

    /// <summary>Rebuilds the slots' stacks from the saved board.</summary>
    public void SpawnObjectBySave()
    {
        var spawn = DataGameSave.SaveMatrix?.spawn;
        var factory = PieceManager.Instance!;
        for (var i = 0; i < _spawnSlot.Length; i++)
        {
            var slot = _spawnSlot[i];
            var props = spawn is not null && i < spawn.Count ? spawn[i].Props : new List<int>();
            var box = SlotCollider(slot);
            if (box is not null)
            {
                box.Size = new Vector3(2.3f, 0.2f * props.Count, 2.3f);
                box.Center = new Vector3(0, 0.1f * props.Count, 0);
            }
            var holder = Holder(slot);
            for (var t = 0; t < props.Count; t++)
            {
                var piece = factory.SpawnPiece(props[t]);
                piece.Transform.SetParent(holder, true);
                piece.Transform.Position = holder.Position + _distance * t * slot.Transform.LocalScale.X;
                piece.Transform.LocalScale = Vector3.One;
                piece.Transform.LocalRotation = Quaternion.Identity;
            }
        }
    }

    /// <summary>Writes the colours now in every slot into the saved board.</summary>
    public void OnSaveSpawn()
    {
        var saved = DataGameSave.SaveMatrix;
        if (saved is null) return;
        saved.spawn ??= new List<CellData>();
        for (var i = 0; i < _spawnSlot.Length; i++)
        {
            while (saved.spawn.Count <= i) saved.spawn.Add(new CellData());
            var props = saved.spawn[i].Props;
            props.Clear();
            var holder = Holder(_spawnSlot[i]);
            for (var k = 0; k < holder.ChildCount; k++)
            {
                var piece = holder.GetChild(k).GameObject.GetComponent<PieceController>();
                if (piece is not null) props.Add(piece._index);
            }
        }
    }

    /// <summary>Deals anew, animated, once every slot is empty.</summary>
    public void CheckSpawn()
    {
        foreach (var slot in _spawnSlot)
            if (Holder(slot).ChildCount > 0) return;
        SpawnObject(true);
    }

    public void ShowSpawnStack()
    {
        foreach (var slot in _spawnSlot) slot.SetActive(true);
    }

    public void UnShowSpawnStack()
    {
        foreach (var slot in _spawnSlot) slot.SetActive(false);
    }

    /// <summary>The swap tool: the dealt stacks go and a full new set is dealt.</summary>
    public void Shuffle()
    {
        foreach (var slot in _spawnSlot)
        {
            var holder = Holder(slot);
            for (var k = holder.ChildCount - 1; k >= 0; k--) PoolManager.Release(holder.GetChild(k).GameObject);
        }
        SpawnObject(true);
        Events.RaiseStacksShuffled();
    }

    /// <summary>The hand tool: the two cells exchange their stacks; the drop cell is merged, the pick cell queued.</summary>
    public void OnSwap(ArrayComponent component1, ArrayComponent component2)
    {
        var a = component1.PopAll();
        var b = component2.PopAll();
        component2.LoadProps(a.ToArray(), false);
        component1.LoadProps(b.ToArray(), false);
        if (_isChecking)
        {
            // A second cycle beside a running one would take tiles from under it: the drop cell waits its turn.
            if (!_continueCheck.Contains(component2)) _continueCheck.Add(component2);
        }
        else if (arrayAnimating.Count > 0)
        {
            // Tiles of a clear still fly: the swapped-in stack is checked once they have landed, as a drop is.
            if (!_continueCheck.Contains(component2)) _continueCheck.Add(component2);
            WatchQueue();
        }
        else
        {
            StartCycle(component2);
        }
        _continueCheck.Add(component1);
    }

    /// <summary>The hand tool has a stack to move.</summary>
    public bool CheckCanUseToolHand()
    {
        foreach (var a in _arrays)
            if (a._pieces.Count > 0 && a.IsEmtyObstacle && a.IsUnlock && a._unlockCover is null && a._pieces[0]._index != 0) return true;
        return false;
    }

    /// <summary>The hammer has something to hit: a movable stack, or grass.</summary>
    public bool CheckCanUseTool()
    {
        if (CheckCanUseToolHand()) return true;
        foreach (var a in _arrays)
            if (a.haveGrassTile && a._unlockCover is null) return true;
        return false;
    }

    /// <summary>The dealt stacks turn with the board.</summary>
    public void RotateWithTable(Vector3 euler)
    {
        foreach (var slot in _spawnSlot)
            if (slot.Transform.ChildCount > 0) slot.Transform.GetChild(0).LocalEulerAngles = euler;
    }
}
