using System.Collections;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

public sealed partial class GameplayManager
{
    private Routine? _queueWatcher;

    /// <summary>Connect cycles started since the scene began (for tests and benchmarks).</summary>
    public int CyclesStarted { get; private set; }

    /// <summary>A stack has landed on <paramref name="component"/>: start its cycle, or queue it.</summary>
    public void OnSnap(ArrayComponent component)
    {
        GameStatics.IS_SOUND_HIGHLIGHT = false;
        if (_isChecking)
        {
            if (!_continueCheck.Contains(component)) _continueCheck.Add(component);
            return;
        }
        if (_continueCheck.Count > 0)
        {
            var first = _continueCheck[0];
            _continueCheck.RemoveAt(0);
            StartCycle(first);
            return;
        }
        if (arrayAnimating.Count > 0)
        {
            // A drop while a clear's tiles still fly must not be lost: it waits in the queue, which starts
            // once the flights are over.
            if (!_continueCheck.Contains(component)) _continueCheck.Add(component);
            WatchQueue();
            return;
        }
        StartCycle(component);
    }

    private void WatchQueue()
    {
        if (_queueWatcher is { IsDone: false }) return;
        _queueWatcher = StartCoroutine(StartQueueWhenStill());
    }

    private IEnumerator StartQueueWhenStill()
    {
        while (arrayAnimating.Count > 0 || _isChecking) yield return null;
        _queueWatcher = null;
        if (isWin || _continueCheck.Count == 0) yield break;
        var first = _continueCheck[0];
        _continueCheck.RemoveAt(0);
        StartCycle(first);
    }

    /// <summary>Starts one connect cycle for a cell.</summary>
    public Routine StartCycle(ArrayComponent comp) => StartOnBoardClock(IECheckConnect(comp));

    /// <summary>
    /// One connect cycle: gather the runs of the cell's top colour, gather further matching pairs, clear
    /// the stacks of ten, repeat while clears open new matches, then the queue or the loss check. Saves
    /// the board on every way out.
    /// </summary>
    public IEnumerator IECheckConnect(ArrayComponent comp)
    {
        _isChecking = true;
        CyclesStarted++;
        yield return WaitForEndOfFrame.Instance;
        if (isWin)
        {
            Finish();
            yield break;
        }
        yield return IEMoveColor(comp.LastType, comp);

        var found = ScanMatchingPair(true);
        if (found is not null)
        {
            yield return IECheckConnect(found);
            Finish();
            yield break;
        }

        var isComplete = false;
        var count = 0;
        var longest = 0f;
        for (var i = 0; i < _arrays.Count; i++)
        {
            var cell = _arrays[i];
            var t = cell.IsComplete(true);
            longest = MathF.Max(longest, t);
            if (t > 0)
            {
                isComplete = true;
                foreach (var n in cell.Connects) _arrays[n].OnHit(true);
                cell.OnHit(false);
                count++;
            }
        }
        CheckAllCar();
        OnCompleteStackEvent?.Invoke(count);
        Hud?.ShowComboByGroup(count - 2);
        yield return new WaitForSeconds(longest);

        if (isComplete)
        {
            found = ScanMatchingPair(false);
            if (found is not null) yield return IECheckConnect(found);
        }

        CheckWaning();
        if (_continueCheck.Count > 0)
        {
            while (_continueCheck.Count > 0 && _continueCheck[0].LastType < 0) _continueCheck.RemoveAt(0);
            if (_continueCheck.Count > 0)
            {
                var next = _continueCheck[0];
                _continueCheck.RemoveAt(0);
                yield return IECheckConnect(next);
            }
            Finish();
            yield break;
        }
        if (!isWin)
        {
            pitchSoundDoduMove = 1f;
            CheckAllGrassObstaclePostion();
            CheckOutOfMove();
        }
        Finish();
    }

    private void Finish()
    {
        DataGameSave.SaveToLocal();
        _isChecking = false;
    }

    /// <summary>
    /// The last cell in board order that touches a stack of its own top colour (neither holding an
    /// obstacle other than grass, both unlocked when asked), or none.
    /// </summary>
    public ArrayComponent? ScanMatchingPair(bool unlockTest)
    {
        ArrayComponent? result = null;
        for (var i = 0; i < _arrays.Count; i++)
        {
            var a = _arrays[i];
            if (!a.IsEmtyObstacle || a.LastType < 1) continue;
            if (unlockTest && !a.IsUnlock) continue;
            foreach (var n in a.Connects)
            {
                var b = _arrays[n];
                if (b.LastType != a.LastType || !b.IsEmtyObstacle) continue;
                if (unlockTest && !b.IsUnlock) continue;
                result = a;
                break;
            }
        }
        return result;
    }

    /// <summary>After the board has been shown: merge what already matches, else check for a full board.</summary>
    public void CheckAround()
    {
        var found = ScanMatchingPair(false);
        // Through the drop queue: a cycle that is already running (or tiles in flight) must finish first.
        if (found is not null) OnSnap(found);
        else CheckOutOfMove();
        CheckAllCar();
    }

    public bool IsBusyArray(ArrayComponent array) => _checkingArray.Contains(array);

    /// <summary>The danger warning: fewer than five unlocked cells without tiles.</summary>
    public void CheckWaning()
    {
        if (!GameRemoteConfigValues.warning_vfx_enable) return;
        var free = 0;
        foreach (var a in _arrays)
            if (a.LastType == -1 && a._pieces.Count == 0 && a.IsUnlock) free++;
        Hud?.ShowWarning(free < 5);
    }

    public void OnCompleteColor(int index) => OnClearColorEvent?.Invoke(index);
}
