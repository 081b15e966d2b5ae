using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Pooling;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Board.Obstacles;

/// <summary>
/// A burst of small pieces that fly out, fall and fade each time it is switched on (breaks, cuts, landings).
/// Its scatter has its own generator, so effects never move the game's random draws.
/// </summary>
public sealed class ShardsFx : Component
{
    private const int ScatterSeed = 12345;
    private static readonly RandomStream Scatter = new(ScatterSeed);

    /// <summary>Bursts scatter the same way in every run from its start.</summary>
    internal static void ResetStatics() => Scatter.Seed(ScatterSeed);

    public float Life = 0.8f;

    /// <summary>Goes back to its pool when its life ends (effects that nobody else releases).</summary>
    public bool SelfRelease;

    private readonly List<(Transform T, MeshRenderer R)> _pieces = new();
    private readonly List<Vector3> _velocity = new();
    private float _age;
    private Color _color = Color.White;

    public ShardsFx Setup(Color color, int count, float size, float life, bool selfRelease)
    {
        _color = color;
        Life = life;
        SelfRelease = selfRelease;
        for (var i = 0; i < count; i++)
        {
            var r = ObstacleTemplates.Part(Transform, "Shard", MeshKind.Box, Vector3.Zero, color, size: new Vector3(size, size * 0.6f, size * 1.4f));
            _pieces.Add((r.Transform, r));
            _velocity.Add(Vector3.Zero);
        }
        return this;
    }

    protected override void OnEnable()
    {
        _age = 0;
        for (var i = 0; i < _pieces.Count; i++)
        {
            var a = Scatter.Value * MathF.PI * 2;
            var s = 2.5f + Scatter.Value * 2.5f;
            _velocity[i] = new Vector3(MathF.Cos(a) * s, 3f + Scatter.Value * 3f, MathF.Sin(a) * s);
            _pieces[i].T.LocalPosition = Vector3.Zero;
            _pieces[i].T.LocalEulerAngles = new Vector3(0, a * 57.3f, 0);
            _pieces[i].R.Material.Color = _color;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        var u = Math.Clamp(_age / Life, 0f, 1f);
        for (var i = 0; i < _pieces.Count; i++)
        {
            var v = _velocity[i];
            v.Y -= 14f * dt;
            _velocity[i] = v;
            var t = _pieces[i].T;
            t.LocalPosition += v * dt;
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(e.X + 400f * dt, e.Y, e.Z + 250f * dt);
            _pieces[i].R.Material.Alpha = _color.A * (1 - u);
        }
        if (u >= 1 && SelfRelease && PoolManager.IsSpawned(GameObject)) PoolManager.Release(GameObject);
    }
}

/// <summary>The unlock flash of a cell: a white glow that swells twice, with a burst, then back to the pool.</summary>
public sealed class ArrayAnimUnlock : Component
{
    public MeshRenderer? m_Renderer;
    public Material? m_Material;

    /// <summary>Pool of the burst played a quarter second in.</summary>
    public string fx_Appear = ObstacleTemplates.FxCloth;

    protected override void OnEnable() => DoAnim();

    public void DoAnim()
    {
        if (m_Renderer is null) return;
        var m = (m_Material ?? new Material(Color.White)).Clone();
        m_Renderer.Material = m;
        var from = m.Color;
        Tween.Virtual(from, new Color(1, 1, 1, 1), 1f, c => m.Color = c).SetLoops(2, LoopType.Yoyo).SetLink(GameObject)
            .OnComplete(() =>
            {
                if (PoolManager.IsSpawned(GameObject)) PoolManager.Release(GameObject);
            });
        Tween.DelayedCall(0.25f, () => ObstacleReport.Fx(fx_Appear, Transform.Position + new Vector3(0, 0.3f, 0), 1f)).SetLink(GameObject);
    }
}
