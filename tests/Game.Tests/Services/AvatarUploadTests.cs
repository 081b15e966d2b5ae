using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Services;

/// <summary>The profile upload's avatar text: big pictures shrink to 64 × 64, everything else goes as it is.</summary>
public sealed class AvatarUploadTests
{
    private static string Picture(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            rgba[i * 4] = (byte)(i % w * 255 / w);
            rgba[i * 4 + 1] = (byte)(i / w * 255 / h);
            rgba[i * 4 + 2] = 90;
            rgba[i * 4 + 3] = 255;
        }
        return MonoHelper.GetStringTexture(AvatarUpload.Encode(rgba, w, h));
    }

    [Fact]
    public void A_picture_larger_than_128_both_ways_goes_as_a_64_square_png()
    {
        var sent = AvatarUpload.Prepare(Picture(200, 200))!;
        Assert.True(AvatarUpload.TryDecode(Convert.FromBase64String(sent), out var w, out var h, out var rgba));
        Assert.Equal((64, 64), (w, h));
        // the gradient survives the shrink: dark at the left edge, bright at the right
        Assert.True(rgba[0] < 20 && rgba[(63 * 4)] > 230, $"{rgba[0]} .. {rgba[63 * 4]}");
    }

    [Theory]
    [InlineData("5")]
    [InlineData("0123456789")]
    [InlineData("not a picture but longer than ten")]
    public void Ids_and_texts_that_are_no_picture_go_unchanged(string avatar) => Assert.Equal(avatar, AvatarUpload.Prepare(avatar));

    [Fact]
    public void A_picture_of_128_or_less_on_one_side_goes_unchanged()
    {
        var tall = Picture(128, 300);
        Assert.Equal(tall, AvatarUpload.Prepare(tall));
    }
}
