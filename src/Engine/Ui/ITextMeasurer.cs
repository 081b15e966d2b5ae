using System.Numerics;

namespace Tessera.Engine.Ui;

/// <summary>
/// Measures text for layout. The desktop backend measures with the real font; headless runs use
/// <see cref="FixedTextMeasurer"/> so layouts are the same on every machine.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Size of one line of text at a font size (in the same units as the size).</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of two lines at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Every character is 0.55 em wide (CJK 1 em); lines are 1.2 em apart.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var c in text) w += c >= 0x2E80 ? fontSize : fontSize * 0.55f;
        return new Vector2(w, fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>The measurer in use; the desktop host installs the font-backed one.</summary>
public static class TextMeasure
{
    public static ITextMeasurer Current { get; set; } = new FixedTextMeasurer();
}
