using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Game.Core;

using Tessera.Game.Board.Obstacles;

namespace Tessera.Game.Board;

/// <summary>Input modes of the board.</summary>
public enum TouchMode
{
    Normal = 0,
    Switch = 1,
    Hammer = 2,
    Rotate = 3,
}

/// <summary>
/// The board input of the Gameplay scene: picks a dealt stack, drags it over the board with a highlighted
/// target and drops it on a free cell; swaps two stacks with the hand tool; turns the board.
/// </summary>
public sealed partial class TouchManager : Singleton<TouchManager>
{
    public Camera? _camera;
    public int _spawnSlot, _arrayMask, _floor;

    /// <summary>The held stack's container; none when nothing is held.</summary>
    public Transform? _select;

    public TouchMode _mode = TouchMode.Normal;
    public Transform? _tempSwitchSelect;
    public Material? selectMaterial, unselectMaterial;
    public ArrayComponent? tempArray;
    public readonly List<ArrayComponent> groupLockArray = new();
    public readonly List<GameObject> objectRotateWithTable = new();
    public Vector3 offSetSlect = new(0, 5, -1.25f);
    public Vector3 offSetSwitch = new(0, 5, -2.25f);
    public float timeDelaySelect = 0.1f;
    public bool vibrationWhenDrag;
    private Routine? _currentTween;
    public Vector3 _oldDirection;
    public float _oldAngle;
    public bool canTouch = true;

    /// <summary>Opacity of the tiles of a ghosted stack.</summary>
    public float alphaGhost = 0.35f;

    /// <summary>The cell whose stack is drawn as a ghost; none when no stack is.</summary>
    public ArrayComponent? _currentGhostArray;

    /// <summary>Draw orders of a ghosted stack's tiles (its top tile first), after every solid surface.</summary>
    public const int GhostTopOrder = 3100, GhostOrder = 3101;

    private readonly Collider[] _overlap = new Collider[16];
    private readonly List<(ArrayComponent Cell, float Distance)> _candidates = new(16);
    private readonly List<ArrayComponent> _ghostCandidates = new(16);
    private readonly List<PieceController> _pieceScratch = new(16);

    public TouchMode Mode => _mode;

    protected override void Start()
    {
        _spawnSlot = 1 << BoardLayers.SpawnSlot;
        _arrayMask = 1 << BoardLayers.ArrayMask;
        _floor = 1 << BoardLayers.Floor;
        canTouch = true;
    }

    public void OnNormal()
    {
        _mode = TouchMode.Normal;
        GameplayManager.CurrentHud?.OnShowNormal();
    }

    public void OnSwitch() => _mode = TouchMode.Switch;

    public void OnHammer() => _mode = TouchMode.Hammer;

    private static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;

    private Camera? Cam => _camera ?? GameplayManager.Instance?._camera;

    protected override void Update()
    {
        var board = GameplayManager.Instance;
        if (board is null || !board.IsBuilt) return;
        if (!canTouch)
        {
            ResetTouch();
            return;
        }
        if (board.isWin)
        {
            if (tempArray is not null) OnDeSelectArray(tempArray);
            DisableGhostPiece(_currentGhostArray);
            return;
        }
        if (board.ObstacleCarMoving || GameStatics.IsAnimating)
        {
            ResetTouch();
            return;
        }
        var pointer = Input.PointerPosition;
        if (Input.PointerDown && (board.Hud?.IsPointerOverUi(pointer) ?? false))
        {
            _oldDirection = Vector3.Zero;
            return;
        }
        if (Input.PointerHeld && (board.Hud?.IsPointerOverUi(pointer) ?? false))
        {
            if (_select is not null)
            {
                SendHome(_select);
                ClearHighlight();
                _select = null;
            }
            return;
        }
        if (Input.PointerDown) Press(board, pointer);
        if (Input.PointerHeld && !Input.PointerDown)
        {
            if (!IsZero(_oldDirection)) RotationDrag(board, pointer);
            else if (_select is not null) StackDrag(board, pointer);
        }
        if (Input.PointerUp) Release(board, pointer);
    }

    private bool Pick(Vector2 pointer, int mask, out RaycastHit hit)
    {
        hit = default;
        var cam = Cam;
        return cam is not null && Physics.Raycast(cam.ScreenPointToRay(pointer), out hit, 1000f, mask);
    }

    private static ArrayComponent? CellOf(Collider c) => c.Transform.Parent?.GameObject.GetComponent<ArrayComponent>();

    private void Press(GameplayManager board, Vector2 pointer)
    {
        if (_mode == TouchMode.Normal)
        {
            if (Pick(pointer, _spawnSlot, out var hit))
            {
                var slot = hit.Collider.Transform;
                if (slot.ChildCount == 0 || slot.GetChild(0).ChildCount == 0) return;
                _select = slot.GetChild(0);
                GameplayTutorial.Instance?.TurnOffTutorial();
                BoardSound.Play(BoardSound.SFx_Pick_Dodu);
                BoardHaptics.Light();
                if (!DataHelper.GetBool("tutorial_step1", false)) DataHelper.SetBool("tutorial_step1", true);
            }
        }
        else if (Pick(pointer, _arrayMask, out var hit) && CellOf(hit.Collider) is { } cell && cell.IsUnlock)
        {
            if (_mode == TouchMode.Switch && cell._pieces.Count > 0 && cell.IsEmtyObstacle && cell._pieces[0]._index != 0
                && !cell._isCompleting && !board.IsBusyArray(cell) && !board.arrayAnimating.Contains(cell))
            {
                _select = cell._groupObject;
                BoardSound.Play(BoardSound.SFx_Pick_Dodu);
                cell.CheckTurnOffGrassWhenSwitch();
                BoardHaptics.Light();
            }
            else if (_mode == TouchMode.Hammer)
            {
                StartHammer(cell);
            }
        }
        if (_select is null && InTurnZone(pointer))
        {
            if (_currentTween is not null)
            {
                _currentTween.Stop();
                _currentTween = null;
                ApplyRotation(board, _snapTarget);
            }
            _oldDirection = ScreenVector(board, pointer);
            _oldAngle = board._groupCell.LocalEulerAngles.Y;
        }
    }

    /// <summary>
    /// Whether a press may turn the board: anywhere above the bottom 40 percent of the screen, where the
    /// slots and tool buttons sit. The engine's screen y grows downward, so that is y up to 60 percent.
    /// </summary>
    public static bool InTurnZone(Vector2 pointer) => pointer.Y <= Input.ScreenSize.Y - Input.ScreenSize.Y / 2.5f;

    private Vector3 ScreenVector(GameplayManager board, Vector2 pointer)
    {
        var cam = Cam;
        var centre = cam?.WorldToScreenPoint(board._groupCell.Position) ?? Vector3.Zero;
        return new Vector3(pointer.X, pointer.Y, 0) - centre;
    }

    private float SignedAngle(GameplayManager board, Vector2 pointer)
    {
        var from = _oldDirection;
        var to = ScreenVector(board, pointer);
        // Screen y grows downward, so the turn about (0, 0, -1) on screen is the plain atan2 difference.
        var a = MathF.Atan2(to.Y, to.X) - MathF.Atan2(from.Y, from.X);
        var deg = a * 180f / MathF.PI;
        while (deg > 180f) deg -= 360f;
        while (deg < -180f) deg += 360f;
        return deg;
    }

    private void RotationDrag(GameplayManager board, Vector2 pointer)
    {
        if (GameStatics.IsTutorial) return;
        ApplyRotation(board, _oldAngle + SignedAngle(board, pointer));
    }

    private float _snapTarget;

    private void ApplyRotation(GameplayManager board, float y)
    {
        board._groupCell.Rotation = Rotations.FromEuler(new Vector3(0, y, 0));
        KeepOverlaysUpright(board);
        board.CheckScale();
    }

    private void KeepOverlaysUpright(GameplayManager board)
    {
        var q = board._groupCell.Rotation;
        var r = Rotations.FromEuler(new Vector3(0, -q.Y, 0));
        foreach (var cell in groupLockArray) cell.RotateWithTable(r);
        var yaw = board._groupCell.EulerAngles.Y;
        foreach (var o in objectRotateWithTable)
            if (o) o.Transform.LocalEulerAngles = new Vector3(0, -yaw, 0);
        board.RotateWithTable(new Vector3(0, yaw, 0));
    }

    private void StackDrag(GameplayManager board, Vector2 pointer)
    {
        if (_select is null || !Pick(pointer, _floor, out var floorHit)) return;
        if (_mode == TouchMode.Switch)
        {
            _select.Position = floorHit.Point + offSetSwitch;
        }
        else
        {
            // The follow restarts every frame, so each frame takes the first frame's step of a
            // timeDelaySelect-second move: the stack trails the pointer slightly and never stalls.
            BoardAnim.Kill(_select);
            var goal = floorHit.Point + offSetSlect;
            var step = timeDelaySelect <= 0 ? 1f : BoardAnim.Evaluate(Ease.OutQuad, Time.DeltaTime / timeDelaySelect);
            _select.Position = Vector3.Lerp(_select.Position, goal, step);
        }
        var comp = Probe(board, _select.Position);
        if (comp is null)
        {
            ClearHighlight();
            return;
        }
        if (comp.IsEmpty)
        {
            if (tempArray is not null && tempArray != comp) OnDeSelectArray(tempArray);
            tempArray = comp;
            OnSelectArray(comp);
            _ghostCandidates.Clear();
            for (var i = 1; i < _candidates.Count; i++) _ghostCandidates.Add(_candidates[i].Cell);
            CheckGhostPiece(_ghostCandidates);
        }
        else
        {
            ClearHighlight();
            tempArray = null;
        }
        if (_mode == TouchMode.Switch) SwapPreview(board, _select, comp);
    }

    /// <summary>
    /// The hand tool's live preview: the stack under the finger is shown on the held stack's own cell, as
    /// the swap would leave it. A target the swap would refuse (a lock tile, a stack in play) shows none.
    /// </summary>
    private void SwapPreview(GameplayManager board, Transform held, ArrayComponent comp)
    {
        var heldCell = CellOfGroup(held);
        if (heldCell is null) return;
        if ((comp._pieces.Count > 0 && comp._pieces[0]._index == 0) || (comp != heldCell && !CanSwapWith(board, comp)))
        {
            ClearHighlight();
            return;
        }
        if (_tempSwitchSelect == comp._groupObject) return;
        if (_tempSwitchSelect is { } previous)
        {
            if (previous != held)
            {
                previous.LocalPosition = Vector3.Zero;
                OnDeSelectArray(heldCell);
                CellOfGroup(previous)?.CheckTurnOnGrassWhenSwitch();
            }
            else
            {
                ClearHighlight();
            }
        }
        _tempSwitchSelect = comp._groupObject;
        if (_tempSwitchSelect != held)
        {
            _tempSwitchSelect.Position = heldCell.Transform.Position;
            comp.CheckTurnOffGrassWhenSwitch();
            ClearHighlight();
            tempArray = comp;
            OnDeSelectArray(heldCell);
            DisableGhostPiece(_currentGhostArray);
        }
        else
        {
            ClearHighlight();
        }
    }

    private static ArrayComponent? CellOfGroup(Transform group) => group.Parent?.GameObject.GetComponent<ArrayComponent>();

    /// <summary>A swap target the merge engine is not using: not in the move under way, not clearing, no tiles in flight.</summary>
    private static bool CanSwapWith(GameplayManager board, ArrayComponent cell) =>
        !cell.HaveAdPiece && !cell._isCompleting && !board.IsBusyArray(cell) && !board.arrayAnimating.Contains(cell);

    /// <summary>The cell under a held stack: nearest unlocked cell within 0.5 of the floor point under it.</summary>
    public ArrayComponent? Probe(GameplayManager board, Vector3 containerPosition)
    {
        var offset = _mode == TouchMode.Switch ? offSetSwitch : offSetSlect;
        var from = containerPosition - offset + new Vector3(0, 10, 0);
        if (_mode == TouchMode.Normal) from.Z += 1f;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var down, 1000f, _floor)) return null;
        var n = Physics.OverlapSphereNonAlloc(down.Point, 0.5f, _overlap, _arrayMask);
        _candidates.Clear();
        for (var i = 0; i < n; i++)
        {
            var cell = CellOf(_overlap[i]);
            if (cell is null || !cell.IsUnlock) continue;
            if (_mode == TouchMode.Switch && !cell.IsEmtyObstacle) continue;
            var d = Vector3.Distance(_overlap[i].Transform.Position, down.Point);
            var k = _candidates.Count;
            while (k > 0 && _candidates[k - 1].Distance > d) k--;
            _candidates.Insert(k, (cell, d));
        }
        Array.Clear(_overlap, 0, n);
        return _candidates.Count > 0 ? _candidates[0].Cell : null;
    }

    private void Release(GameplayManager board, Vector2 pointer)
    {
        ClearHighlight();
        if (!IsZero(_oldDirection))
        {
            RotationSnap(board, pointer);
            return;
        }
        if (_mode == TouchMode.Hammer) return;
        var held = _select;
        if (held is not null)
        {
            var comp = Probe(board, held.Position);
            if (comp is not null)
            {
                OnDeSelectArray(comp);
                DisableGhostPiece(_currentGhostArray);
                if (_mode == TouchMode.Normal && comp.IsEmpty)
                {
                    Drop(board, held, comp);
                }
                else if (_mode == TouchMode.Normal)
                {
                    BoardHaptics.Light();
                    Shake(comp);
                }
                else if (_mode == TouchMode.Switch)
                {
                    var from = CellOfGroup(held);
                    if (from is not null && comp != from && CanSwapWith(board, comp))
                    {
                        held.LocalPosition = Vector3.Zero;
                        if (_tempSwitchSelect is { } shown) shown.LocalPosition = Vector3.Zero;
                        board.OnSwap(from, comp);
                        BoardSound.Play(BoardSound.Sfx_Put_Dodu);
                        BoardHaptics.Light();
                        OnCompleteSwitch();
                    }
                }
            }
            if (CellOfGroup(held) is not null)
            {
                // A swap made or refused, the grass of the cells involved goes back over their stacks.
                held.LocalPosition = Vector3.Zero;
                board.CheckAllGrassObstaclePostion();
            }
            else
            {
                SendHome(held);
            }
            // The hint's two draws come before the refill deal's, whatever the release did.
            board.RandomTutorialLine();
            _select = null;
            board.CheckSpawn();
        }
        else
        {
            TapLockTile(pointer);
        }
        if (_tempSwitchSelect is { } preview)
        {
            board.CheckAllGrassObstaclePostion();
            preview.LocalPosition = Vector3.Zero;
            _tempSwitchSelect = null;
        }
    }

    /// <summary>A drop on a cell that holds a stack: the cell shakes and the stack goes home.</summary>
    private static void Shake(ArrayComponent cell) =>
        cell.Transform.DOShakeScale(0.5f, 0.5f, 20, 90f, true).SetLink(cell.GameObject).OnBoardClock();

    private void Drop(GameplayManager board, Transform held, ArrayComponent comp)
    {
        _pieceScratch.Clear();
        for (var k = 0; k < held.ChildCount; k++)
        {
            var p = held.GetChild(k).GameObject.GetComponent<PieceController>();
            if (p is not null) _pieceScratch.Add(p);
        }
        comp.LoadProps(_pieceScratch.ToArray(), true);
        board.OnSnap(comp);
        board.OnSaveSpawn();
        BoardHaptics.Light();
        BoardSound.Play(BoardSound.Sfx_Put_Dodu);
        // The first level's tutorial ends with its first drop; the level's listener marks it.
        board.Events.RaiseStackDropped(comp);
        CheckBreakAds();
    }

    private void RotationSnap(GameplayManager board, Vector2 pointer)
    {
        var angle = SignedAngle(board, pointer);
        var total = _oldAngle + angle;
        var n = MathF.Floor(total / 60f);
        var target = angle > 15 ? n * 60 + 60 : angle < -15 ? n * 60 : _oldAngle;
        if (!GameStatics.IsTutorial)
        {
            _snapTarget = target;
            _currentTween = StartCoroutine(Snap(board, total, target));
        }
        _oldDirection = Vector3.Zero;
        TapLockTile(pointer);
    }

    private System.Collections.IEnumerator Snap(GameplayManager board, float from, float to)
    {
        var t = 0f;
        while (t < 0.2f)
        {
            yield return null;
            t += Time.DeltaTime;
            ApplyRotation(board, from + Math.Clamp(t / 0.2f, 0, 1) * (to - from));
        }
        _currentTween = null;
    }

    /// <summary>Sends a held stack back to its place and closes the gate until it is there.</summary>
    public void ResetTouch()
    {
        if (_select is null) return;
        canTouch = false;
        // Called every frame while the gate is closed: a flight already on its way is left to arrive. Started
        // again each frame it would be replaced before it ever stepped, and the gate would never open.
        if (_homeFlight is { } flight && flight.IsActive() && _homeFlightOf == _select) return;
        var held = _select;
        _homeFlightOf = held;
        _homeFlight = SendHome(held, () => canTouch = true);
    }

    private Tween? _homeFlight;
    private Transform? _homeFlightOf;

    private Tween? SendHome(Transform held, Action? done = null)
    {
        var board = GameplayManager.Instance;
        if (board is null) return null;
        var parent = held.Parent;
        var distance = parent is null ? 0 : Vector3.Distance(held.Position, parent.Position);
        return BoardAnim.LocalMove(held, Vector3.Zero, 0.05f * distance, Ease.OutSine, done);
    }

    private void ClearHighlight()
    {
        if (tempArray is null) return;
        OnDeSelectArray(tempArray);
        DisableGhostPiece(_currentGhostArray);
    }

    /// <summary>
    /// Of the cells beside the target, the one nearest the camera (the one that hides it) is drawn as a
    /// ghost, while the remote switch allows it.
    /// </summary>
    public void CheckGhostPiece(List<ArrayComponent> cells)
    {
        if (!GameRemoteConfigValues.ghost_stack_enable || cells.Count == 0) return;
        var camZ = Cam?.Transform.Position.Z ?? 0f;
        var best = cells[0];
        for (var i = 1; i < cells.Count; i++)
            if (camZ - cells[i].Transform.Position.Z > camZ - best.Transform.Position.Z) best = cells[i];
        if (best == _currentGhostArray) return;
        DisableGhostPiece(_currentGhostArray);
        _currentGhostArray = best;
        SetGhost(best);
    }

    /// <summary>Draws a cell's stack see-through, from the bottom up to its first lock tile.</summary>
    public void SetGhost(ArrayComponent cell)
    {
        if (!GameRemoteConfigValues.ghost_stack_enable || !cell.IsUnlock || !cell.IsEmtyObstacle) return;
        var pieces = cell._pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            if (pieces[i]._index == 0) break;
            if (pieces[i].meshRenderer is not { } mesh) continue;
            mesh.Material.Alpha = alphaGhost;
            mesh.SortingOrder = i == pieces.Count - 1 ? GhostTopOrder : GhostOrder;
        }
    }

    /// <summary>Draws the ghosted stack solid again and forgets it.</summary>
    public void DisableGhostPiece(ArrayComponent? cell)
    {
        if (!GameRemoteConfigValues.ghost_stack_enable || _currentGhostArray is null || cell is null) return;
        foreach (var piece in cell._pieces)
        {
            if (piece.meshRenderer is not { } mesh) continue;
            mesh.Material.Alpha = 1f;
            mesh.SortingOrder = 0;
        }
        _currentGhostArray = null;
    }

    private void TapLockTile(Vector2 pointer)
    {
        if (Pick(pointer, _arrayMask, out var hit) && CellOf(hit.Collider) is { } cell) LockTileTap(cell);
    }

    public void OnSelectArray(ArrayComponent cell)
    {
        if (cell.meshRender is not null && selectMaterial is not null) cell.meshRender.Material = selectMaterial;
        if (cell._obstacle is ObstacleGrass grass) grass.OnSelect();
        if (!vibrationWhenDrag)
        {
            vibrationWhenDrag = true;
            BoardHaptics.Light();
        }
    }

    public void OnDeSelectArray(ArrayComponent cell)
    {
        if (cell.meshRender is not null && unselectMaterial is not null && cell.IsUnlock) cell.meshRender.Material = unselectMaterial;
        if (cell._obstacle is ObstacleGrass grass)
        {
            grass.OnDeSelect();
            grass.CheckPosAndTexture();
        }
        vibrationWhenDrag = false;
    }
}
