/*
 * Builds the popup's object tree and wires it to the code that runs it. BuildTemplate makes the
 * frame, then for each cell a HalloweenCellSkin whose fields receive the views built here. No set
 * is chosen at this point: Init later gives the cells their ids by their place in
 * listHalloweenCellSkin, and CheckButton, RenderStack and RenderSkin fill the views through those
 * fields.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Shop;

// The template of the Halloween skin popup: six cells, two a row, each with the set's pieces, its stack,
// its name and its unlock button or owned badge. The pictures keep to the cell's upper part, clear of the
// name and of the cell's rim.
public sealed partial class PopupChangeSkinHalloween
{
    public const string TemplatePath = "Prefabs/Popups/ChangeSkinHalloween/PopupChangeSkinHalloween";

    /// <summary>
    /// Also decides how many sets are shown: six cells counted from FirstEventSet cover SkinSet17
    /// to SkinSet22.
    /// </summary>
    private const int Cells = 6;
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    internal static GameObject BuildTemplate()
    {
        var parts = UiKit.PopupFrame<PopupChangeSkinHalloween>("Popup Change Skin Halloween", new Vector2(1000, 1560), "");
        var p = (PopupChangeSkinHalloween)parts.Popup;
        p.Localise(parts.Title, "skin_halloween_title");
        for (var k = 0; k < Cells; k++)
        {
            // k / 2 is an integer division and gives the row, k % 2 the column. Cell 3 gives x =
            // 0.5 * 470 = 235 and y = 470 - 1 * 470 = 0, the right of the middle row.
            var at = new Vector2((k % 2 - 0.5f) * 470, 470 - k / 2 * 470);
            var frame = UiKit.Panel("Cell " + k, parts.Panel, Center, at + new Vector2(0, -40), new Vector2(450, 450), new Color(0.36f, 0.2f, 0.45f), new Color(0.17f, 0.09f, 0.24f), 40);
            frame.BorderWidth = 6;
            frame.BorderColor = new Color(1f, 0.55f, 0.15f);
            var cell = frame.GameObject.AddComponent<HalloweenCellSkin>();
            // The pieces span x from -195 to 55 and the stack from 60 to 210, so they stay apart
            // and inside the cell's half width of 225.
            cell.skinSetReward = SkinReward.Create(SkinReward.PieceTemplatePath, frame.Transform, Center, new Vector2(-70, 85), new Vector2(250, 250));
            cell.skinStackReward = SkinReward.Create(SkinReward.TemplatePath, frame.Transform, Center, new Vector2(135, 85), new Vector2(150, 200));
            if (cell.skinStackReward is { } stack)
            {
                PopupUnlockSkin.Bare(stack);
                if (stack.rawImage is { } picture) picture.RectTransform.Place(Center, Vector2.Zero, new Vector2(140, 140));
            }
            cell.nameTxt = UiKit.Label("Name", frame.Transform, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(420, 60), "", 40, Color.White, outline: true);
            var unlock = p.Localise(UiKit.Button("Unlock", frame.Transform, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(330, 96), LocalizeManager.Text("skin_free_piece"), UiKit.GreenTop, UiKit.GreenBottom, cell.UnlockSkin, icon: "ads", fontSize: 40), "skin_free_piece");
            ButtonShowReward.Gate(unlock);
            cell.buttonUnlockSkin = unlock.GameObject;
            var owned = UiKit.Panel("Owned", frame.Transform, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(330, 90), new Color(1, 1, 1, 0.9f), new Color(0.9f, 0.95f, 0.88f, 0.9f), 45);
            UiKit.Image("Check", owned.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(60, 60), "check");
            p.Localise(UiKit.Label("Label", owned.Transform, Center, new Vector2(25, 0), new Vector2(230, 76), "", 42, Palette.GreenBottom), "skin_owned");
            cell.OwnedObject = owned.GameObject;
            // Starts hidden because the unlock button fills the same place; CheckButton then
            // switches the two so that one shows.
            owned.GameObject.SetActive(false);
            p.listHalloweenCellSkin.Add(cell);
        }
        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
