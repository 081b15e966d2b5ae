using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>
/// One hexagonal tile of a stack: its colour index (0 a lock tile, 1 to 7 a colour of the skin set), its
/// number label, and its arched rolling flight from one stack onto another.
/// </summary>
public sealed class PieceController : Component
{
    /// <summary>Flight length in curve units; the flight runs 0.75 of them per second.</summary>
    public const float FlightLength = 0.325f;

    public int _index;

    public MeshRenderer? meshRenderer;

    /// <summary>On a lock tile, its lock picture; the tile opens only while it shows.</summary>
    public GameObject? groupLock;

    /// <summary>The cell whose stack holds the tile; none in a spawn slot.</summary>
    public ArrayComponent? arayParent;

    /// <summary>The leaving tile's label stays off.</summary>
    public bool _isDisableText;

    public SkinSet? currenSkinSet;

    /// <summary>The tile's number label, made on first need and kept with the tile.</summary>
    public WorldText? _indexValueTxt;

    /// <summary>The label lies flat on the tile's top, read from the camera's side (its top toward the world's forward).</summary>
    private static readonly Quaternion FlatUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>Height of the label over the tile's base: just above its top face.</summary>
    public const float LabelHeight = BoardTemplates.TileHeight + 0.02f;

    // The numbers a label shows, made once: the label's upkeep runs every frame and allocates nothing.
    private static readonly string[] Numbers = Enumerable.Range(0, 101).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private Routine? _flight;

    /// <summary>The number the label shows (the run of this colour from the top), 0 when hidden.</summary>
    public int LabelValue { get; private set; }

    public bool LabelVisible
    {
        get => _labelVisible;
        private set
        {
            _labelVisible = value;
            if (_indexValueTxt is not null) _indexValueTxt.Visible = value;
        }
    }

    private bool _labelVisible;

    public int Index => _index;

    /// <summary>True while the tile is flying between two stacks.</summary>
    public bool IsFlying => _flight is { IsDone: false };

    protected override void OnEnable() => CheckUseNumber();

    /// <summary>Sets the number label up for the skin set in use (colours only).</summary>
    public void CheckUseNumber()
    {
        if (_index is < 1 or > 7) return;
        var board = GameplayManager.Instance;
        if (board is null) return;
        currenSkinSet = board.currenSkinSet;
        if (currenSkinSet is { UseNumber: true })
        {
            _indexValueTxt ??= MakeLabel();
            _isDisableText = false;
            PlaceLabel();
            SetText();
        }
        else
        {
            LabelVisible = false;
        }
    }

    /// <summary>Updates the label: the top tile shows how many tiles of its colour lie under it in one run.</summary>
    public void SetText()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var count = parent.ChildCount;
        if (count == 0 || parent.GetChild(count - 1) != Transform)
        {
            LabelVisible = false;
            LabelValue = 0;
            return;
        }
        var n = 1;
        for (var i = count - 2; i >= 0; i--)
        {
            var below = parent.GetChild(i).GameObject.GetComponent<PieceController>();
            if (below is null || below._index != _index) break;
            n++;
        }
        LabelValue = n;
        if (_indexValueTxt is not null) _indexValueTxt.Text = n < Numbers.Length ? Numbers[n] : Numbers[^1];
        LabelVisible = !(arayParent is not null && arayParent.haveGrassTile);
    }

    private WorldText MakeLabel()
    {
        var go = new GameObject("Number") { Layer = GameObject.Layer };
        go.Transform.SetParent(Transform, false);
        var label = go.AddComponent<WorldText>();
        label.Size = 0.75f;
        label.Color = Color.White;
        label.Visible = false;
        return label;
    }

    // Flat and upright whatever the tile's turn, just over its top.
    private void PlaceLabel()
    {
        if (_indexValueTxt is null) return;
        var t = _indexValueTxt.Transform;
        t.Rotation = FlatUp;
        t.Position = Transform.Position + new Vector3(0, LabelHeight * Transform.LossyScale.Y, 0);
    }

    /// <summary>Hides the label of a tile that is leaving the board.</summary>
    public void DisabblePieceValue()
    {
        LabelVisible = false;
        _isDisableText = true;
    }

    /// <summary>Puts the tile and its mesh on a layer.</summary>
    public void SetLayer(int layer)
    {
        GameObject.Layer = layer;
        if (_indexValueTxt is not null) _indexValueTxt.GameObject.Layer = layer;
    }

    protected override void Update()
    {
        if (currenSkinSet is not { UseNumber: true } || _indexValueTxt is null || _isDisableText) return;
        PlaceLabel();
        SetText();
    }

    /// <summary>Longest wait before a tile's flight starts: a stagger of 0.03 s a tile over the tallest stack a board holds.</summary>
    public const float MaxFlightDelay = 0.03f * MapData.MaxStackHeight;

    /// <summary>Starts the flight on the board; a new flight of this tile stops the one it had.</summary>
    public void StartFlight(Component runner, Vector3 destination, float height, float delayTime, Action? onComplete)
    {
        // The stagger grows with the stack; however tall a stack came in, a tile leaves within this bound.
        delayTime = float.IsFinite(delayTime) ? Math.Clamp(delayTime, 0f, MaxFlightDelay) : 0f;
        _flight?.Stop();
        _flight = null;
        var routine = runner.StartCoroutine(IEMove(destination, height, delayTime, onComplete), GameplayManager.CurrentBoardClock);
        if (!routine.IsDone) _flight = routine;
    }

    /// <summary>Stops a flight under way where the tile is.</summary>
    public void StopFlight()
    {
        _flight?.Stop();
        _flight = null;
    }

    /// <summary>
    /// The flight to <paramref name="destination"/> (in the parent's frame): it waits <paramref name="delayTime"/>,
    /// then follows the two-segment arch over 0.325 / 0.75 s of game time while rolling once about the
    /// horizontal axis square to its way; started by <see cref="StartFlight"/> it runs on the board's clock and holds still while the board is paused.
    /// </summary>
    public IEnumerator IEMove(Vector3 destination, float height, float delayTime, Action? onComplete)
    {
        var usesNumber = currenSkinSet is { UseNumber: true };
        if (usesNumber) LabelVisible = false;
        var remaining = FlightLength;
        yield return new WaitForSeconds(delayTime);
        var start = Transform.LocalPosition;
        var flat = start - destination;
        flat.Y = 0;
        var axis = flat.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(flat);
        axis = new Vector3(axis.Z, 0, -axis.X); // a quarter turn about the vertical axis
        var board = GameplayManager.Instance;
        var high = (start + destination) / 2 + (board?.Distance ?? new Vector3(0, 0.2f, 0)) * height;
        // The tolerance keeps float drift from adding a frame: 26 frames of 1/60 s cover 0.325 exactly.
        while (remaining > 1e-6f)
        {
            yield return null;
            remaining -= 0.75f * (board?.BoardClock.DeltaTime ?? Time.DeltaTime);
            var t = board is not null ? board.CurveMove(1 - remaining / FlightLength) : 1 - remaining / FlightLength;
            Transform.LocalPosition = GetBiezier(start, high, destination, t);
            var turn = Math.Clamp(t, 0f, 1f);
            Transform.LocalRotation = axis == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, -2 * MathF.PI * turn);
        }
        if (board is not null)
        {
            board.pitchSoundDoduMove += 0.05f;
            BoardSound.Play(BoardSound.SFx_Dodu_Move, 1f, board.pitchSoundDoduMove);
        }
        if (usesNumber && !_isDisableText) LabelVisible = true;
        _flight = null;
        onComplete?.Invoke();
    }

    /// <summary>Two quadratic segments meeting at <paramref name="highPos"/>: up from the start, down onto the destination.</summary>
    public static Vector3 GetBiezier(Vector3 startPos, Vector3 highPos, Vector3 destination, float t)
    {
        var d1 = Vector3.Distance(startPos, highPos);
        var d2 = Vector3.Distance(destination, highPos);
        var g = d1 + d2 <= 0 ? 0.5f : d1 / (d1 + d2);
        if (t < g)
        {
            var control = startPos + Vector3.UnitY * Vector3.Distance(destination, startPos);
            return GetBiezierO(startPos, control, highPos, g <= 0 ? 1 : t / g);
        }
        var control2 = destination + Vector3.UnitY * d2;
        return GetBiezierO(highPos, control2, destination, g >= 1 ? 1 : (t - g) / (1 - g));
    }

    /// <summary>The quadratic Bézier with control point <paramref name="p1"/>, t clamped to [0, 1].</summary>
    public static Vector3 GetBiezierO(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var a = Vector3.Lerp(p0, p1, t);
        var b = Vector3.Lerp(p1, p2, t);
        return Vector3.Lerp(a, b, t);
    }
}
