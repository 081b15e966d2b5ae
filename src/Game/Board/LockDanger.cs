using Tessera.Engine;

namespace Tessera.Game.Board;

/// <summary>
/// The lock of a locked tile in its "Danger" state: while the board is nearly full the lock throbs between
/// its own colour and a warning red; off, it takes its own colour again.
/// </summary>
public sealed class LockDanger : Component
{
    public static readonly Color Alarm = new(0.95f, 0.25f, 0.2f, 1f);

    public MeshRenderer? disc;
    public Color calm = Color.White;
    private float _phase;

    public bool Danger { get; private set; }

    public void SetDanger(bool on)
    {
        if (Danger == on) return;
        Danger = on;
        _phase = 0;
        if (disc?.Material is { } m) m.Color = on ? Alarm : calm;
    }

    protected override void Update()
    {
        if (!Danger || disc?.Material is not { } m) return;
        _phase += Time.DeltaTime;
        var t = 0.5f + 0.5f * MathF.Cos(_phase * MathF.PI * 2f);
        m.Color = Color.Lerp(calm, Alarm, t);
    }
}
