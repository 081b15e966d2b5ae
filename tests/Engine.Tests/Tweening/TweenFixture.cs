using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;

namespace Tessera.Engine.Tests.Tweening;

/// <summary>A fresh headless host with a few frames behind it, and a transform to animate.</summary>
internal sealed class TweenFixture
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Errors = new();

    public TweenFixture()
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
        Host.StepFrames(3);
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Errors.Add(message);
    }

    public int Frame => Time.FrameCount;

    public static Transform NewTransform(string name = "t") => new GameObject(name).Transform;

    /// <summary>Steps frames until the condition holds; returns the frame it held in.</summary>
    public int FrameWhen(Func<bool> condition, int max = 2000)
    {
        Host.RunUntil(condition, max);
        return Frame;
    }

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Runs an action in its update (to make tweens from inside a frame).</summary>
internal sealed class UpdateProbe : Component
{
    public Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}
