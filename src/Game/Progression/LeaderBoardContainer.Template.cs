using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Progression;

// A leaderboard row: the rank (a medal for the top three), the avatar with its flag, the name and the
// level reached. The top widgets and the pinned row are the same parts laid out differently.
public sealed partial class LeaderBoardContainer
{
    public const string TemplatePath = "Prefabs/Popups/LeaderBoard/Leader Board Container";

    public static readonly Vector2 RowSize = new(900, 140);

    private static readonly Vector2 C = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var row = Row(null, "Leader Board Container", new Color(1, 1, 1, 0.95f), new Color(0.95f, 0.92f, 0.86f, 0.95f));
        var layout = row.GameObject.AddComponent<LayoutElement>();
        layout.PreferredHeight = RowSize.Y;
        return row.GameObject;
    }

    /// <summary>A row under <paramref name="parent"/> in the given colours (the pinned row is coloured by rank).</summary>
    internal static LeaderBoardContainer Row(Transform? parent, string name, Color top, Color bottom)
    {
        var bg = UiFactory.CreatePanel(name, parent!, top, bottom, 36, shadow: false);
        bg.RectTransform.SizeDelta = RowSize;
        bg.BorderWidth = 3;
        bg.BorderColor = new Color(0.85f, 0.78f, 0.66f);
        var c = bg.GameObject.AddComponent<LeaderBoardContainer>();
        c.rankBG = bg;
        c.medal = UiKit.Image("Medal", bg.Transform, Left, new Vector2(70, 0), new Vector2(90, 90), "medal");
        c.medal.GameObject.SetActive(false);
        c.positionTxt = UiKit.Label("Position", bg.Transform, Left, new Vector2(70, 0), new Vector2(120, 80), "-", 48, Palette.Ink);
        Avatar(bg.Transform, new Vector2(190, 0), 104, c);
        c.nameTxt = UiKit.Label("Name", bg.Transform, Left, new Vector2(470, 0), new Vector2(440, 80), "", 44, Palette.Ink, TextAnchor.MiddleLeft);
        c.nameTxt.RichText = false;
        UiKit.Image("Level Icon", bg.Transform, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(64, 64), "star");
        c.trophyAmount = UiKit.Label("Level", bg.Transform, new Vector2(1, 0.5f), new Vector2(-75, 0), new Vector2(120, 70), "", 46, Palette.Ink);
        return c;
    }

    /// <summary>The round avatar with the country flag at its foot.</summary>
    internal static void Avatar(Transform parent, Vector2 at, float size, LeaderBoardContainer c)
    {
        var ring = UiKit.Panel("Avatar Ring", parent, Left, at, new Vector2(size, size), Palette.OrangeTop, Palette.OrangeBottom, size / 2);
        ring.DropShadow = false;
        c.avatarRawImg = UiKit.Image("Avatar", ring.Transform, C, Vector2.Zero, new Vector2(size * 0.86f, size * 0.86f), "Avatar/0");
        c.flag = UiKit.Image("Flag", ring.Transform, new Vector2(1, 0), new Vector2(-6, 10), new Vector2(size * 0.42f, size * 0.3f), "CountryFlag/us");
    }
}
