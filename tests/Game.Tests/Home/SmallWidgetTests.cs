/*
 * Steps a ten-letter bouncing label through 200 frames and compares the recorded letter lifts with
 * a sine wave worked out from the engine's clock.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Home;

namespace Tessera.Game.Tests.Home;

public sealed class SmallWidgetTests : IDisposable
{
    public void Dispose() => GameRuntime.Reset();

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void A_bouncing_label_lifts_each_letter_on_a_wave_led_by_the_first_and_never_below_its_place(float phase)
    {
        var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var label = UiFactory.CreateText("Label", canvas.Transform, "ABCDEFGHIJ", 48);
        var bounce = label.GameObject.AddComponent<BounceAnimation>();
        bounce.letterOffset = phase;
        var lifts = new List<float[]>();
        for (var frame = 0; frame < 200; frame++)
        {
            host.Frame();
            // Frames without offsets are skipped, and ToArray keeps each frame's own values for
            // the checks after the loop.
            if (label.CharOffsets is { } o) lifts.Add(o.Select(v => v.Y).ToArray());
        }
        Assert.NotEmpty(lifts);
        var t = (float)Time.TimeSinceStart;
        var last = lifts[^1];
        Assert.Equal(10, last.Length);
        // the wave's height, in steps of a quarter pixel
        const float step = BounceAnimation.LiftStep;
        // The first letter leads by nine phases: at 0.1 its angle is 0.9 ahead of the last
        // letter's. The clamp flattens the sine's negative half to 0, and the result is rounded to
        // whole steps before comparing.
        for (var k = 0; k < 10; k++)
            Assert.Equal(MathF.Round(1.5f * Math.Clamp(MathF.Sin(t * 2f + phase * (9 - k)), 0f, 1f) / step) * step, last[k], 4);
        Assert.All(lifts, frame => Assert.All(frame, y => Assert.InRange(y, 0f, 1.5f)));
        Assert.All(lifts, frame => Assert.All(frame, y => Assert.Equal(0, y % step, 4)));
        // Over three seconds the wave has both lifted the letters and laid them down.
        Assert.Contains(lifts, f => f[0] > 1f);
        Assert.Contains(lifts, f => f[0] == 0f);
        // With no phase between letters, the whole word must rise and fall as one.
        if (phase == 0f) Assert.All(lifts, f => Assert.All(f, y => Assert.Equal(f[0], y)));
    }
}
