/*
 * Steps the headless host frame by frame to check that interface tweens land on their end values
 * and that destroying an object ends the tweens on it.
 */
using System.Numerics;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;

namespace Tessera.Engine.Tests.Ui;

public class UiTweenTests
{
    [Fact]
    public void UiTweensReachTheirEndsAndStopWithTheirObject()
    {
        var f = new UiFixture();
        var img = UiFactory.CreateImage("Image", f.Root, Color.White);
        var group = img.GameObject.AddComponent<CanvasGroup>();
        img.Type = ImageType.Filled;
        img.FillAmount = 0;
        img.RectTransform.DOAnchorPos(new Vector2(100, 50), 0.5f).SetEase(Ease.Linear);
        img.RectTransform.DOSizeDelta(new Vector2(300, 20), 0.5f);
        img.DOFade(0.25f, 0.5f);
        img.DOFillAmount(1, 0.5f);
        group.DOFade(0, 0.5f);
        // Fifteen frames are 0.25 s at 60 frames a second, half of the linear move, so X is 50.
        // Twenty more pass the end at 0.5 s, and the values must stop there.
        f.Host.StepFrames(15);
        Assert.Equal(50, img.RectTransform.AnchoredPosition.X, 1);
        f.Host.StepFrames(20);
        Assert.Equal(new Vector2(100, 50), img.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(300, 20), img.RectTransform.SizeDelta);
        Assert.Equal(0.25f, img.Color.A, 3);
        Assert.Equal(1, img.FillAmount, 3);
        Assert.Equal(0, group.Alpha, 3);

        var label = UiFactory.CreateText("Coins", f.Root, "0");
        label.DOCounter(0, 120, 1f);
        label.RectTransform.DOAnchorPosY(500, 1f);
        // The label is destroyed at 0.5 s of 1 s. The 40 frames after that would carry a surviving
        // counter past its end to "120".
        f.Host.StepFrames(30);
        GameObject.Destroy(label.GameObject);
        f.Host.StepFrames(40);
        Assert.False(TweenManager.IsTweening(label));
        Assert.NotEqual("120", label.Text);
    }
}
