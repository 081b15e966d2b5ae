using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>
/// The first level's drag hint: a dotted curve from a dealt stack to a cell, an arrow at the cell and a hand
/// gliding along the curve, again and again, until the first drop. The board decides when it shows.
/// </summary>
public sealed class GameplayTutorial : Singleton<GameplayTutorial>
{
    public const int PointCount = 100;

    /// <summary>Every how many points of the path a dot of the line stands.</summary>
    public const int DotStep = 5;

    /// <summary>The path, from the cell (0) to the stack (99).</summary>
    public readonly Vector3[] Points = new Vector3[PointCount];

    /// <summary>How high above the board the hint floats, clear of the cells' rims.</summary>
    public const float Lift = 0.35f;

    private GameObject? _line, _handTutorial, _arrow;
    private readonly List<Transform> _dots = new();
    private Routine? _hand;
    private static readonly WaitForSeconds Rest = new(1.2f);

    /// <summary>The hint is in sight.</summary>
    public bool Shown => _line is { ActiveSelf: true };

    /// <summary>The point the hand stands on now.</summary>
    public Vector3 HandPosition => _handTutorial?.Transform.Position ?? Vector3.Zero;

    public Vector3 ArrowPosition => _arrow?.Transform.Position ?? Vector3.Zero;

    private static readonly Material DotMaterial = new(new Color(1f, 1f, 1f, 0.85f)) { Shading = 0f };
    private static readonly Material HandMaterial = new(new Color(1f, 0.96f, 0.9f, 1f)) { Shading = 0.3f };
    private static readonly Material ArrowMaterial = new(new Color(1f, 0.85f, 0.25f, 1f)) { Shading = 0.2f };

    protected override void Awake()
    {
        base.Awake();
        _line = new GameObject("Tutorial Line");
        _line.Transform.SetParent(Transform, false);
        for (var i = 0; i < PointCount; i += DotStep)
        {
            var dot = new GameObject("Dot");
            dot.Transform.SetParent(_line.Transform, false);
            var mesh = dot.AddComponent<MeshRenderer>();
            mesh.Kind = MeshKind.Disc;
            mesh.Radius = 0.12f;
            mesh.Material = DotMaterial;
            _dots.Add(dot.Transform);
        }
        _arrow = new GameObject("Arrow");
        _arrow.Transform.SetParent(_line.Transform, false);
        var cone = _arrow.AddComponent<MeshRenderer>();
        cone.Kind = MeshKind.Cone;
        cone.Radius = 0.35f;
        cone.Height = 0.7f;
        cone.Material = ArrowMaterial;
        _handTutorial = new GameObject("Hand");
        _handTutorial.Transform.SetParent(Transform, false);
        var hand = _handTutorial.AddComponent<MeshRenderer>();
        hand.Kind = MeshKind.Sphere;
        hand.Radius = 0.45f;
        hand.Material = HandMaterial;
        _line.SetActive(false);
        _handTutorial.SetActive(false);
    }

    /// <summary>Draws the hint from the stack at <paramref name="cakePos"/> to the cell at <paramref name="slotPos"/>; only in the first level's tutorial.</summary>
    public void Show(Vector3 cakePos, Vector3 slotPos)
    {
        if (!GameStatics.IsTutorial || _line is null || _handTutorial is null || _arrow is null) return;
        _line.SetActive(true);
        _handTutorial.SetActive(true);
        var side = GameRandom.Range(0, 2);
        var d = cakePos - slotPos;
        var bulge = Vector3.Cross(d, Vector3.UnitY);
        if (side == 1) bulge = -bulge;
        for (var i = 0; i < PointCount; i++)
        {
            var t = Math.Clamp(i / (float)(PointCount - 1), 0f, 1f);
            Points[PointCount - 1 - i] = cakePos + (slotPos - cakePos) * t + bulge * MathF.Sin(MathF.PI * t) * 0.1f + new Vector3(0, Lift, 0);
        }
        for (var k = 0; k < _dots.Count; k++) _dots[k].Position = Points[k * DotStep];
        // The arrow lies flat at the cell and points along the last stretch of the curve, into the cell.
        _arrow.Transform.Position = Points[0];
        var into = Points[0] - Points[DotStep];
        var yaw = MathF.Atan2(into.X, into.Z) * 180f / MathF.PI;
        _arrow.Transform.LocalEulerAngles = new Vector3(90f, yaw, 0);
        _hand?.Stop();
        _hand = StartCoroutine(Glide());
    }

    /// <summary>Hides the line and the hand (the hand keeps gliding unseen); the next showing restarts it.</summary>
    public void TurnOffTutorial()
    {
        _line?.SetActive(false);
        _handTutorial?.SetActive(false);
    }

    // From the stack to the cell in 99 frames, a rest of 1.2 s beside the cell, then back to the stack.
    private IEnumerator Glide()
    {
        var index = PointCount - 1;
        _handTutorial!.Transform.Position = Points[index];
        yield return null;
        while (true)
        {
            _handTutorial.Transform.Position = Points[index];
            index--;
            if (index == 0)
            {
                index = PointCount - 1;
                yield return Rest;
            }
            yield return null;
        }
    }
}
