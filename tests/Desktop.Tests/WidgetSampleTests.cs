using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Desktop.Tests;

/// <summary>The widget sample under the headless host: every widget kind at once, steady frames.</summary>
public class UiSteadyStateTests
{
    [Fact]
    public void TheSampleScreenRunsWithoutAllocatingOnceWarm()
    {
        var host = new HeadlessHost();
        WidgetSampleScreen.Build();
        host.StepFrames(10);
        // a press held on the list drives raycasts, hover and drag every frame
        host.PointerDown(new System.Numerics.Vector2(270, 800));
        host.StepFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            host.PointerMove(new System.Numerics.Vector2(270, 800 - (i % 20)));
            host.Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 1024, $"{allocated} bytes allocated in 60 frames");
        Assert.True(EventSystem.IsPointerOverUi());
    }
}
