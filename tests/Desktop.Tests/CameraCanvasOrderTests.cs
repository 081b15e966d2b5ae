/*
 * Renders a small scene with two cameras and an overlay canvas through the shared window fixture,
 * saves it as a PNG in a temporary folder and checks two pixels. Each layer has a colour of its
 * own, so the colour found at a pixel tells which layer was painted last there.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Desktop.Tests;

[Collection("window")]
public sealed class CameraCanvasOrderTests(WindowFixture window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-order-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void A_higher_camera_covers_the_canvases_of_a_lower_one_but_overlays_stay_on_top()
    {
        var host = window.Fresh();
        var low = new GameObject("Low").AddComponent<Camera>();
        low.Depth = 0;
        low.ClearColor = Color.Black;
        // This canvas passes 500 where the overlay passes 0, yet it must still lose to the higher
        // camera: the camera's depth outranks the canvas number.
        var lowCanvas = UiFactory.CreateCanvas("Low Canvas", 500, RenderMode.ScreenSpaceCamera, low);
        UiFactory.CreateImage("White", lowCanvas.Transform, Color.White).RectTransform.Stretch();

        var high = new GameObject("High").AddComponent<Camera>();
        high.Depth = 100;
        high.ClearColor = Color.Red;

        var overlay = UiFactory.CreateCanvas("Overlay", 0);
        UiFactory.CreateImage("Blue", overlay.Transform, Color.Blue).RectTransform
            .Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 200), System.Numerics.Vector2.Zero);

        var picture = WindowFixture.Shoot(host, Path.Combine(_dir, "order.png"), 2);
        var middle = picture[picture.Width / 2, picture.Height / 2];
        // White showing through would raise green and blue, and the lower camera's black would
        // drop red, so either mistake fails.
        Assert.True(middle.R > 200 && middle.G < 60 && middle.B < 60, $"middle is {middle.R},{middle.G},{middle.B}: the lower camera's canvas shows through");
        // The square is placed at the UI's origin but looked for near the last picture row, since
        // the two count y from opposite ends.
        var corner = picture[10, picture.Height - 10];
        Assert.True(corner.B > 200 && corner.R < 60, $"corner is {corner.R},{corner.G},{corner.B}: the overlay is not on top");
    }
}
