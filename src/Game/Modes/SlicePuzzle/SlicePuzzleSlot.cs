using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;
using Tessera.Game.Shell;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// One slot of the ring: six 60-degree cells that pieces fill. A tap drops the current piece in when its
/// cells are free, else the piece bounces back to the centre. One tap is processed at a time for all slots.
/// </summary>
public sealed class SlicePuzzleSlot : Component, IPointerClickHandler
{
    public const int CellCount = 6;

    /// <summary>Seconds a fitting piece flies to the slot, and the bounce's spin and rest.</summary>
    public const float DropSeconds = 0.2f, SpinSeconds = 0.35f, RestSeconds = 0.35f;

    /// <summary>Template of the points label shown when the slot explodes.</summary>
    public string? addScorePrefab;

    public SlicePuzzleSlotAnimator? anim;
    public readonly bool[] isFilled = new bool[CellCount];
    public readonly List<GameObject> slices = new();

    /// <summary>A tap is being processed; shared by every slot.</summary>
    public static bool isLocked;

    internal static void ResetOwnStatics() => isLocked = false;

    protected override void Awake()
    {
        base.Awake();
        anim ??= GameObject.GetComponent<SlicePuzzleSlotAnimator>();
    }

    /// <summary>Where pieces sit: the slot's first child.</summary>
    public Transform SlotImage => Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;

    public int FilledCount
    {
        get
        {
            var c = 0;
            foreach (var f in isFilled) if (f) c++;
            return c;
        }
    }

    public bool HasMove(SlicePuzzleMainController.Turn turn)
    {
        var size = SlicePuzzleSlice.Size(turn.type);
        if (turn.angle < 0 || turn.angle + size > CellCount) return false;
        for (var k = turn.angle; k < turn.angle + size; k++)
            if (isFilled[k]) return false;
        return true;
    }

    public bool IsFull() => FilledCount == CellCount;

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    /// <summary>The tap: drop the current piece in, or bounce it back.</summary>
    public void OnClick()
    {
        var c = SlicePuzzleMainController.instance;
        if (isLocked || c is null || !c.currentSlice || c.currentTurn is null) return;
        isLocked = true;
        var added = Fill(c.currentTurn);
        anim?.SetTrigger("onClick");
        var piece = c.currentSlice!;
        var target = SlotImage;
        piece.Transform.DOMove(target.Position, DropSeconds).SetLink(piece.GameObject);
        if (added > 0)
        {
            if ((DataGameSave.data?.levelMinigame ?? 0) <= 0 && c.isTutorial) c.HideTutorial();
            SlizePuzzleTimer.Schedule(this, DropSeconds, () => Land(c, piece, added));
            return;
        }
        VibrationManager.OnVibrateValue(HapticKind.Light);
        Sounds.Play(Sounds.Sfx_Fail_Piece_MiniGame);
        SlizePuzzleTimer.Schedule(this, DropSeconds, () =>
        {
            if (piece && c.centerTr is not null)
            {
                piece.Transform.Position = c.centerTr.Position;
                var z = piece.Transform.LocalEulerAngles.Z;
                piece.Transform.DOLocalRotate(new Vector3(0, 0, z + 360f), SpinSeconds, RotateMode.FastBeyond360).SetLink(piece.GameObject);
            }
            SlizePuzzleTimer.Schedule(this, SpinSeconds, () => SlizePuzzleTimer.Schedule(this, RestSeconds, () => isLocked = false));
        });
    }

    // Fit and fill in one step: the piece's cells when all are free, else nothing.
    private int Fill(SlicePuzzleMainController.Turn turn)
    {
        if (!HasMove(turn)) return 0;
        var size = SlicePuzzleSlice.Size(turn.type);
        for (var k = turn.angle; k < turn.angle + size; k++) isFilled[k] = true;
        return size;
    }

    private void Land(SlicePuzzleMainController c, SlicePuzzleSlice piece, int added)
    {
        if (piece)
        {
            piece.Transform.SetParent(SlotImage, worldPositionStays: false);
            piece.Transform.LocalPosition = Vector3.Zero;
            piece.Transform.LocalScale = Vector3.One;
            slices.Add(piece.GameObject);
        }
        if (c.currentSlice == piece) c.currentSlice = null;
        c.Score += added;
        if (piece) piece.AddScoreEffect();
        isLocked = false;
        var exploded = c.CheckExplosion(this);
        VibrationManager.OnVibrateValue(HapticKind.Light);
        if (!exploded) c.PlayAddToSlot();
        c.NextTurn();
    }

    /// <summary>"+filled cells" over the slot a moment after it explodes; an empty slot shows nothing.</summary>
    public void AddScoreEffect()
    {
        var count = FilledCount;
        if (count <= 0 || addScorePrefab is null) return;
        SlizePuzzleTimer.Schedule(this, 0.3f, () =>
        {
            var label = Templates.Instantiate(addScorePrefab, Transform);
            if (label is null) return;
            label.Transform.LocalScale = Vector3.Zero;
            label.Transform.Position = SlotImage.Position;
            if (label.GetComponentInChildren<TextLabel>() is { } text)
            {
                text.Text = "+" + count.ToString(CultureInfo.InvariantCulture);
                text.FontSize = 100;
                text.FontSizeMax = 100;
            }
            GameObject.Destroy(label, 2f);
        });
    }

    /// <summary>Scores the filled cells, shows the explosion and empties the slot.</summary>
    public void Explode()
    {
        if (SlicePuzzleMainController.instance is { } c) c.Score += FilledCount;
        ExplosionEffect();
        Clear();
    }

    /// <summary>The revive's and the win's clearing: the explosion without points.</summary>
    public void RevieClear()
    {
        ExplosionEffect();
        Clear();
    }

    private void ExplosionEffect()
    {
        var c = SlicePuzzleMainController.instance;
        if (c?.sliceExplosion is null) return;
        var fx = Templates.Instantiate(c.sliceExplosion, c.mainCanvas ?? Transform);
        if (fx is null) return;
        fx.Transform.Position = SlotImage.Position;
        GameObject.Destroy(fx, 1f);
    }

    public void Clear()
    {
        Array.Clear(isFilled);
        foreach (var s in slices)
            if (s) GameObject.Destroy(s);
        slices.Clear();
    }
}

/// <summary>The slot's own little animation: a tap makes it give.</summary>
public sealed class SlicePuzzleSlotAnimator : Component
{
    public void SetTrigger(string trigger)
    {
        if (trigger != "onClick") return;
        Transform.DOKill(complete: true);
        Transform.DOPunchScale(new Vector3(-0.08f, -0.08f, 0), 0.25f, 6).SetLink(GameObject);
    }
}
