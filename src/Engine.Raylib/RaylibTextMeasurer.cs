using System.Numerics;
using Tessera.Engine.Ui;

namespace Tessera.Engine.Raylib;

/// <summary>Measures text with the fonts the window draws with, so layout and picture agree.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Fonts.Measure(text, fontSize);

    public float LineHeight(float fontSize) => Fonts.LineHeight(fontSize);
}
