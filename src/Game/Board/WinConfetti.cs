using System.Numerics;
using Tessera.Engine;

namespace Tessera.Game.Board;

/// <summary>
/// The win's confetti over the board: paper bits thrown up from all over the board that tumble, drift
/// back down and fade. Built once with the scene, played by a win, off again when the last
/// bit has faded.
/// </summary>
public sealed class WinConfetti : Component
{
    public const int Count = 48;

    /// <summary>Seconds from the throw to the last bit gone.</summary>
    public const float Life = 2.6f;

    private const float Gravity = 9f, FadeFrom = 1.9f;

    private static readonly Color[] Colours =
    {
        new(1f, 0.36f, 0.42f), new(1f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.4f), new(0.3f, 0.62f, 1f), new(0.7f, 0.45f, 1f), new(1f, 0.58f, 0.2f),
    };

    private MeshRenderer[] _bits = Array.Empty<MeshRenderer>();
    private Vector3[] _velocity = Array.Empty<Vector3>(), _spin = Array.Empty<Vector3>();
    private float _age;

    /// <summary>Whether the bits are in the air.</summary>
    public bool Playing => GameObject.ActiveSelf;

    /// <summary>Makes the confetti under <paramref name="parent"/>, at rest until a win plays it.</summary>
    public static WinConfetti Build(Transform? parent)
    {
        var go = new GameObject("Win Confetti");
        if (parent is not null) go.Transform.SetParent(parent, false);
        var confetti = go.AddComponent<WinConfetti>();
        confetti._bits = new MeshRenderer[Count];
        confetti._velocity = new Vector3[Count];
        confetti._spin = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var bit = new GameObject("Bit " + i);
            bit.Transform.SetParent(go.Transform, false);
            var mesh = bit.AddComponent<MeshRenderer>();
            mesh.Kind = MeshKind.Box;
            mesh.Size = i % 3 == 0 ? new Vector3(0.42f, 0.03f, 0.2f) : new Vector3(0.28f, 0.03f, 0.28f);
            mesh.Material = new Material(Colours[i % Colours.Length]) { Shading = 0.35f };
            confetti._bits[i] = mesh;
        }
        go.SetActive(false);
        return confetti;
    }

    /// <summary>Throws every bit up from all over the board again.</summary>
    public void Play()
    {
        _age = 0;
        for (var i = 0; i < _bits.Length; i++)
        {
            // each bit from its own spot of the board, with its own lift, drift and tumble
            var angle = Spread(i, 1) * MathF.Tau;
            var from = Spread(i, 2) * 5.5f;
            var drift = 1f + Spread(i, 3) * 2.5f;
            _velocity[i] = new Vector3(MathF.Cos(angle) * drift, 6f + Spread(i, 4) * 6f, MathF.Sin(angle) * drift);
            _spin[i] = new Vector3(200 + Spread(i, 5) * 400, Spread(i, 6) * 360, 150 + Spread(i, 7) * 300);
            var t = _bits[i].Transform;
            t.LocalPosition = new Vector3(MathF.Cos(angle) * from, 0.5f, MathF.Sin(angle) * from * 0.8f);
            t.LocalEulerAngles = new Vector3(Spread(i, 8) * 180, Spread(i, 9) * 360, 0);
            _bits[i].Material.Alpha = 1f;
            _bits[i].Visible = true;
        }
        GameObject.SetActive(true);
    }

    // A fixed share in 0..1 for bit i: the same throw every win, drawn from no random generator.
    private static float Spread(int i, int salt)
    {
        var x = MathF.Sin(i * 12.9898f + salt * 78.233f) * 43758.547f;
        return x - MathF.Floor(x);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        if (_age >= Life)
        {
            GameObject.SetActive(false);
            return;
        }
        var alpha = _age < FadeFrom ? 1f : 1f - (_age - FadeFrom) / (Life - FadeFrom);
        for (var i = 0; i < _bits.Length; i++)
        {
            var v = _velocity[i];
            // paper falls slowly: the air brakes it once it comes down
            v.Y = MathF.Max(v.Y - Gravity * dt, -2.2f);
            v.X *= 1 - 0.9f * dt;
            v.Z *= 1 - 0.9f * dt;
            _velocity[i] = v;
            var t = _bits[i].Transform;
            t.LocalPosition += v * dt;
            t.LocalEulerAngles += _spin[i] * dt;
            _bits[i].Material.Alpha = alpha;
        }
    }
}
