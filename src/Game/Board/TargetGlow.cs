using Tessera.Engine;

namespace Tessera.Game.Board;

/// <summary>
/// Makes the drop target's highlight glow and breathe, so the cell a held stack will land on reads at a
/// glance beside the plain cells; it stays paler than any tile colour, so it never passes for a tile. It tints the one shared highlight material, so it costs a colour a frame.
/// </summary>
public sealed class TargetGlow : Component
{
    public static readonly Color Low = new(1f, 0.88f, 0.5f, 1f);
    public static readonly Color High = new(1f, 0.98f, 0.84f, 1f);

    /// <summary>Breaths per second.</summary>
    public float Rate = 1.6f;

    protected override void Update()
    {
        var material = BoardTemplates.SelectMaterial;
        var u = 0.5f - 0.5f * MathF.Cos((float)Time.UnscaledTimeSinceStart * Rate * MathF.Tau);
        material.Color = Color.Lerp(Low, High, u);
        material.Emission = Color.Lerp(new Color(0.25f, 0.16f, 0f), new Color(0.4f, 0.32f, 0.1f), u);
    }
}
