using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.Engine.Ui;

namespace Tessera.Desktop.Tests;

[Collection("window")]
[Trait("Font", "depends")]
public sealed class UiPictureTests(WindowFixture window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessera-ui-shots-").FullName;
    private int _shots;

    public void Dispose() => Directory.Delete(_dir, true);

    private Picture Shoot(DesktopHost host, int frames = 3) =>
        WindowFixture.Shoot(host, Path.Combine(_dir, $"shot{++_shots}.png"), frames);

    [WindowFact]
    public void The_widget_sample_screen_draws_and_the_mouse_finds_its_buttons()
    {
        var host = window.Fresh();
        var canvas = WidgetSampleScreen.Build();
        var picture = Shoot(host, 10);
        // Each widget's look where its rectangle puts it: a colour over most of it, and the labels' letters.
        var root = canvas.Transform;
        var looks = new (string Path, Func<Raylib_cs.Color, bool> Match, float Share)[]
        {
            ("Panel", PictureRegions.Cream, 0.4f),
            ("Panel/Buttons/Play", PictureRegions.Green, 0.5f),
            ("Panel/Buttons/Shop", PictureRegions.Blue, 0.5f),
            ("Panel/Progress/Fill", PictureRegions.Blue, 0.4f),
        };
        foreach (var (path, match, least) in looks)
        {
            var region = PictureRegions.On(root, path).Inset(6);
            var share = picture.Share(region, match);
            Assert.True(share >= least, $"{path}: {share:P0} of {region} has its look, {least:P0} expected");
        }
        PictureRegions.AssertLetters(picture, PictureRegions.Label(root, "Title"), PictureRegions.White, "the title");
        PictureRegions.AssertLetters(picture, PictureRegions.Label(root, "Panel/Volume Label"), PictureRegions.Ink, "the volume label");
        Assert.True(Tessera.Engine.Raylib.Ui.UiRenderer.LastDrawnCount > 80, $"{Tessera.Engine.Raylib.Ui.UiRenderer.LastDrawnCount} graphics drawn");

        // the window's mouse over the Play button is over the UI; over the empty sky it is not
        var play = (RectTransform)canvas.Transform.Find("Panel/Buttons/Play")!;
        var centre = canvas.Space.CanvasToScreen(new Vector2(play.Position.X, play.Position.Y));
        Raylib_cs.Raylib.SetMousePosition((int)centre.X, (int)centre.Y);
        host.Frame();
        Assert.Equal(EventSystem.Raycast(Input.PointerPosition, out _)?.GameObject, play.GameObject);
        Assert.True(EventSystem.IsPointerOverUi());
        Raylib_cs.Raylib.SetMousePosition(270, 130);
        host.Frame();
        Assert.False(EventSystem.IsPointerOverUi());
    }

    [WindowFact]
    public void A_label_s_letters_are_judged_by_what_its_text_draws_in_the_font_in_use()
    {
        var host = window.Fresh();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.1f, 0.2f, 0.5f);
        var canvas = UiFactory.CreateCanvas("Canvas Letters");
        var label = UiFactory.CreateText("Label", canvas.Transform, "Hexagons 123", 60, Color.White);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120));
        PictureRegions.AssertLetters(Shoot(host), label, PictureRegions.White, "the label");

        // a panel over the right two thirds of the text leaves too few of its letters
        var cover = UiFactory.CreateImage("Cover", canvas.Transform, new Color(0.1f, 0.2f, 0.5f));
        cover.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(600, 160));
        var covered = Shoot(host);
        Assert.Throws<Xunit.Sdk.TrueException>(() => PictureRegions.AssertLetters(covered, label, PictureRegions.White, "the covered label"));
        // letters of another colour than looked for are no letters either
        cover.GameObject.SetActive(false);
        label.Color = new Color(1, 0.8f, 0.2f);
        var gold = Shoot(host);
        Assert.Throws<Xunit.Sdk.TrueException>(() => PictureRegions.AssertLetters(gold, label, PictureRegions.Blue, "a label in blue"));
    }

    [WindowFact]
    public void A_raw_image_repeats_its_picture_across_its_texture_rectangle_and_scrolls_with_it()
    {
        var host = window.Fresh();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearColor = Color.Black;
        var canvas = UiFactory.CreateCanvas("Canvas Raw");
        var raw = UiFactory.CreateObject("Raw", canvas.Transform).GameObject.AddComponent<RawImage>();
        raw.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
        raw.Texture = "icon_coin";
        raw.UvRect = new RectF(0, 0, 2, 1);
        static bool Gold(Raylib_cs.Color c) => c.R > 180 && c.G > 120 && c.B < 110;
        int Golds(Picture p, int x0, int x1)
        {
            var n = 0;
            for (var y = 380; y < 580; y++)
            for (var x = x0; x < x1; x++)
                if (Gold(p[x, y])) n++;
            return n;
        }
        // the rectangle spans x 70..470 of the window: one coin in each half
        var two = Shoot(host, 3);
        int left = Golds(two, 70, 270), right = Golds(two, 270, 470);
        Assert.True(left > 500 && right > 500, $"gold pixels: {left} left, {right} right");
        Assert.InRange(left / (float)right, 0.8f, 1.25f);
        // a quarter-repeat scroll moves the picture a quarter of a repeat to the left
        raw.UvRect = new RectF(0.25f, 0, 2, 1);
        var moved = Shoot(host, 3);
        Assert.True(moved.Centroid(Gold, out _)!.Value.X < two.Centroid(Gold, out _)!.Value.X + 1, "the picture did not move");
        Assert.NotEqual(Golds(two, 70, 170), Golds(moved, 70, 170));
    }

    [WindowFact]
    public void Masks_clip_groups_fade_and_canvases_stack_in_order()
    {
        var host = window.Fresh();
        var back = UiFactory.CreateCanvas("Back", 0);
        var black = UiFactory.CreateImage("Black", back.Transform, Color.Black);
        black.RectTransform.Stretch();
        // a red box half outside a clipping viewport at the left of the screen
        var view = UiFactory.CreateObject("View", back.Transform).Place(Vector2.Zero, new Vector2(0, 0), new Vector2(540, 1920), Vector2.Zero);
        view.GameObject.AddComponent<RectMask2D>();
        var red = UiFactory.CreateImage("Red", view, Color.Red);
        red.RectTransform.Place(Vector2.Zero, new Vector2(270, 960), new Vector2(540, 400), new Vector2(0, 0.5f));
        // a white box at half alpha through a canvas group
        var grey = UiFactory.CreateImage("Half", back.Transform, Color.White);
        grey.RectTransform.Place(Vector2.Zero, new Vector2(810, 1600), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        grey.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // a blue box on a higher canvas over a green one on the lower, made first on purpose the other way round
        var front = UiFactory.CreateCanvas("Front", 5);
        var blue = UiFactory.CreateImage("Blue", front.Transform, Color.Blue);
        blue.RectTransform.Place(Vector2.Zero, new Vector2(810, 300), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
        var green = UiFactory.CreateImage("Green", back.Transform, Color.Green);
        green.RectTransform.Place(Vector2.Zero, new Vector2(810, 300), new Vector2(200, 200), new Vector2(0.5f, 0.5f));

        var p = Shoot(host);
        // canvas (x, y up) to picture pixels: half scale, y flipped
        Raylib_cs.Color At(float cx, float cy) => p[(int)(cx / 2), (int)((1920 - cy) / 2)];
        Assert.True(At(400, 960).R > 200, "red inside the mask");
        Assert.True(At(700, 960).R < 30, "red clipped outside the mask");
        var half = At(810, 1600);
        Assert.InRange(half.R, 100, 155);
        var top = At(810, 300);
        Assert.True(top.B > 200 && top.G < 30, $"the higher canvas is on top: {top}");
    }
}
